// Test classes run side by side: each test's engine context, log history and managers belong to its
// own flow of control, so tests that build their own games do not see each other.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
