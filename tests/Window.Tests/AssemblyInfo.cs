// Each test class runs on a virtual screen of its own, side by side with the others; every window test draws with the
// software renderer on several cores, so a few at a time keep the machine from thrashing.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 5)]
