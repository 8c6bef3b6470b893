// Engine statics (log stream, preferences, folders) are shared by every test.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
