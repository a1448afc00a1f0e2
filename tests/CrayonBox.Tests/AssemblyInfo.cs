// The app's singletons and the engine's state are static; tests reset them and must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
