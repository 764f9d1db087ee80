// The engine's registries are static: tests that drive frames must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
