namespace GameLib.Client.Finance.Types;

/// <summary>The screen that idle-time rewards present themselves on.</summary>
public enum RewardScreenType
{
    IdleTimeScreen = 0,
    GetRewardsScreen = 1,
}
