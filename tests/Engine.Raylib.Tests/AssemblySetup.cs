// The text services and the font library are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
