// Every test runs on the process-wide host context (singletons, the bus, the data folder), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
