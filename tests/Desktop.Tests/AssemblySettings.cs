// The engine has one current GameHost: tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
