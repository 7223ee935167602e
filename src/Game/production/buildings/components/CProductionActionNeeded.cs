using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>A request to start a production run: a tap, automation, the warehouse's start, the VIP collect-all.</summary>
[GameCtx]
public sealed class CProductionActionNeeded : IComponent
{
}
