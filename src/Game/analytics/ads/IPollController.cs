namespace GameLib.Pollfish.Contracts;

/// <summary>Rewarded surveys. Main thread only.</summary>
public interface IPollController
{
    /// <summary>Listeners re-read <see cref="IsPresent"/>.</summary>
    event Action? RewardedPollAvailableChanged;

    /// <summary>A survey can be shown now.</summary>
    bool IsPresent { get; }

    /// <summary>The survey SDK was started at least once.</summary>
    bool IsFirstInitialized { get; }

    /// <summary>Starts, or restarts, the survey SDK.</summary>
    void Initialize();

    /// <summary>Shows a survey and completes when its panel closes.</summary>
    /// <exception cref="PollFailedException">A newer show replaced this one, or the survey failed.</exception>
    Task ShowSurveyAsync();

    /// <summary>The rewards of the surveys completed during the last show.</summary>
    IReadOnlyList<int>? RewardsForSurveys();
}
