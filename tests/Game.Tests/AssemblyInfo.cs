// The engine's statics read one current loop, so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
