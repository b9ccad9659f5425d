// The engine has one current GameHost: tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
