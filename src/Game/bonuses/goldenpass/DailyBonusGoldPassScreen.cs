using GameLib.UI;

namespace Client.Bonuses.GoldenPass;

/// <summary>The golden pass of the daily bonus.</summary>
public abstract class DailyBonusGoldPassScreen : UIScreenBase
{
}
