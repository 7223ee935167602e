using Client.Mission.Scene;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Mission.Components;

/// <summary>The wagon's product flights.</summary>
[VisualCtx]
public sealed class VWagonFx : ValueComponent<WagonFxEcsComponent>
{
}
