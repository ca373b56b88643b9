// Game singletons keep themselves in static fields, as the game does; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
