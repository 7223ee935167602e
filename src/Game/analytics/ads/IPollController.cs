namespace GameLib.Pollfish;

/// <summary>Rewarded surveys. Main thread only.</summary>
public interface IPollController
{
    /// <summary>A rewarded survey is available.</summary>
    bool IsPresent { get; }

    /// <summary>Raised when <see cref="IsPresent"/> changes.</summary>
    event Action? RewardedPollAvailableChanged;

    /// <summary>Clears the survey rewards, shows a survey and completes when its panel is closed.</summary>
    /// <exception cref="PollFailedException">Another survey replaced this one.</exception>
    Task ShowSurveyAsync();

    /// <summary>The rewards of the surveys completed since the last <see cref="ShowSurveyAsync"/>.</summary>
    IReadOnlyList<int>? RewardsForSurveys();
}
