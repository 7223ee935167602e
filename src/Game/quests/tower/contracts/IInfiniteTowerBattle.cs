using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using Entity = QEcs.Entity.Entity;

namespace Client.Tower;

/// <summary>Starts the battle of the tower's current floor.</summary>
public interface IInfiniteTowerBattleController
{
    /// <summary>Shows the pre-battle screen of the current floor; a win raises the floor, a loss keeps it and its team.</summary>
    void StartBattle();
}

/// <summary>The rewards of a tower floor and their tiles.</summary>
public interface IInfiniteTowerBattleRewardsController
{
    /// <summary>The rewards for winning the tower's current floor, in table order; empty when no row matches.</summary>
    IReward[] GetRewardsForTowerWinBattle(Entity tower);

    /// <summary>One tile per reward, in the same order.</summary>
    List<RewardWidgetViewModel> GetViewModelsForRewards(IEnumerable<IReward> rewards);
}
