using QEcs.Context;
using QEcs.Components;
using Platform.Scenes;

namespace Client.Battler.Components;

/// <summary>The scene object an entity stands for.</summary>
[Shared]
public sealed class CGameObject : ValueComponent<SceneObject>
{
}
