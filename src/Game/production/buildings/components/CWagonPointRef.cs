using GameLib.Client.Ecs;
using Platform.Scenes;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Where the wagon stops at the building.</summary>
[GameCtx]
public sealed class CWagonPointRef : ValueComponent<Transform>
{
}
