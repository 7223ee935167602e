using GameLib.Client.Ecs;
using GameLib.Client.Events.Definitions;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Events.Components;

/// <summary>The best rating place the player has reached; may hold none.</summary>
[GameCtx]
public sealed class CEventRatingCurrentDefinition : ValueComponent<RatingDefinition?>, IUnique
{
}
