using Platform.Scenes;
using QEcs.Components;
using QEcs.Context;

namespace Client.Battler.Components;

/// <summary>The scene object an entity stands for.</summary>
[Shared]
public sealed class CGameObject : ValueComponent<SceneObject>
{
}
