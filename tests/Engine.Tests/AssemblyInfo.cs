// GameLoop.Current is static: tests that build loops must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
