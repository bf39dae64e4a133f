// The engine keeps one current world and the bus one table per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
