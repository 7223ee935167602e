using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>The building's (or wagon's) overlay panels exist.</summary>
[GameCtx]
public sealed class COverlays : IComponent
{
}
