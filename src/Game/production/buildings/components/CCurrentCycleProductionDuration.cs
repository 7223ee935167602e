using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Unscaled production seconds captured when the running cycle started.</summary>
[GameCtx]
public sealed class CCurrentCycleProductionDuration : ValueComponent<float>
{
}
