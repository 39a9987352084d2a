using Xunit;

// Test classes run side by side, each test on one thread with a runtime of its own: the runtime, the static faces
// and the game's statics are per thread (see Runtime and StaticReset).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
