using GameLib.Meta.Content;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using Platform.Scenes;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Views;

/// <summary>
/// Opens or closes one window. During a tutorial step it is listed for, the tap is first reported to the tutorial
/// and the window opens once the server accepts the step.
/// </summary>
public sealed class SimpleUIButton : SceneBehaviour
{
    private const string Sender = "SimpleUIButton";

    [SerializeField] public Controllers m_controllerKey;
    [SerializeField] public Windows m_windowKey;
    [SerializeField] public bool m_open = true;
    [SerializeField] public List<string> m_tutorStepsToFinish = new();

    private IUIService? m_uiService;
    private TutorialViewModel? m_tutorialViewModel;
    private Button? m_button;
    private CompositeDisposable? m_tutorActionDisposable;
    private string? m_waitedTutorial;

    /// <summary>For tests and hosts without a service locator.</summary>
    public void Construct(IUIService uiService, TutorialViewModel? tutorialViewModel)
    {
        m_uiService = uiService;
        m_tutorialViewModel = tutorialViewModel;
    }

    protected override void Start()
    {
        m_button = SceneObject.GetComponent<Button>();
        m_button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => m_tutorActionDisposable?.Dispose();

    public void OnClick()
    {
        if (m_uiService == null && ServiceLocator.instance.IsAlive())
        {
            ServiceLocator.instance!.TryResolve(out m_uiService);
            ServiceLocator.instance.TryResolve(out m_tutorialViewModel);
        }
        if (m_uiService == null)
            return;
        if (!m_open)
        {
            m_uiService.Close(m_controllerKey, m_windowKey);
            return;
        }
        var tutorials = m_tutorialViewModel;
        var tutor = tutorials?.currentTutor.CurrentValue;
        if (tutorials != null && !string.IsNullOrEmpty(tutor)
            && !(tutorials.isFinishedDictionary.TryGetValue(tutor, out var finished) && finished.Value)
            && tutorials.currentStepDictionary.TryGetValue(tutor, out var step) && step.Value != null && m_tutorStepsToFinish.Contains(step.Value))
        {
            m_waitedTutorial = tutor;
            m_tutorActionDisposable?.Dispose();
            m_tutorActionDisposable = new CompositeDisposable();
            tutorials.onActionExecutedSuccess.Subscribe(OnActionSuccess).AddTo(m_tutorActionDisposable);
            tutorials.onActionExecutedError.Subscribe(OnActionError).AddTo(m_tutorActionDisposable);
            tutorials.executeTutorialAction.Execute((tutor, TutorialActions.DEFAULT_CLIENT));
            return;
        }
        m_uiService.Open(m_controllerKey, m_windowKey);
    }

    private void OnActionSuccess(string tutorialId)
    {
        if (tutorialId != m_waitedTutorial)
            return;
        m_tutorActionDisposable?.Dispose();
        m_tutorActionDisposable = null;
        m_uiService?.Open(m_controllerKey, m_windowKey);
    }

    private void OnActionError(string? tutorialId)
    {
        if (tutorialId != m_waitedTutorial)
            return;
        m_tutorActionDisposable?.Dispose();
        m_tutorActionDisposable = null;
        LogService.LogError("Error occurred while tutorial stage changing. Try later", Sender);
    }
}

/// <summary>Opens the player's profile.</summary>
public sealed class ProfileUIButton : SceneBehaviour
{
    private Button? m_button;
    private IUIService? m_uiService;
    private ProfileViewModel? m_profileViewModel;

    protected override void Start()
    {
        m_button = SceneObject.GetComponent<Button>();
        m_button?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (m_uiService == null && ServiceLocator.instance.IsAlive())
        {
            ServiceLocator.instance!.TryResolve(out m_uiService);
            ServiceLocator.instance.TryResolve(out m_profileViewModel);
        }
        m_uiService?.Open(Controllers.PROFILE_CONTROLLER, Windows.PROFILE_SCREEN);
    }
}

/// <summary>Blocks input while any of its windows is opening or closing.</summary>
public sealed class BlockWindowComponent : SceneBehaviour
{
    [SerializeField] public SceneObject? m_blockObject;
    [SerializeField] public List<BaseWindow> m_windows = new();

    protected override void Awake()
    {
        foreach (var window in m_windows)
        {
            if (window == null)
                continue;
            window.openStarted += Block;
            window.closeStarted += Block;
            window.openFinished += Unblock;
            window.closeFinished += Unblock;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var window in m_windows)
        {
            if (window == null)
                continue;
            window.openStarted -= Block;
            window.closeStarted -= Block;
            window.openFinished -= Unblock;
            window.closeFinished -= Unblock;
        }
    }

    private void Block() => m_blockObject?.SetActive(true);

    private void Unblock() => m_blockObject?.SetActive(false);
}
