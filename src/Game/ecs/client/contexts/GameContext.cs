using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>The logic of the loaded mission: buildings, production, bonuses, events, global timers, saving flags.</summary>
public sealed class GameContext : ContextWrapper<GameCtx>
{
}
