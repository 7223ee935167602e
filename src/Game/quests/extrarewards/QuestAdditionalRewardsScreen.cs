using GameLib.UI;

namespace Client.Quests.ExtraRewards;

/// <summary>The extra rewards of the mission quests.</summary>
public abstract class QuestAdditionalRewardsScreen : UIScreenBase
{
}
