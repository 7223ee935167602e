using GameLib.Client.Ecs;
using QEcs;

namespace Client.Mission.Components;

/// <summary>The slot view has been cleared of the always-cleared props.</summary>
[VisualCtx]
public sealed class VDynamicPropsCleanAlwaysDone : IComponent
{
}
