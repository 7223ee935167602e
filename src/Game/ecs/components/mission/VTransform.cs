using GameLib.Client.Ecs;
using Platform.Scenes;
using QEcs.Components;

namespace Client.Mission.Components;

/// <summary>The transform of an instantiated overlay object.</summary>
[VisualCtx]
public sealed class VTransform : ValueComponent<Transform>
{
}
