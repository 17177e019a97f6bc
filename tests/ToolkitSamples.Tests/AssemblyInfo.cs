// Hosts and the template's statics are process-wide, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
