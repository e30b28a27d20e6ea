// Every test runs on the process-wide host context (the registries live in it), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
