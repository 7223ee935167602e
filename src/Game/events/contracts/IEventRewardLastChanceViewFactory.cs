using GameLib.Client.Events.Components;
using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Events;

/// <summary>Reward widgets for a list of rewards, from the "Reward" template.</summary>
public interface IEventRewardLastChanceViewFactory
{
    /// <summary>One widget per reward, in order; none when the template lacks the widget.</summary>
    Task<RewardWidget[]?> GetRewardWidgets(IReward[] rewards);
}
