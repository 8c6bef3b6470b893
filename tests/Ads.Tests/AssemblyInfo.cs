// The service core and the engine keep process-wide state; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
