using Xunit;

// Only one platform runtime may run at a time, and the shell's statics point at it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
