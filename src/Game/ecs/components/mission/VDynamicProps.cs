using Client.Mission.Scene;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Mission.Components;

/// <summary>The props tilemap of a visual entity.</summary>
[VisualCtx]
public sealed class VDynamicProps : ValueComponent<DynamicPropsEcsComponent>
{
}
