// The window tests take turns at the one window; the tests of other processes' pictures run beside them.
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
