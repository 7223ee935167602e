using QEcs;
using QEcs.Components;

namespace GameLib.Client.Ecs;

/// <summary>A requested new time scale of the battle context, applied and removed by the battle's systems.</summary>
[BattlerCtx]
public sealed class CTimeScaleChange : ValueComponent<float>, IUnique
{
}
