using Client.Managers.Definitions;
using GameLib.Client.Finance.Processing;

namespace Client.Managers.Processors;

/// <summary>The processor of by-type card rewards: it draws the managers that receive the cards.</summary>
public abstract class ManagersByTypeCardRewardProcessor : RewardProcessor<ManagersByTypeCardReward>
{
    /// <summary>One card reward per drawn manager with more than zero cards; empty when the draw yields none.</summary>
    public abstract IReadOnlyList<ManagersCardReward> GetRewardedManagers(ManagersByTypeCardReward reward);
}

/// <summary>As <see cref="ManagersByTypeCardRewardProcessor"/> for the event location's managers.</summary>
public abstract class ManagersByTypeCardEventRewardProcessor : RewardProcessor<ManagersByTypeCardEventReward>
{
    public abstract IReadOnlyList<ManagersCardEventReward> GetRewardedManagers(ManagersByTypeCardEventReward reward);
}
