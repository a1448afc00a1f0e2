// The engine's state is one static owner; tests reset it and must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
