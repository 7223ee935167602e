using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Seconds of a building's production phase, duration bonuses applied.</summary>
[GameCtx]
public sealed class CProductionDuration : ValueComponent<float>
{
}
