using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Core.Components;

/// <summary>The next location change must not ask for the start offer.</summary>
[SystemCtx]
public sealed class CCanNotShowOfferInStart : IComponent, IUnique
{
}
