using QEcs;
using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>While present, the entity's countdown timer neither runs nor is compensated after an application pause.</summary>
[Shared]
public sealed class CTimerPaused : IComponent
{
}
