// The engine's static facades read one ambient context; tests that create contexts must not interleave.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
