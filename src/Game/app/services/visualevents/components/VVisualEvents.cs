using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.VisualEvents;

/// <summary>On a view entity: the seasonal decoration to show or hide.</summary>
[VisualCtx]
public sealed class VVisualEvents : ValueComponent<VisualEventsComponent>
{
}
