using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Seconds of a building's precycle phase.</summary>
[GameCtx]
public sealed class CPrecycleDuration : ValueComponent<float>
{
}
