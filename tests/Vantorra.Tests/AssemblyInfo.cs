// The tests that start the game as a process of its own share nothing and run in parallel with each other; the
// tests that run an engine in this process share its static faces and run one at a time, in the engine collection.
[assembly: CollectionBehavior(MaxParallelThreads = 6)]
