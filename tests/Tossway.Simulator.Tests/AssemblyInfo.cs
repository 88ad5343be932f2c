// The game's singletons and the input manager's events are static: the simulator's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
