namespace GameLib.Client.Finance.UI;

/// <summary>A dealt card and the reward it shows.</summary>
public sealed record RewardInfo(GameLib.Client.Finance.Definitions.IReward Reward, IRewardViewItem RewardViewItem);
