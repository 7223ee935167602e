using GameLib.Client.Ecs;
using QEcs.Components;

namespace GameLib.Client.MoneyBox.Components;

/// <summary>Finished campaign quests counted into the money box.</summary>
[GameCtx]
public sealed class CQuestTotalCount : ValueComponent<int>
{
}
