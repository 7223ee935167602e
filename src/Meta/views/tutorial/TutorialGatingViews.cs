/*
 * Decides which tutorial is current on a window, when a button may be pressed, and when a tutorial
 * is skipped, either automatically or by a tester. The four components share one
 * TutorialViewModel: they read its state, partly through TutorialState, and change it only by
 * executing its commands, whose answers come back through onActionExecutedSuccess and
 * onActionExecutedError. Each takes the view model from Construct or else resolves it in Awake, so
 * Construct has to run before Awake for its argument to be the one subscribed to. Subscriptions
 * last until OnDestroy, apart from the short-lived ones renewed per tutorial or per request.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>Makes its tutorial current when its window starts opening, and again when the current tutorial ends while
/// the window is open; at a checkpoint step only after the server answered the jump to the window's checkpoint.</summary>
public sealed class TutorialStartView : SceneBehaviour
{
    [SerializeField] public string m_tutorialId = "";
    [SerializeField] public List<string> m_checkpointSteps = new();
    [SerializeField] public BaseWindow? m_window;

    private TutorialViewModel? m_tutorialViewModel;
    private CompositeDisposable? m_bag;
    private IDisposable? m_currentWatch;
    /// <summary>
    /// Whether the last value seen was a tutorial. It tells a real ending from a start with no
    /// current tutorial.
    /// </summary>
    private bool m_hadCurrent;

    public void Construct(TutorialViewModel tutorials) => m_tutorialViewModel = tutorials;

    protected override void Awake()
    {
        m_tutorialViewModel ??= TutorialState.Resolve<TutorialViewModel>();
        if (m_window != null)
            m_window.openStarted += OnOpenStarted;
        // The current value is delivered at once, so m_hadCurrent is already right before the
        // first change.
        m_currentWatch = m_tutorialViewModel?.currentTutor.Subscribe(OnCurrentTutorChanged);
    }

    // a tutorial finished on this window: the next one it starts takes over without the window opening again
    private void OnCurrentTutorChanged(string? current)
    {
        // Only a step from some id to none counts as an ending: none, "a", none gives false,
        // false, true, while "a" followed directly by "b" gives false.
        var ended = m_hadCurrent && string.IsNullOrEmpty(current);
        m_hadCurrent = !string.IsNullOrEmpty(current);
        if (ended && m_window is { state: WindowState.OPEN })
            RestartAfterFrameAsync().Forget();
    }

    // a frame later, so that every start view of the window has seen the end and the last of them wins as at opening
    private async Task RestartAfterFrameAsync()
    {
        await PlatformEngine.Current.Waits.NextFrame();
        // Checked again because the window may have closed, or this object may have been
        // destroyed, during the awaited frame.
        if (this.IsAlive() && m_window is { state: WindowState.OPEN })
            OnOpenStarted();
    }

    private void OnOpenStarted()
    {
        var tutorials = m_tutorialViewModel;
        // An id the view model does not know is ignored, which also covers a field left empty in
        // the scene.
        if (tutorials == null || !tutorials.currentStepDictionary.ContainsKey(m_tutorialId))
            return;
        var step = TutorialState.Step(tutorials, m_tutorialId);
        if (TutorialState.IsFinished(tutorials, m_tutorialId) || step == TutorialActions.FINISH_STEP)
            return;
        // Without a known step, or at one that is not a checkpoint, there is no jump to wait for
        // and the tutorial becomes current immediately.
        if (step == null || !m_checkpointSteps.Contains(step))
        {
            Select();
            return;
        }
        // Drops the wait of an earlier opening, so that its answer cannot select a second time.
        m_bag?.Dispose();
        m_bag = new CompositeDisposable();
        // Both outcomes lead to Select, so a failed jump still makes the tutorial current. The
        // subscriptions come before Execute because an answer given during that call would
        // otherwise be missed.
        tutorials.onActionExecutedError.Take(1).Subscribe(_ => Select()).AddTo(m_bag);
        tutorials.onActionExecutedSuccess.Take(1).Subscribe(_ => Select()).AddTo(m_bag);
        tutorials.executeTutorialAction.Execute((m_tutorialId, TutorialActions.SKIP_TO_SCREEN_CHECK_POINT));
    }

    private void Select()
    {
        // Ends the wait for the other outcome as well, so one request selects once.
        m_bag?.Dispose();
        m_bag = null;
        m_tutorialViewModel!.switchCurrentTutorial.Execute(m_tutorialId);
    }

    protected override void OnDestroy()
    {
        if (m_window != null)
            m_window.openStarted -= OnOpenStarted;
        m_bag?.Dispose();
        m_currentWatch?.Dispose();
    }
}

/// <summary>Keeps a button locked until the tutorials that concern it are done, except at white-listed steps.</summary>
public sealed class TutorialBlockedButton : SceneBehaviour
{
    private const string Sender = "TutorialBlockedButton";

    [SerializeField] public Button? m_button;
    [SerializeField] public List<string> m_affectedTutorials = new();
    [SerializeField] public List<string> m_whiteList = new();

    private TutorialViewModel? m_tutorialViewModel;
    private readonly CompositeDisposable m_subscriptions = new();

    public void Construct(TutorialViewModel tutorials) => m_tutorialViewModel = tutorials;

    protected override void Awake()
    {
        m_tutorialViewModel ??= TutorialState.Resolve<TutorialViewModel>();
        // With nothing to wait for, the button is unlocked for good and the scene object's path is
        // logged as an error.
        if (m_affectedTutorials.Count == 0)
        {
            if (m_button != null)
                m_button.Interactable = true;
            LogService.LogError("Empty " + TutorialPaths.Of(SceneObject), Sender);
            return;
        }
        if (m_tutorialViewModel == null)
            return;
        // Evaluate reads both the finished flags and the steps, so a change in either has to
        // trigger it. An id missing from a dictionary is simply not watched there.
        foreach (var id in m_affectedTutorials)
        {
            if (m_tutorialViewModel.isFinishedDictionary.TryGetValue(id, out var finished))
                finished.Subscribe(_ => Evaluate()).AddTo(m_subscriptions);
            if (m_tutorialViewModel.currentStepDictionary.TryGetValue(id, out var step))
                step.Subscribe(_ => Evaluate()).AddTo(m_subscriptions);
        }
    }

    private void Evaluate()
    {
        if (m_button == null)
            return;
        var tutorials = m_tutorialViewModel!;
        if (m_affectedTutorials.TrueForAll(id => TutorialState.IsFinished(tutorials, id)))
        {
            m_button.Interactable = true;
            return;
        }
        // One tutorial at its finish step or at a white-listed step is enough to unlock, even if
        // another stands at a step that is not listed. A tutorial with no step does not count.
        m_button.Interactable = m_affectedTutorials.Exists(id =>
            TutorialState.Step(tutorials, id) is { } step && (step == TutorialActions.FINISH_STEP || m_whiteList.Contains(step)));
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();
}

/// <summary>Skips, one after another, the tutorials that another finished tutorial makes pointless; again after every
/// account switch.</summary>
public sealed class TutorialSelfSkipView : SceneBehaviour
{
    private const string Sender = "TutorialSelfSkipView";

    /// <summary>How long a skip's answer is waited for before the skip counts as failed.</summary>
    public const double SKIP_ANSWER_TIMEOUT_SECONDS = 10;

    private const double PollSeconds = 0.01;

    private TutorialViewModel? m_tutorialViewModel;
    private ProfileViewModel? m_profileViewModel;
    private IDisposable? m_switchSubscription;
    private CompositeDisposable? m_bag;
    /// <summary>
    /// False only while a skip is waiting for its answer; CheckAsync polls it and OnAnswer sets it.
    /// </summary>
    private bool m_isExecuteFinished = true;

    public void Construct(TutorialViewModel tutorials, ProfileViewModel? profile)
    {
        m_tutorialViewModel = tutorials;
        m_profileViewModel = profile;
    }

    protected override void Awake()
    {
        m_profileViewModel ??= TutorialState.Resolve<ProfileViewModel>();
        m_tutorialViewModel ??= TutorialState.Resolve<TutorialViewModel>();
        m_switchSubscription = m_profileViewModel?.onSwitchAccountSuccess.Subscribe(_ => CheckAsync().Forget());
        CheckAsync().Forget();
    }

    private async Task CheckAsync()
    {
        var tutorials = m_tutorialViewModel;
        if (tutorials == null)
            return;
        // Works on a copy because the list may change during the awaits below. Finished states are
        // read afresh for each entry, so a skip completed earlier in the loop can make a later
        // tutorial skippable too.
        foreach (var tutorial in tutorials.actualTutorials.ToList())
        {
            if (tutorial?.id == null || TutorialState.IsFinished(tutorials, tutorial.id))
                continue;
            if (tutorial.skipIfAnyFinished == null || tutorial.skipIfAnyFinished.Count == 0)
                continue;
            if (!tutorial.skipIfAnyFinished.Exists(id => TutorialState.IsFinished(tutorials, id)))
                continue;
            LogService.LogError("Try skip tutor " + tutorial.id, Sender);
            m_bag?.Dispose();
            m_bag = new CompositeDisposable();
            // Cleared before Execute: an answer arriving inside that call sets it to true, and the
            // wait loop is then not entered.
            m_isExecuteFinished = false;
            tutorials.onActionExecutedSuccess.Subscribe(id => OnAnswer(id, success: true)).AddTo(m_bag);
            tutorials.onActionExecutedError.Subscribe(id => OnAnswer(id, success: false)).AddTo(m_bag);
            tutorials.executeTutorialAction.Execute((tutorial.id, TutorialActions.SKIP_TUTOR));
            var waited = 0d;
            while (!m_isExecuteFinished)
            {
                if (waited >= SKIP_ANSWER_TIMEOUT_SECONDS || !this.IsAlive())
                {
                    // a skip the view model dropped never answers: count it as failed and go on
                    OnAnswer(tutorial.id, success: false);
                    break;
                }
                var before = PlatformEngine.Current.Time.UnscaledTime;
                await PlatformEngine.Current.Waits.DelayUnscaled(PollSeconds);
                // Counts the measured time when a poll took longer than asked: a 0.05 s frame adds
                // 0.05, not 0.01. If the clock stands still, each poll still adds 0.01, so the
                // wait ends after about 1000 polls.
                waited += Math.Max(PollSeconds, PlatformEngine.Current.Time.UnscaledTime - before);
            }
        }
    }

    private void OnAnswer(string? tutorialId, bool success)
    {
        // Unsubscribes first, so an answer that comes after the timeout is no longer heard.
        m_bag?.Dispose();
        m_bag = null;
        m_isExecuteFinished = true;
        if (success)
            LogService.LogMessage("Skip tutor " + tutorialId + " success", Sender);
        else
            LogService.LogError("Skip tutor " + tutorialId + " failed", Sender);
    }

    protected override void OnDestroy()
    {
        m_switchSubscription?.Dispose();
        m_bag?.Dispose();
    }
}

/// <summary>The testers' skip of the current tutorial; only in the SDK's own test application.</summary>
public sealed class SkipTutorialButton : SceneBehaviour
{
    [SerializeField] public Button? m_skipButton;

    private TutorialViewModel? m_tutorialViewModel;
    private IDisposable? m_currentSubscription;
    private IDisposable? m_finishedSubscription;

    /// <summary>For tests: whether the running application counts as the test application.</summary>
    public static Func<bool> isTestApplication = () => ExternalLibrariesConstants.isTestApp;

    public void Construct(TutorialViewModel tutorials) => m_tutorialViewModel = tutorials;

    protected override void Awake()
    {
        // Elsewhere the whole object is removed before anything is subscribed.
        if (!isTestApplication())
        {
            Destroy(SceneObject);
            return;
        }
        m_tutorialViewModel ??= TutorialState.Resolve<TutorialViewModel>();
        m_skipButton?.OnClick.AddListener(OnPressed);
        m_currentSubscription = m_tutorialViewModel?.currentTutor.Subscribe(OnTutorialChanged);
    }

    private void OnTutorialChanged(string? tutorialId)
    {
        // The previous tutorial's finished flag must stop driving the visibility once another one
        // is current.
        m_finishedSubscription?.Dispose();
        m_finishedSubscription = null;
        if (string.IsNullOrEmpty(tutorialId))
        {
            m_skipButton?.SceneObject.SetActive(false);
            return;
        }
        // Shown while the tutorial is unfinished and hidden once it is done; an id without a
        // finished flag leaves the visibility unchanged.
        if (m_tutorialViewModel!.isFinishedDictionary.TryGetValue(tutorialId, out var finished))
            m_finishedSubscription = finished.Subscribe(done => SceneObject.SetActive(!done));
    }

    private void OnPressed()
    {
        // Read at the moment of the press, so the skip goes to whatever tutorial is current then;
        // with none, the press does nothing.
        var current = m_tutorialViewModel?.currentTutor.CurrentValue;
        if (!string.IsNullOrEmpty(current))
            m_tutorialViewModel!.executeTutorialAction.Execute((current, TutorialActions.SKIP_TUTOR));
    }

    protected override void OnDestroy()
    {
        m_skipButton?.OnClick.RemoveListener(OnPressed);
        m_currentSubscription?.Dispose();
        m_finishedSubscription?.Dispose();
    }
}
