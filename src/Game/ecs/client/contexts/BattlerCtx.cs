using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>Context attribute: the battle: fighters, effects, stats, timers and the battle scene's views.</summary>
public sealed class BattlerCtx : ContextAttribute
{
}
