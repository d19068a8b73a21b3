// Hosts share the game's static singletons, so tests that start them run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
