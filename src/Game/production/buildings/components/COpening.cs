using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>An opening flow of the building is under way.</summary>
[GameCtx]
public sealed class COpening : IComponent
{
}
