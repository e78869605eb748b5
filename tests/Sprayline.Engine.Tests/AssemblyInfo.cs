// The engine keeps static state (the log, among others), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
