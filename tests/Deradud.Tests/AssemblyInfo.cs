// The game's singletons and the engine's current world are per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
