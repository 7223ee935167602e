using QEcs;
using QEcs.Components;
using QEcs.Context;

namespace VarnickManor.Bench.Ecs;

public sealed class BenchCtx : ContextAttribute
{
}

[BenchCtx]
public sealed class BPosition : ValueComponent<float>
{
}

[BenchCtx]
public sealed class BSpeed : ValueComponent<float>
{
}

[BenchCtx]
public sealed class BTagA : IComponent
{
}

[BenchCtx]
public sealed class BTagB : IComponent
{
}

[BenchCtx]
public sealed class BTagC : IComponent
{
}

/// <summary>A registry holding only the benchmark context, reached through a wrapper as the game does.</summary>
public sealed class BenchWorld : ContextWrapper<BenchCtx>
{
    private static readonly Type[] Types =
    {
        typeof(BenchCtx), typeof(BPosition), typeof(BSpeed), typeof(BTagA), typeof(BTagB), typeof(BTagC),
    };

    private BenchWorld()
    {
    }

    public QEcs.Context.Context Context => (QEcs.Context.Context)Raw;

    /// <summary>A registry as the shipped game builds it, with owner-free retain counters (see the desktop's Program).</summary>
    public static BenchWorld Create()
    {
        Contexts.useSafeAERC = false;
        Contexts.SharedInstance = new Contexts(Types);
        return new BenchWorld();
    }
}
