using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Core.Components;

/// <summary>An offer is to be shown when the mission starts.</summary>
[SystemCtx]
public sealed class CNeedShowOfferInStart : IComponent, IUnique
{
}
