/*
 * Connects a scene button to one controller and window pair, which a click opens or closes through
 * IUIService. If the current tutorial step is listed in m_tutorStepsToFinish, the click first
 * executes the tutorial action and opens the window only when success is reported for that same
 * tutorial. Services come from Construct or, if still missing, from the service locator at click
 * time.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using Platform.Scenes;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Views;

/// <summary>Opens (or closes) a window on its button's click; a tap that is the running tutorial step's action lets
/// the server accept the step first.</summary>
public sealed class SimpleUIButton : SceneBehaviour
{
    private const string Sender = "SimpleUIButton";

    [SerializeField] public Controllers m_controllerKey;
    [SerializeField] public Windows m_windowKey;
    [SerializeField] public bool m_open = true;
    /// <summary>
    /// Step values that hold the window back until the action succeeds. With an empty list a click
    /// opens the window directly.
    /// </summary>
    [SerializeField] public List<string> m_tutorStepsToFinish = new();

    private IUIService? m_uiService;
    private TutorialViewModel? m_tutorialViewModel;
    private Button? m_button;
    private CompositeDisposable? m_tutorial;
    private string? m_waitedTutorial;

    /// <summary>For tests and hosts without a service locator.</summary>
    public void Construct(IUIService uiService, TutorialViewModel? tutorialViewModel)
    {
        // OnClick fills in only what is still null, so services given here take precedence over
        // the locator's.
        m_uiService = uiService;
        m_tutorialViewModel = tutorialViewModel;
    }

    public void Set(Controllers controller, Windows window)
    {
        m_controllerKey = controller;
        m_windowKey = window;
    }

    protected override void Start()
    {
        m_button = SceneObject.GetComponent<Button>();
        m_button?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        var locator = ServiceLocator.instance;
        if (locator.IsAlive())
        {
            m_uiService ??= locator!.TryResolve<IUIService>(out var ui) ? ui : null;
            m_tutorialViewModel ??= locator!.TryResolve<TutorialViewModel>(out var tutorials) ? tutorials : null;
        }
        // Closing returns before the tutorial check and is never held back by a step.
        if (!m_open)
        {
            m_uiService?.Close(m_controllerKey, m_windowKey);
            return;
        }
        var tutorId = m_tutorialViewModel?.currentTutor.CurrentValue;
        // A tutorial absent from isFinishedDictionary counts as unfinished, but one without a
        // known current step does not hold the window back.
        if (m_tutorialViewModel != null && !string.IsNullOrEmpty(tutorId)
            && !(m_tutorialViewModel.isFinishedDictionary.TryGetValue(tutorId, out var finished) && finished.Value)
            && m_tutorialViewModel.currentStepDictionary.TryGetValue(tutorId, out var step) && step.Value != null && m_tutorStepsToFinish.Contains(step.Value))
        {
            m_waitedTutorial = tutorId;
            // Dropping the subscriptions of an earlier tap keeps repeated taps from opening the
            // window once per tap when a single success arrives.
            m_tutorial?.Dispose();
            m_tutorial = new CompositeDisposable();
            m_tutorialViewModel.onActionExecutedSuccess.Subscribe(id =>
            {
                if (id != m_waitedTutorial)
                    return;
                m_tutorial?.Dispose();
                m_uiService?.Open(m_controllerKey, m_windowKey);
            }).AddTo(m_tutorial);
            m_tutorialViewModel.onActionExecutedError.Subscribe(id =>
            {
                if (id != m_waitedTutorial)
                    return;
                // On an error both subscriptions go and the window stays closed; the next tap
                // starts the action afresh.
                m_tutorial?.Dispose();
                LogService.LogError("Error occurred while tutorial stage changing. Try later", Sender);
            }).AddTo(m_tutorial);
            // Executed after subscribing, so that a result reported during this very call is not
            // missed.
            m_tutorialViewModel.executeTutorialAction.Execute((tutorId, TutorialActions.DEFAULT_CLIENT));
            return;
        }
        m_uiService?.Open(m_controllerKey, m_windowKey);
    }

    protected override void OnDestroy()
    {
        // Ends both ways back into this component: the button's click and a tutorial answer that
        // is still awaited.
        m_button?.OnClick.RemoveListener(OnClick);
        m_tutorial?.Dispose();
    }
}
