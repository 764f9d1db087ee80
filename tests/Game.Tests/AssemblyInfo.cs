// The engine and the game's event hub are static: tests that drive frames must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
