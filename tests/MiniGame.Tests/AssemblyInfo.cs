// One host (and one window) at a time, so these tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
