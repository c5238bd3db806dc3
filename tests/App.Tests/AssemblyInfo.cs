// Test classes run side by side, each starting its own games (in-process ones keep their own engine
// context and log). Classes that open the window inside the test process share one collection, since
// a process holds one native window; tests that change the process environment run alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
