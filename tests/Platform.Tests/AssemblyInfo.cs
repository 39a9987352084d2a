using Xunit;

// Only one platform runtime may run at a time, and the static faces point at it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
