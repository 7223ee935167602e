using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>Context attribute: values that outlive a mission.</summary>
public sealed class SystemCtx : ContextAttribute
{
}
