// Whole-game runs share the process-wide host context and the encoder's default options, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
