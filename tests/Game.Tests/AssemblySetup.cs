// The game's static records and the engine's loop are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
