namespace Platform.Surveys;

/// <summary>What a survey reports when it is received or completed.</summary>
public sealed record SurveyInfo(int SurveyCpa, int SurveyIr, int SurveyLoi, string SurveyClass, string RewardName, int RewardValue)
{
    public override string ToString() =>
        $"[CPA={SurveyCpa} IR={SurveyIr} LOI={SurveyLoi} class={SurveyClass} reward={RewardName} {RewardValue}]";
}

/// <summary>The start parameters of the survey SDK.</summary>
public sealed record SurveyParams(string ApiKey, bool ReleaseMode, bool RewardMode, bool OfferwallMode);

/// <summary>The rewarded-survey SDK as the game calls it. Notifications come on the main thread.</summary>
public interface ISurveySdk
{
    event Action<SurveyInfo>? SurveyCompleted;
    event Action? SurveyOpened;
    event Action? SurveyClosed;
    event Action<SurveyInfo?>? SurveyReceived;
    event Action? SurveyNotAvailable;
    event Action? UserNotEligible;
    event Action? UserRejectedSurvey;

    void Init(SurveyParams parameters);

    bool IsPresent { get; }

    bool IsPanelOpen { get; }

    void Show();

    void Hide();
}

/// <summary>
/// A survey SDK driven by its caller: tests say when a survey arrives, opens, completes and closes. It never talks
/// to a survey service.
/// </summary>
public sealed class ScriptedSurveySdk : ISurveySdk
{
    public event Action<SurveyInfo>? SurveyCompleted;
    public event Action? SurveyOpened;
    public event Action? SurveyClosed;
    public event Action<SurveyInfo?>? SurveyReceived;
    public event Action? SurveyNotAvailable;
    public event Action? UserNotEligible;
    public event Action? UserRejectedSurvey;

    /// <summary>Every call in order: "init", "show", "hide".</summary>
    public List<string> Calls { get; } = new();

    public SurveyParams? LastParams { get; private set; }

    public bool IsPresent { get; set; }

    public bool IsPanelOpen { get; set; }

    /// <summary>How many handlers listen to each notification, summed; 0 after an unsubscribe of all seven.</summary>
    public int Subscriptions =>
        Count(SurveyCompleted) + Count(SurveyOpened) + Count(SurveyClosed) + Count(SurveyReceived) + Count(SurveyNotAvailable)
        + Count(UserNotEligible) + Count(UserRejectedSurvey);

    public void Init(SurveyParams parameters)
    {
        LastParams = parameters;
        Calls.Add("init");
    }

    public void Show()
    {
        Calls.Add("show");
        IsPanelOpen = true;
    }

    public void Hide()
    {
        Calls.Add("hide");
        IsPanelOpen = false;
    }

    public void Receive(SurveyInfo? info)
    {
        IsPresent = true;
        SurveyReceived?.Invoke(info);
    }

    public void Open() => SurveyOpened?.Invoke();

    public void Complete(SurveyInfo info) => SurveyCompleted?.Invoke(info);

    public void Close()
    {
        IsPanelOpen = false;
        IsPresent = false;
        SurveyClosed?.Invoke();
    }

    public void NotAvailable() => SurveyNotAvailable?.Invoke();

    public void NotEligible() => UserNotEligible?.Invoke();

    public void Reject() => UserRejectedSurvey?.Invoke();

    private static int Count(Delegate? handler) => handler?.GetInvocationList().Length ?? 0;
}
