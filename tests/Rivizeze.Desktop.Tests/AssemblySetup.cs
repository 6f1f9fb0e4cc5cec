// The engine is one per process (static access for game code), so host-driven tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
