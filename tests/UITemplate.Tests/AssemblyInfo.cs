// UI library tests share the process-wide host context, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
