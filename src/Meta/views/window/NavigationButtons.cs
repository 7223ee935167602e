/*
 * Decides when the meta's navigation buttons can be used and how they look. The menu tab, hub
 * entry and back button each take their view models from Construct or, failing that, from the
 * service locator in Awake, then subscribe to tutorial steps and other states and work out their
 * availability again when these change. They read tutorials through the static helper, which
 * answers null or false for a tutorial the model lacks. Call Construct before Awake, since the
 * subscriptions are made there and are not moved to a model given later. Subscriptions end in
 * OnDestroy.
 */
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Views;

/// <summary>Reads tutorial steps and flags from the tutorial view model, tolerating tutorials the model does not hold.</summary>
internal static class TutorialState
{
    /// <summary>
    /// Null stands for a null id, a tutorial the model lacks and a step that is itself null;
    /// callers cannot tell these apart.
    /// </summary>
    public static string? Step(TutorialViewModel tutorials, string? tutorialId) =>
        tutorialId != null && tutorials.currentStepDictionary.TryGetValue(tutorialId, out var step) ? step.Value : null;

    /// <summary>
    /// An unknown tutorial counts as unfinished, so a check that requires it to be finished fails.
    /// </summary>
    public static bool IsFinished(TutorialViewModel tutorials, string? tutorialId) =>
        tutorialId != null && tutorials.isFinishedDictionary.TryGetValue(tutorialId, out var finished) && finished.Value;

    public static T? Resolve<T>() where T : class =>
        ServiceLocator.instance.IsAlive() && ServiceLocator.instance!.TryResolve<T>(out var service) ? service : null;

    /// <summary>Reports a step done by the player's own action: sends the step's ordinary completion when the
    /// tutorial stands at it, and tells whether it did.</summary>
    public static bool CompleteStep(TutorialViewModel? tutorials, string tutorialId, string stepId)
    {
        // True means only that the action was sent; its outcome arrives later through the view
        // model. Another step, a finished tutorial or a missing model sends nothing.
        if (tutorials == null || IsFinished(tutorials, tutorialId) || Step(tutorials, tutorialId) != stepId)
            return false;
        tutorials.executeTutorialAction.Execute((tutorialId, TutorialActions.DEFAULT_CLIENT));
        return true;
    }
}

/// <summary>A tab of the meta's menu bar: shows whether its section is open, and greys out while the tutorial or a
/// missing registration keeps the section closed. The window button on the same object does the opening.</summary>
public sealed class MenuButton : SceneBehaviour
{
    [SerializeField] public List<BaseWindow> m_windows = new();
    [SerializeField] public Image? m_icon;
    [SerializeField] public Text? m_textField;
    [SerializeField] public bool m_available = true;
    [SerializeField] public bool m_requiredRegistration;
    [SerializeField] public Button? m_button;
    [SerializeField] public Button? m_tooltipButton;
    [SerializeField] public Color m_selectedColor = Color.White;
    [SerializeField] public Color m_defaultColor = new(0.85f, 0.85f, 0.85f);
    [SerializeField] public Color m_disableColor = new(0.5f, 0.5f, 0.5f);
    [SerializeField] public Color m_textSelectedColor = Color.White;
    [SerializeField] public Color m_textDefaultColor = new(0.85f, 0.85f, 0.85f);
    [SerializeField] public Color m_textDisabledColor = new(0.5f, 0.5f, 0.5f);
    [SerializeField] public string m_tutorialId = "clicker_tutor";
    [SerializeField] public bool m_isAffectedByTutorial;
    [SerializeField] public List<string> m_tutorialAvailableSteps = new();

    private bool m_opened;
    /// <summary>
    /// Holds the m_available value set in the scene, inverted, because m_available itself is
    /// overwritten as the state changes. Once true it stays so, and neither a tutorial step nor a
    /// window event can open the tab.
    /// </summary>
    private bool m_isBlockedByInspector;
    private TutorialViewModel? m_tutorialViewModel;
    private ReadOnlyReactiveProperty<RegistrationStatus>? m_registration;
    private readonly CompositeDisposable m_subscriptions = new();

    public bool opened => m_opened;

    public bool available => m_available;

    public void Construct(TutorialViewModel? tutorials, ReadOnlyReactiveProperty<RegistrationStatus>? registration)
    {
        m_tutorialViewModel = tutorials;
        m_registration = registration;
    }

    protected override void Awake()
    {
        m_tutorialViewModel ??= TutorialState.Resolve<TutorialViewModel>();
        m_registration ??= TutorialState.Resolve<ProfileViewModel>()?.model.registrationStatus;
        // Must be read before the calls below, since both of them can write m_available.
        m_isBlockedByInspector = !m_available;
        if (m_available)
            MarkAsEnabled();
        else
            MarkAsDisabled();
        if (!m_isBlockedByInspector && m_tutorialViewModel != null)
        {
            // A reactive property passes its current value on subscribing, so the present step is
            // applied here at once and later steps as they come.
            if (m_tutorialViewModel.currentStepDictionary.TryGetValue(m_tutorialId, out var step))
                step.Subscribe(OnStepChanged).AddTo(m_subscriptions);
            if (m_tutorialViewModel.isFinishedDictionary.TryGetValue(m_tutorialId, out var finished))
            {
                // The finished flag is watched apart from the step because it can change while the
                // step stays the same. When it is false, the current step is looked up and judged
                // again.
                finished.Subscribe(done => OnStepChanged(done ? TutorialActions.FINISH_STEP : TutorialState.Step(m_tutorialViewModel, m_tutorialId)))
                    .AddTo(m_subscriptions);
            }
        }
        // Skip(1) drops the value replayed on subscribing, so only later changes of the
        // registration cause a new check.
        if (m_requiredRegistration && m_registration != null)
            m_registration.Skip(1).Subscribe(_ => OnStepChanged(CurrentStep())).AddTo(m_subscriptions);
        foreach (var window in m_windows)
        {
            if (window == null)
                continue;
            window.openStarted += OnSelected;
            window.closeFinished += OnDeselected;
        }
    }

    protected override void Start()
    {
        // A window opened before Awake attached the handlers raised its event unheard, so the
        // window states are read once here.
        if (m_windows.Exists(w => w != null && w.state == WindowState.OPEN))
            OnSelected();
        else
            OnDeselected();
    }

    private string? CurrentStep() => m_tutorialViewModel == null ? null : TutorialState.Step(m_tutorialViewModel, m_tutorialId);

    private void OnSelected()
    {
        Paint(m_selectedColor, m_textSelectedColor);
        m_opened = true;
        // The block is applied last because the painting above would otherwise leave a blocked tab
        // in its selected colours.
        if (m_isBlockedByInspector)
            MarkAsDisabled();
    }

    private void OnDeselected()
    {
        Paint(m_defaultColor, m_textDefaultColor);
        m_opened = false;
        if (m_button != null)
            m_button.Interactable = true;
        // Comes after the button was made clickable and repainted, so that a tab blocked in the
        // scene ends up disabled again.
        if (m_isBlockedByInspector)
            MarkAsDisabled();
    }

    public void MarkAsDisabled()
    {
        if (!Enabled)
            return;
        // m_opened is left alone, so MarkAsEnabled can later restore the selected or the default
        // colours. The tooltip button is shown only as long as the tab is disabled.
        Paint(m_disableColor, m_textDisabledColor);
        m_available = false;
        if (m_button != null)
            m_button.Interactable = false;
        m_tooltipButton?.SceneObject.SetActive(true);
    }

    public void MarkAsEnabled()
    {
        if (!Enabled)
            return;
        // A missing registration source counts as not registered. A tab that needs registration is
        // therefore disabled here even when the tutorial would allow it.
        if (m_requiredRegistration && (m_registration?.CurrentValue ?? RegistrationStatus.NOT_REGISTERED) == RegistrationStatus.NOT_REGISTERED)
        {
            MarkAsDisabled();
            return;
        }
        m_available = true;
        if (m_button != null)
            m_button.Interactable = true;
        m_tooltipButton?.SceneObject.SetActive(false);
        // Repaints by the remembered open state. For a tab blocked in the scene both branches end
        // in MarkAsDisabled, so this method cannot unlock it.
        if (m_opened)
            OnSelected();
        else
            OnDeselected();
    }

    private void OnStepChanged(string? step)
    {
        if (!m_isAffectedByTutorial || m_isBlockedByInspector || m_tutorialViewModel == null)
            return;
        // While the tutorial is unfinished, only the listed steps open the tab. With the list
        // holding "open", the step "open" enables it, while "intro" or null disables it; once the
        // tutorial is finished the step no longer matters.
        if (!TutorialState.IsFinished(m_tutorialViewModel, m_tutorialId) && (step == null || !m_tutorialAvailableSteps.Contains(step)))
            MarkAsDisabled();
        else
            MarkAsEnabled();
    }

    private void Paint(Color icon, Color text)
    {
        if (m_icon != null)
            m_icon.Color = icon;
        if (m_textField != null)
            m_textField.Color = text;
    }

    protected override void OnDestroy()
    {
        m_subscriptions.Dispose();
        foreach (var window in m_windows)
        {
            if (window == null)
                continue;
            // A window can outlive the tab and would go on calling its handlers, so they are taken
            // off here.
            window.openStarted -= OnSelected;
            window.closeFinished -= OnDeselected;
        }
    }
}

/// <summary>An entry of the hub: locked by the player's level, blocked by config or held back by the tutorial, and
/// showing which.</summary>
public sealed class HubButton : SceneBehaviour
{
    [SerializeField] public string m_id = "";
    [SerializeField] public Button? m_button;
    [SerializeField] public LevelBlockedButton? m_levelBlockedButton;
    [SerializeField] public ConfigBlockedButton? m_configBlockedButton;
    [SerializeField] public bool m_isAffectedByTutorial;
    [SerializeField] public string m_affectedTutorialId = "";
    [SerializeField] public List<string> m_requiredFinishedTutorials = new();
    [SerializeField] public List<string> m_tutorialAvailableSteps = new();
    [SerializeField] public SceneObject? m_tooltipObject;
    [SerializeField] public List<AmplitudeUiAnimation> m_hubButtonAnimations = new();
    [SerializeField] public SceneObject? m_textContainer;
    [SerializeField] public QVLocalisedTmpText? m_nameLocale;
    [SerializeField] public string m_defaultLocaleId = "";
    [SerializeField] public Image? m_backgroundImage;
    [SerializeField] public Color m_backgroundBlockColor = new(0.55f, 0.55f, 0.55f);
    [SerializeField] public Color m_backgroundNormalColor = Color.White;
    [SerializeField] public UIMaterial? m_blockedMaterial = UIMaterial.Grey;

    private TutorialViewModel? m_tutorialViewModel;
    private readonly CompositeDisposable m_subscriptions = new();

    public void Construct(TutorialViewModel? tutorials) => m_tutorialViewModel = tutorials;

    protected override void Awake()
    {
        // Both blockers are given the id before the subscriptions below, which can run Evaluate at
        // once and read their states.
        m_configBlockedButton?.Init(m_id);
        m_levelBlockedButton?.Init(m_id);
        m_tutorialViewModel ??= TutorialState.Resolve<TutorialViewModel>();
        if (m_isAffectedByTutorial && !string.IsNullOrEmpty(m_affectedTutorialId) && m_tutorialViewModel != null)
        {
            if (m_tutorialViewModel.currentStepDictionary.TryGetValue(m_affectedTutorialId, out var step))
                step.Subscribe(_ => Evaluate()).AddTo(m_subscriptions);
            if (m_tutorialViewModel.isFinishedDictionary.TryGetValue(m_affectedTutorialId, out var finished))
                finished.Subscribe(_ => Evaluate()).AddTo(m_subscriptions);
        }
        m_configBlockedButton?.isBlocked.Subscribe(_ => Evaluate()).AddTo(m_subscriptions);
        m_levelBlockedButton?.isLocked.Subscribe(_ => Evaluate()).AddTo(m_subscriptions);
    }

    /// <summary>
    /// Also catches changes that no subscription reports, such as a required tutorial finished
    /// while the button was hidden.
    /// </summary>
    protected override void OnEnable() => Evaluate();

    protected override void OnDisable() => m_tooltipObject?.SetActive(false);

    /// <summary>
    /// Without a blocker component the button counts as not blocked; the level lock below follows
    /// the same rule.
    /// </summary>
    private bool ConfigBlocked => m_configBlockedButton?.isBlocked.CurrentValue ?? false;

    private bool LevelLocked => m_levelBlockedButton?.isLocked.CurrentValue ?? false;

    /// <summary>Whether the tutorial holds the button back.</summary>
    public bool IsForcedByTutorial()
    {
        // A config block takes precedence: the tutorial is then not consulted, and Evaluate
        // disables the button through its blocked value.
        if (!m_isAffectedByTutorial || ConfigBlocked || m_tutorialViewModel == null)
            return false;
        // One unfinished required tutorial is enough to hold the button back, whatever step the
        // affected tutorial stands at.
        foreach (var required in m_requiredFinishedTutorials)
        {
            if (!TutorialState.IsFinished(m_tutorialViewModel, required))
                return true;
        }

        if (string.IsNullOrEmpty(m_affectedTutorialId))
            return false;
        var step = TutorialState.Step(m_tutorialViewModel, m_affectedTutorialId);
        // Only the step decides here; the finished flag is not read. With "hub" listed, the steps
        // "hub" and FINISH_STEP free the button, while another step or null holds it back.
        return step != TutorialActions.FINISH_STEP && (step == null || !m_tutorialAvailableSteps.Contains(step));
    }

    public void Evaluate()
    {
        var forced = IsForcedByTutorial();
        var blocked = ConfigBlocked || LevelLocked;
        foreach (var animation in m_hubButtonAnimations)
        {
            // Without a blocked material the image keeps the default one, and the background
            // colour alone shows the lock.
            if (animation?.image != null)
                animation.image.Material = forced || blocked ? m_blockedMaterial ?? UIMaterial.Default : UIMaterial.Default;
        }

        if (m_backgroundImage != null)
            m_backgroundImage.Color = forced || blocked ? m_backgroundBlockColor : m_backgroundNormalColor;
        // A config block hides the name altogether, so it is tested before the level lock, which
        // replaces the name: level 5 gives "Level 5".
        if (ConfigBlocked)
        {
            m_textContainer?.SetActive(false);
        }
        else
        {
            m_textContainer?.SetActive(true);
            // the level text is used as the key: it shows as written unless a translation exists
            m_nameLocale?.SetKey(LevelLocked ? string.Format("Level {0}", m_levelBlockedButton!.level) : m_defaultLocaleId);
        }
        if (m_button != null)
            m_button.Interactable = !forced && !blocked;
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();
}

/// <summary>The back button: runs the window service's back navigation, first letting the tutorial finish its step
/// when the tap is the step's expected action.</summary>
public sealed class OpenPreviousWindowButton : SceneBehaviour
{
    private const string Sender = "OpenPreviousWindowButton";

    [SerializeField] public bool m_isAffectedByTutorial;
    [SerializeField] public string m_affectedTutorialId = "";
    [SerializeField] public List<string> m_tutorialAvailableSteps = new();
    [SerializeField] public List<string> m_tutorStepsToFinish = new();

    private TutorialViewModel? m_tutorialViewModel;
    private IUIService? m_screenService;
    private Button? m_button;
    private CompositeDisposable? m_tutorActionDisposable;
    private readonly CompositeDisposable m_subscriptions = new();
    /// <summary>
    /// Stays false until Awake or a tutorial step sets it, and OnClick ignores taps for as long as
    /// it is false.
    /// </summary>
    private bool m_isAvailableByTutor;

    public bool isAvailable => m_isAvailableByTutor;

    public void Construct(IUIService screens, TutorialViewModel? tutorials)
    {
        m_screenService = screens;
        m_tutorialViewModel = tutorials;
    }

    protected override void Awake()
    {
        m_button = SceneObject.GetComponent<Button>();
        m_screenService ??= TutorialState.Resolve<IUIService>();
        m_tutorialViewModel ??= TutorialState.Resolve<TutorialViewModel>();
        m_button?.OnClick.AddListener(OnClick);
        if (!m_isAffectedByTutorial)
        {
            m_isAvailableByTutor = true;
            return;
        }
        if (m_tutorialViewModel != null && m_tutorialViewModel.currentStepDictionary.TryGetValue(m_affectedTutorialId, out var step))
        {
            // A null step makes the button unavailable. With "shop" listed, "shop" and FINISH_STEP
            // let taps through and other steps do not.
            step.Subscribe(s => m_isAvailableByTutor = s != null && (s == TutorialActions.FINISH_STEP || m_tutorialAvailableSteps.Contains(s)))
                .AddTo(m_subscriptions);
        }
    }

    public void OnClick()
    {
        if (!m_isAvailableByTutor)
            return;
        var tutorials = m_tutorialViewModel;
        var current = tutorials?.currentTutor.CurrentValue;
        // The tap counts as a tutorial action only if the affected tutorial is the current one, is
        // unfinished and stands at a step listed to finish. Otherwise the button goes back at
        // once.
        if (tutorials != null && !string.IsNullOrEmpty(current) && current == m_affectedTutorialId && !TutorialState.IsFinished(tutorials, current)
            && TutorialState.Step(tutorials, current) is { } step && m_tutorStepsToFinish.Contains(step))
        {
            // A second tap before the answer replaces the first pair of listeners; with both pairs
            // alive, one success would navigate back twice.
            m_tutorActionDisposable?.Dispose();
            m_tutorActionDisposable = new CompositeDisposable();
            tutorials.onActionExecutedSuccess.Subscribe(_ =>
            {
                // Disposing the pair makes it answer once, so the success of a later action does
                // not navigate again.
                m_tutorActionDisposable?.Dispose();
                m_screenService?.OpenPreviousWindow();
            }).AddTo(m_tutorActionDisposable);
            tutorials.onActionExecutedError.Subscribe(_ =>
            {
                // After an error the window stays open and the player can tap again.
                m_tutorActionDisposable?.Dispose();
                LogService.LogError("Error occurred while tutorial stage changing. Try later", Sender);
            }).AddTo(m_tutorActionDisposable);
            // Sent only after both listeners are in place, so an answer that arrives during the
            // call is not missed.
            tutorials.executeTutorialAction.Execute((current, TutorialActions.DEFAULT_CLIENT));
            return;
        }
        m_screenService?.OpenPreviousWindow();
    }

    protected override void OnDestroy()
    {
        m_button?.OnClick.RemoveListener(OnClick);
        // An answer still awaited is dropped with the button, so it no longer triggers the back
        // navigation.
        m_tutorActionDisposable?.Dispose();
        m_subscriptions.Dispose();
    }
}
