// Engine, registries and type caches are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
