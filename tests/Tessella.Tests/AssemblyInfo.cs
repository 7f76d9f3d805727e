// The engine, its clock and the resource cache are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
