using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>Context attribute: the logic of the loaded mission.</summary>
public sealed class GameCtx : ContextAttribute
{
}
