/*
 * Offers rewarded surveys through one controller interface, with a version over the survey SDK,
 * one that has no surveys and one driven by a test panel. With the SDK and the test panel,
 * Initialize comes first; ShowSurveyAsync then empties the reward list, opens the survey and
 * returns a task. Completing a survey only adds to that list, while closing it ends the task, so a
 * caller awaits the task and then reads RewardsForSurveys, where an empty list means nothing was
 * earned. The shared base freezes game time on opening and gives it back on closing.
 */
using System.Globalization;
using GameLib.Pollfish.Contracts;
using Platform.Composition;
using Platform.Logging;
using Platform.Surveys;
using PlatformEngine = Platform.Engine;

namespace GameLib.Pollfish;

/// <summary>What every survey controller shares: the change notice, the SDK's notifications and game time held
/// while a survey is open.</summary>
public abstract class PollsControllerBase : IPollController
{
    /// <summary>
    /// The time scale to give back; null means time is not being held, so the field is also the
    /// flag that PauseGame and UnPauseGame test.
    /// </summary>
    private float? _timeScale;

    public virtual event Action? RewardedPollAvailableChanged;

    protected List<int> SurveyRewards { get; } = new();

    /// <summary>
    /// Hands out the live list, not a copy: the next accepted show clears it, so a caller that
    /// needs the rewards for longer must copy them.
    /// </summary>
    public virtual IReadOnlyList<int>? RewardsForSurveys() => SurveyRewards;

    public abstract bool IsPresent { get; }

    public abstract bool IsFirstInitialized { get; }

    public abstract void Initialize();

    public abstract Task ShowSurveyAsync();

    protected void SurveyCompleted(SurveyInfo info)
    {
        Log.Info("PollfishDemo: Survey was Completed - " + info);
        FireRewardAvailableChanged();
    }

    protected void SurveyReceived(SurveyInfo? info)
    {
        Log.Info(info == null ? "PollfishDemo: Survey Offerwall received" : "PollfishDemo: Survey was received - " + info);
        FireRewardAvailableChanged();
    }

    protected void SurveyOpened()
    {
        PauseGame();
        Log.Info("PollfishDemo: Survey was opened");
    }

    protected void SurveyClosed()
    {
        UnPauseGame();
        Log.Info("PollfishDemo: Survey was closed");
    }

    protected void SurveyNotAvailable()
    {
        Log.Info("PollfishDemo: Survey not available");
        FireRewardAvailableChanged();
    }

    protected void UserNotEligible()
    {
        Log.Info("PollfishDemo: User not eligible");
        FireRewardAvailableChanged();
    }

    /// <summary>
    /// A rejection does not end a pending show by itself; the task waits for the close that
    /// follows.
    /// </summary>
    protected void UserRejectedSurvey()
    {
        Log.Info("PollfishDemo: User rejected survey");
        FireRewardAvailableChanged();
    }

    /// <summary>
    /// The notice carries no value, so a handler has to read IsPresent again. Opening and closing
    /// do not raise it.
    /// </summary>
    protected void FireRewardAvailableChanged() => RewardedPollAvailableChanged?.Invoke();

    private void PauseGame()
    {
        // Only the first call saves the scale. With a scale of 1, it saves 1 and sets 0; a second
        // call that went on would save 0, and closing would then leave the game frozen.
        if (_timeScale.HasValue)
            return;
        var time = PlatformEngine.Current.Time;
        _timeScale = time.TimeScale;
        time.TimeScale = 0f;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}({1} = {2})", "PauseGame", "timeScale", time.TimeScale));
    }

    private void UnPauseGame()
    {
        // A close with nothing held changes nothing, so a repeated close cannot overwrite a scale
        // set since.
        if (_timeScale is not { } saved)
            return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}({1} = {2})", "UnPauseGame", "_timeScale", saved));
        PlatformEngine.Current.Time.TimeScale = saved;
        _timeScale = null;
    }

    protected static ILog Log => PlatformEngine.Current.Log;
}

/// <summary>Rewarded surveys through the survey SDK. The API key is never logged.</summary>
public sealed class PollfishPollsController : PollsControllerBase, IDisposable
{
    private readonly PollfishConfig _pollfishConfig;
    private readonly ISurveySdk _sdk;
    private readonly bool _releaseMode;
    private readonly bool _offerWallMode = true;
    private readonly string _key;
    private TaskCompletionSource? _showAsync;
    /// <summary>
    /// Set once Init has been called, whatever the SDK answers; it tells a first start from a
    /// repeated one.
    /// </summary>
    private bool _isFirstInitialized;

    public PollfishPollsController(PollfishConfig pollfishConfig, ISurveySdk sdk)
    {
        _pollfishConfig = pollfishConfig;
        _sdk = sdk;
        _releaseMode = !PlatformEngine.Current.Application.IsDebugBuild;
        // Read once here, so a later change to the configuration does not reach this controller.
        _key = pollfishConfig.Key;
    }

    public override bool IsPresent => _sdk.IsPresent;

    public override bool IsFirstInitialized => _isFirstInitialized;

    public override void Initialize()
    {
        // A repeated call does nothing while the SDK has a survey. Otherwise it starts the SDK
        // again, dropping the old handlers first so that each event still reaches its handler
        // once, not twice.
        if (_isFirstInitialized)
        {
            if (_sdk.IsPresent)
                return;
            Unsubscribe();
        }
        else
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Pollfish] Initializing: releaseMode={0} offerWallMode={1}", _releaseMode, _offerWallMode));
        }
        // Handlers go on before Init so that an event raised during Init is not missed.
        Subscribe();
        var parameters = new SurveyParams(_key, _releaseMode, true, _offerWallMode);
        Log.Info(_isFirstInitialized
            ? "Reinitializing Pollfish"
            : string.Format(CultureInfo.InvariantCulture, "Pollfish initializing releaseMode: {0}", _releaseMode));
        _sdk.Init(parameters);
        _isFirstInitialized = true;
    }

    public override Task ShowSurveyAsync()
    {
        // The newer request wins. The field is cleared and the old task failed before Hide, so a
        // close raised from inside Hide finds no task to report as a success.
        if (_showAsync != null)
        {
            Log.Error("[Pollfish] Another survey already active - cancelling previous survey!");
            var previous = _showAsync;
            _showAsync = null;
            previous.TrySetException(new PollFailedException("User cancelled"));
            if (_sdk.IsPanelOpen)
                _sdk.Hide();
        }
        // The refusal comes back as a failed task, not as an exception at the call, and the
        // rewards of the previous show are left in place.
        if (!IsPresent)
            return Task.FromException(new InvalidOperationException("[Pollfish] No survey available!"));
        Log.Info("[Pollfish] Survey requested to show");
        // Continuations run asynchronously so that the awaiting code does not run inside the SDK's
        // close callback, before that callback has restored game time.
        _showAsync = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        SurveyRewards.Clear();
        _sdk.Show();
        return _showAsync.Task;
    }

    public void Dispose()
    {
        Log.Info("PollfishDemo - OnDisable");
        // Removing a handler that was never added does nothing, so this also works when Initialize
        // was never called.
        Unsubscribe();
    }

    private void Subscribe()
    {
        _sdk.SurveyCompleted += OnSurveyCompleted;
        _sdk.SurveyOpened += SurveyOpened;
        _sdk.SurveyClosed += OnSurveyClosed;
        _sdk.SurveyReceived += SurveyReceived;
        _sdk.SurveyNotAvailable += SurveyNotAvailable;
        _sdk.UserNotEligible += UserNotEligible;
        _sdk.UserRejectedSurvey += UserRejectedSurvey;
    }

    private void Unsubscribe()
    {
        _sdk.SurveyCompleted -= OnSurveyCompleted;
        _sdk.SurveyOpened -= SurveyOpened;
        _sdk.SurveyClosed -= OnSurveyClosed;
        _sdk.SurveyReceived -= SurveyReceived;
        _sdk.SurveyNotAvailable -= SurveyNotAvailable;
        _sdk.UserNotEligible -= UserNotEligible;
        _sdk.UserRejectedSurvey -= UserRejectedSurvey;
    }

    private void OnSurveyCompleted(SurveyInfo info)
    {
        SurveyCompleted(info);
        // Rewards below 1 are left out: 0 adds nothing, 1 is added. The show's task stays open
        // until the survey closes.
        if (info.RewardValue >= 1)
            SurveyRewards.Add(info.RewardValue);
    }

    /// <summary>
    /// Closing counts as success even after a rejection; only the reward list tells whether
    /// something was earned. The field is emptied first, so a second close finds no task.
    /// </summary>
    private void OnSurveyClosed()
    {
        var show = _showAsync;
        _showAsync = null;
        show?.TrySetResult();
        SurveyClosed();
    }
}

/// <summary>Never has a survey: the binding of platforms without the survey SDK.</summary>
public sealed class FakePollsController : PollsControllerBase
{
    public override bool IsPresent => false;

    public override bool IsFirstInitialized => false;

    public override void Initialize() => FireRewardAvailableChanged();

    /// <summary>
    /// Succeeds at once with the reward list still empty, so a caller sees the same result as for a
    /// survey closed without a reward.
    /// </summary>
    public override Task ShowSurveyAsync() => Task.CompletedTask;
}

/// <summary>
/// The test panel's buttons as events. Completed and Rejected do not end the show: the controller
/// keeps the task open and time frozen until Exited.
/// </summary>
public interface IEditorPollView
{
    event Action? Completed;
    event Action? Rejected;
    event Action? Exited;
    event Action? Failed;

    void Show();

    void Hide();
}

/// <summary>Surveys answered on a test panel: OK completes one, Cancel rejects, Exit closes, Error fails.</summary>
public sealed class EditorPollsController : PollsControllerBase
{
    private const int MinReward = 19;
    private const int MaxReward = 30;

    private readonly IEditorPollView _view;
    private readonly Random _random;
    private TaskCompletionSource? _showAsync;
    /// <summary>
    /// False until Initialize, then true for good: the test panel does not run out of surveys.
    /// </summary>
    private bool _isPresent;
    private readonly bool _isFirstInitialized = false;

    public EditorPollsController(IEditorPollView view) : this(view, Random.Shared)
    {
    }

    public EditorPollsController(IEditorPollView view, Random random)
    {
        _view = view;
        _random = random;
        view.Completed += OnCompleted;
        view.Rejected += UserRejectedSurvey;
        view.Exited += OnExited;
        view.Failed += OnFailed;
        FireRewardAvailableChanged();
    }

    public override bool IsPresent => _isPresent;

    public override bool IsFirstInitialized => _isFirstInitialized;

    public override void Initialize() => _isPresent = true;

    public override Task ShowSurveyAsync()
    {
        // Only the earlier task is failed here. Game time stays held, and the scale saved for the
        // first survey is the one given back at the end.
        if (_showAsync != null)
        {
            Log.Error("[IronSource] Another survey already active - cancelling previous survey!");
            var previous = _showAsync;
            _showAsync = null;
            previous.TrySetException(new PollFailedException("User cancelled"));
        }
        if (!IsPresent)
            return Task.FromException(new InvalidOperationException("No survey available!"));
        _showAsync = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        SurveyRewards.Clear();
        // Called by hand because the panel has no opened event; the SDK raises one itself.
        SurveyOpened();
        _view.Show();
        return _showAsync.Task;
    }

    private void OnCompleted()
    {
        // The upper bound of Next is exclusive, so the + 1 makes 30 possible: rewards run from 19
        // to 30.
        var reward = _random.Next(MinReward, MaxReward + 1);
        SurveyCompleted(new SurveyInfo(1, 1, 1, "editorPollsController", "Hard", reward));
        SurveyRewards.Add(reward);
    }

    private void OnExited()
    {
        var show = _showAsync;
        _showAsync = null;
        show?.TrySetResult();
        SurveyClosed();
    }

    // the panel stays open and time frozen until Exit
    private void OnFailed()
    {
        // With the field emptied, the later Exit has no task to complete and only restores game
        // time.
        var show = _showAsync;
        _showAsync = null;
        show?.TrySetException(new PollFailedException("survey failed"));
    }
}

/// <summary>Binds the survey SDK's controller as the single <see cref="IPollController"/>.</summary>
public sealed class PollfishInstaller : ComponentInstaller<PollfishInstaller>
{
    public override void InstallBindings() => Container.BindInterfacesTo<PollfishPollsController>();
}
