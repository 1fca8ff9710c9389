// Scene tests share the one running engine, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
