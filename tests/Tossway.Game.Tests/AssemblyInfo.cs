// Game singletons and the input manager's events are static: game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
