// Each world finds its own game singletons, so test classes run side by side; the ones that
// share something outside the process (the X display, the sound card) say so with a collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
