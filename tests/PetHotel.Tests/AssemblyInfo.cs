// The engine and the native window are process-wide: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
