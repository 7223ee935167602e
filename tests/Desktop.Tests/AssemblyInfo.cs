using Xunit;

// Engine, registries and the application context are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
