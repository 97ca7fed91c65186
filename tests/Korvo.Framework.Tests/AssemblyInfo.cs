// Engine and game state is process-wide (one world, static singletons and channels), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
