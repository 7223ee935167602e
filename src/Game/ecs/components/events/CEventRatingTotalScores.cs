using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Events.Components;

/// <summary>The total scores obtainable in the event location.</summary>
[GameCtx]
public sealed class CEventRatingTotalScores : ValueComponent<int>, IUnique
{
}
