using GameLib.UI;

namespace Client.Bonuses;

/// <summary>The income earned while the player was away, shown on the welcome-back screen.</summary>
public interface IOfflineBonusesController
{
    /// <summary>Without <paramref name="forceTimeSec"/> the absence is the mission's measured offline time; shows the
    /// welcome-back screen when it is long enough.</summary>
    Task StartSessionAsync(CancellationToken token, float? forceTimeSec = null);
}

/// <summary>Shows the daily bonus when one is due.</summary>
public interface IDailyBonusController
{
    Task TryShowDailyBonusAsync(CancellationToken token, bool ignoreGameTag = false, bool forceShow = false, int? overrideIndex = null);
}

/// <summary>The welcome-back screen with the offline income.</summary>
public abstract class WelcomeBackScreen : UIScreen
{
}
