// Game state is process-wide (settings, catalogue, the running engine), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
