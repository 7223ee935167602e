using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using Entity = QEcs.Entity.Entity;

namespace Client.Tower;

/// <summary>The rewards of a tower floor and their tiles.</summary>
public interface IInfiniteTowerBattleRewardsController
{
    /// <summary>The rewards for winning the tower's current floor, in table order; empty when no row matches.</summary>
    IReward[] GetRewardsForTowerWinBattle(Entity tower);

    /// <summary>One tile per reward, in the same order.</summary>
    List<RewardWidgetViewModel> GetViewModelsForRewards(IEnumerable<IReward> rewards);
}
