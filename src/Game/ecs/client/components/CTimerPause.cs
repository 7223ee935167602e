using QEcs;

namespace GameLib.Client.Ecs;

/// <summary>While present, the entity's wall-clock timer does not complete.</summary>
[GameCtx]
public sealed class CTimerPause : IComponent
{
}
