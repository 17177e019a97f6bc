// Hosts are process-wide (one runs at a time), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
