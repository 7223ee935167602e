using QEcs.Context;

namespace QEcs.Tests.Fixtures;

/// <summary>The test context reached the way the game reaches its contexts: through a typed wrapper.</summary>
public sealed class TestWorld : ContextWrapper<TestCtx>
{
    public QEcs.Context.Context Context => (QEcs.Context.Context)Raw;
}
