// One window serves every test, and raylib keeps its state in one process-wide context.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
