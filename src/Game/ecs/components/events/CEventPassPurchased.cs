using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Events.Components;

/// <summary>The golden pass of the current event was bought.</summary>
[GameCtx]
public sealed class CEventPassPurchased : IComponent
{
}
