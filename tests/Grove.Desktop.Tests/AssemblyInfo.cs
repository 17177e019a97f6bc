// One window and one host at a time, so window tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
