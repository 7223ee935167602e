/*
 * Connects the avatar's main screen to the shared avatar figure and handles taps on it. On enable,
 * AvatarScreenView switches the scene to the avatar, places it and asks for the animation state
 * that matches whether the avatar is configured; its subscriptions keep that state and the loader
 * current. AvatarTouchDetectComponent follows its window's open and close events to switch the
 * button, and turns a tap into the view model's click command. While the tutorial is unfinished,
 * the tap depends on the current step and may first wait for the tutorial's answer.
 */
using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI.Controls;
using Platform.UI.Events;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Clicker;

/// <summary>The avatar's main screen: the avatar at its main place, a loader while its parts are built, and the
/// configured or not-configured animation state.</summary>
public sealed class AvatarScreenView : SceneBehaviour
{
    [SerializeField] public SceneObject? m_avatarLoader;

    private ISceneObjectViewService? m_sceneObjectViewService;
    private IUIService? m_uiService;
    private AvatarSceneObject? m_avatarSceneObject;
    private AvatarViewModel? m_avatarViewModel;
    private readonly CompositeDisposable m_subscriptions = new();

    /// <summary>For tests and hosts without a service locator; call before it wakes.</summary>
    public void Construct(ISceneObjectViewService sceneObjects, AvatarViewModel avatarViewModel)
    {
        m_sceneObjectViewService = sceneObjects;
        m_avatarViewModel = avatarViewModel;
    }

    protected override void Awake()
    {
        var locator = ServiceLocator.instance;
        if (locator.IsAlive())
        {
            // Values given through Construct are kept; the locator fills the gaps.
            if (m_sceneObjectViewService == null)
                locator.TryResolve(out m_sceneObjectViewService);
            if (m_avatarViewModel == null)
                locator.TryResolve(out m_avatarViewModel);
            locator.TryResolve(out m_uiService);
        }
        if (m_avatarViewModel == null)
            return;
        m_avatarViewModel.needShowAvatarLoading.Subscribe(loading => m_avatarLoader?.SetActive(loading)).AddTo(m_subscriptions);
        // Subscribing to a reactive property also delivers its current value, so the state is
        // requested once here and again on each change.
        m_avatarViewModel.isAvatarConfigured.Subscribe(_ => SetAnimationState()).AddTo(m_subscriptions);
    }

    protected override void OnEnable()
    {
        // Chests are turned off before the avatar is enabled, so the two are not shown together.
        m_sceneObjectViewService?.DisableAllChests();
        m_avatarSceneObject = m_sceneObjectViewService?.EnableScreen<AvatarSceneObject>();
        m_avatarSceneObject?.SetMainScreenPosition();
        // Sent again on every enable, since the configured flag may not have changed while the
        // screen was hidden.
        SetAnimationState();
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();

    /// <summary>
    /// Chooses between two states by the flag's value at the time of the call; does nothing without
    /// a view model.
    /// </summary>
    private void SetAnimationState() =>
        m_avatarViewModel?.changeStateCommand.Execute(m_avatarViewModel.isAvatarConfigured.CurrentValue ? AvatarConstants.CONFIGURED_STATE : AvatarConstants.NOT_CONFIGURED_STATE);
}

/// <summary>Marks the avatar's tap area.</summary>
public sealed class AvatarTouchComponent : SceneBehaviour
{
}

/// <summary>
/// A transparent button over the avatar: a tap opens the customisation screen, usable only while its window is
/// fully open. During the avatar tutorial the tap is first reported to the tutorial.
/// </summary>
public sealed class AvatarTouchDetectComponent : SceneBehaviour
{
    public const string OPEN_CUSTOM_AVATAR_SCREEN_STEP = "open_custom_avatar_screen";
    public const string FINISH_STEP = "finish";
    private const string Sender = "AvatarTouchDetectComponent";

    [SerializeField] public Button? m_button;
    [SerializeField] public BaseWindow? m_window;
    [SerializeField] public AudioMeta? m_tapSound;
    [SerializeField] public string m_tutorialId = AvatarViewModel.AVATAR_TUTORIAL_ID;
    /// <summary>
    /// Canvases that count as covering UI in IsPointerOverUIObject; hits on other canvases are
    /// ignored.
    /// </summary>
    [SerializeField] public List<Platform.UI.Canvas> m_graphicRaycasters = new();

    private AvatarViewModel? m_avatarViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private ISceneObjectViewService? m_sceneObjectViewService;
    /// <summary>
    /// Holds the success and error subscriptions while a tutorial action awaits its answer; null
    /// once one has arrived for this tutorial.
    /// </summary>
    private CompositeDisposable? m_tutorActionDisposable;
    /// <summary>
    /// Reused between raycasts to avoid a new list per check; its content is valid just within one
    /// call.
    /// </summary>
    private readonly List<RaycastResult> m_hits = new();

    /// <summary>For tests and hosts without a service locator; call before it wakes.</summary>
    public void Construct(AvatarViewModel avatarViewModel, TutorialViewModel tutorialViewModel)
    {
        m_avatarViewModel = avatarViewModel;
        m_tutorialViewModel = tutorialViewModel;
    }

    protected override void Awake()
    {
        var locator = ServiceLocator.instance;
        if (locator.IsAlive())
        {
            locator.TryResolve(out m_sceneObjectViewService);
            if (m_avatarViewModel == null)
                locator.TryResolve(out m_avatarViewModel);
            if (m_tutorialViewModel == null)
                locator.TryResolve(out m_tutorialViewModel);
        }
        if (m_window != null)
        {
            // The button goes off as soon as opening or closing starts and comes on when opening
            // has finished, so a tap during a transition cannot open another screen.
            m_window.openStarted += DisableButton;
            m_window.closeStarted += DisableButton;
            m_window.openFinished += EnableButton;
        }
        m_button?.OnClick.AddListener(AvatarClick);
    }

    protected override void OnDestroy()
    {
        m_tutorActionDisposable?.Dispose();
        if (m_window == null)
            return;
        // The window may outlive this component, and its events would otherwise keep calling a
        // destroyed object.
        m_window.openStarted -= DisableButton;
        m_window.closeStarted -= DisableButton;
        m_window.openFinished -= EnableButton;
    }

    public void DisableButton()
    {
        if (m_button != null)
            m_button.Interactable = false;
    }

    public void EnableButton()
    {
        if (m_button != null)
            m_button.Interactable = true;
    }

    public void AvatarClick()
    {
        // The sound plays for every accepted click, even when the tutorial step then ignores it.
        m_tapSound?.Play();
        OpenAvatarCustomisationMenu();
    }

    public void OpenAvatarCustomisationMenu()
    {
        if (m_avatarViewModel == null)
            return;
        var tutorials = m_tutorialViewModel;
        // With no tutorial view model the tap is free. With one, an id missing from the dictionary
        // counts as unfinished.
        var finished = tutorials == null
            || (tutorials.isFinishedDictionary.TryGetValue(m_tutorialId, out var done) && done.Value);
        if (finished)
        {
            m_avatarViewModel.avatarClickedCommand.Execute(Unit.Default);
            return;
        }
        // Null when the tutorial has no current step. Null, or a step other than the two below,
        // makes the tap do nothing more.
        var step = tutorials!.currentStepDictionary.TryGetValue(m_tutorialId, out var current) ? current.Value : null;
        if (step == OPEN_CUSTOM_AVATAR_SCREEN_STEP)
        {
            // Drops the listeners of an earlier tap still waiting, so two quick taps do not open
            // the screen twice on one answer.
            m_tutorActionDisposable?.Dispose();
            m_tutorActionDisposable = new CompositeDisposable();
            // Both listeners are attached before the action runs, so an answer given during
            // Execute is not missed.
            tutorials.onActionExecutedSuccess.Subscribe(OnTutorStageFinished).AddTo(m_tutorActionDisposable);
            tutorials.onActionExecutedError.Subscribe(id => OnTutorialStageError(id)).AddTo(m_tutorActionDisposable);
            tutorials.executeTutorialAction.Execute((m_tutorialId, TutorialActions.DEFAULT_CLIENT));
        }
        else if (step == FINISH_STEP)
        {
            // On the last step the screen opens directly, with no action to report.
            m_avatarViewModel.avatarClickedCommand.Execute(Unit.Default);
        }
    }

    public void OnTutorStageFinished(string tutorId)
    {
        // Answers for other tutorials arrive on the same stream; they are passed over and the wait
        // goes on.
        if (tutorId != m_tutorialId)
            return;
        // The wait ends before the click command runs, so a further success message cannot open
        // the screen again.
        m_tutorActionDisposable?.Dispose();
        m_tutorActionDisposable = null;
        m_avatarViewModel?.avatarClickedCommand.Execute(Unit.Default);
    }

    public void OnTutorialStageError(string? tutorId)
    {
        if (tutorId != m_tutorialId)
            return;
        // The screen stays closed after an error. The step is read afresh on the next tap, so the
        // player can try again.
        m_tutorActionDisposable?.Dispose();
        m_tutorActionDisposable = null;
        LogService.LogError("Error occurred while tutorial stage changing. Try later", Sender);
    }

    /// <summary>Whether a UI element of the listed canvases is under the screen point.</summary>
    public bool IsPointerOverUIObject(Vector2 screenPoint)
    {
        // Emptied first so that hits from an earlier point cannot affect the answer.
        m_hits.Clear();
        PlatformEngine.Current.EventSystem.RaycastAll(screenPoint, m_hits);
        foreach (var hit in m_hits)
        {
            // Scene objects and UI without a canvas do not count, nor do canvases missing from the
            // list; an empty list therefore gives false.
            if (hit.IsUI && hit.Canvas != null && m_graphicRaycasters.Contains(hit.Canvas))
                return true;
        }
        return false;
    }
}
