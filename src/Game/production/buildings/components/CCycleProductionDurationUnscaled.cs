using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Production seconds before duration bonuses.</summary>
[GameCtx]
public sealed class CCycleProductionDurationUnscaled : ValueComponent<float>
{
}
