// Every test runs its own engine, and a run's singletons live in that engine, so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
