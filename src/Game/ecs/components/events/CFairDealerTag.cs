using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Events.Components;

/// <summary>Marks the dealer's logic entity.</summary>
[GameCtx]
public sealed class CFairDealerTag : IComponent
{
}
