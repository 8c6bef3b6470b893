// Engine statics (the current runtime, the screen) and the console are shared, so cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
