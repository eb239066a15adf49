// The game keeps process-wide state (the level catalogue, the singletons, the link to the engine),
// so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
