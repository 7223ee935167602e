using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>Values that outlive a mission: current location and mission, login, purchase and offer state.</summary>
public sealed class SystemContext : ContextWrapper<SystemCtx>
{
}
