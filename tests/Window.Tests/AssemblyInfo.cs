// One window per process at a time: the tests open it one after the other.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
