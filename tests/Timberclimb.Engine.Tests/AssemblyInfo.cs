// Game code reaches its world through a static binding, so tests that make worlds run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
