// Tests share Runtime.Current and process-wide singletons, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
