// The bridge registry and the engine runtime are process-wide; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
