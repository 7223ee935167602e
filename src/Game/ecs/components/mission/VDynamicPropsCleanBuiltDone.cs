using GameLib.Client.Ecs;
using QEcs;

namespace Client.Mission.Components;

/// <summary>The slot view has been cleared of the props cleared once built.</summary>
[VisualCtx]
public sealed class VDynamicPropsCleanBuiltDone : IComponent
{
}
