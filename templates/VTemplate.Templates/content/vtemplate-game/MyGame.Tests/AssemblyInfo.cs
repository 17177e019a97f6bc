// The template's hub and level manager are one per process: one game at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
