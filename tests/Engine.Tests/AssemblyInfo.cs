// The engine has one current GameHost and static clocks: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
