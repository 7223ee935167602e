using GameLib.Pollfish;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No survey service on the desktop: a survey is never available, and asking for one fails.</summary>
internal sealed class NoSurveys : IPollController
{
    public bool IsPresent => false;

    // availability never changes, so nobody is ever called
    public event Action? RewardedPollAvailableChanged
    {
        add { }
        remove { }
    }

    public Task ShowSurveyAsync() => Task.FromException(new PollFailedException("No survey service on this desktop"));

    public IReadOnlyList<int>? RewardsForSurveys() => null;
}
