using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The boat view.</summary>
[VisualCtx]
public sealed class VTransportView : ValueComponent<ITransportViewEcsComponent>
{
}
