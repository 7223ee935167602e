using Platform.Scenes;
using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Where the wagon stops at the building.</summary>
[GameCtx]
public sealed class CWagonPointRef : ValueComponent<Transform>
{
}
