using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Bonuses.Components;

/// <summary>Ticks at which the golden pass started.</summary>
[GameCtx]
public sealed class CDoubleDailyBonusStartTime : ValueComponent<long>
{
}
