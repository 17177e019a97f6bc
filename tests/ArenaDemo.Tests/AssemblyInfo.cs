// Hosts and the game's singletons are process-wide, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
