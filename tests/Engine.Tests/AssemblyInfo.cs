// Engine statics (the current runtime, the log stream) are shared, so cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
