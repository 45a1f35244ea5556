// The event system's settings and the wiring's look-up lists are shared by the whole program; tests
// that change or use them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
