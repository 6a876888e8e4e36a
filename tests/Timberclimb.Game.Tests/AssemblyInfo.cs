// Game code reaches the world through static facades bound to World.Current, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
