using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.TimeTable.Components;

/// <summary>Seconds left until the end of the entity's <see cref="CGlobalTimer"/>, never negative; for countdowns.</summary>
[GameCtx]
public sealed class CTimeToEndGlobalTimer : ValueComponent<float>
{
}
