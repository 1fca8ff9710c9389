// Tests share the one running engine, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
