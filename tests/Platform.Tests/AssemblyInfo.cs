// The bridge registry, the log stream, the listener and the haptics facade are statics, so cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
