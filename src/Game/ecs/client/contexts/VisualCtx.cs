using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>Context attribute: view entities made from the mission scene's objects.</summary>
public sealed class VisualCtx : ContextAttribute
{
}
