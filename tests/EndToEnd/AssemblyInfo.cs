// Each test runs the real game in a window on the one shared display; one at a time, so that every
// game gets the machine to itself and keeps its frame rate (the ride tests depend on it).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
