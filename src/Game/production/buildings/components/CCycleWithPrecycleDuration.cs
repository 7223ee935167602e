using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Production plus precycle seconds of the running cycle, for progress display.</summary>
[GameCtx]
public sealed class CCycleWithPrecycleDuration : ValueComponent<float>
{
}
