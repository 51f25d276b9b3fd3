// Engine state (the running loop, the log's sinks, the preference store) is process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
