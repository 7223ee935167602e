/*
 * Provides small, mostly independent behaviours for buttons, panels and tabs. Two pairs work
 * together: ButtonGroup recolours its ButtonGroupMember entries, and ButtonAnimationInstance
 * raises an event that ButtonsAnimationController uses to move the shared highlight. The countdown
 * and the collapsible panel keep their progress in fields and advance it in Update, with positive
 * infinity as the idle value. Listeners on windows, static events and step streams are added in
 * Start and removed in OnDestroy, because those sources can outlive the component. Services not
 * supplied beforehand are resolved in Start through TutorialState.
 */
using System.Numerics;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using Platform.Web;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>A button that shows up only after a countdown; every enabling restarts the count.</summary>
public sealed class ButtonWithTimerComponent : SceneBehaviour
{
    private const string SecondsSuffix = "ui_common_secSuffix";

    [SerializeField] public int m_secondsDelay;
    [SerializeField] public Button? m_button;
    [SerializeField] public Text? m_timerText;
    [SerializeField] public SceneObject? m_timerObject;
    [SerializeField] public SceneObject? m_buttonObject;

    private int m_remainingTime;
    private ILocalizationService? m_localizationService;
    /// <summary>
    /// Positive infinity means stopped: the comparison in Update is then never true.
    /// </summary>
    private double m_nextTick = double.PositiveInfinity;

    public Button? button => m_button;

    protected override void Start() => m_localizationService ??= TutorialState.Resolve<ILocalizationService>();

    protected override void OnEnable()
    {
        m_timerObject?.SetActive(true);
        m_buttonObject?.SetActive(false);
        StartTimer();
    }

    protected override void OnDisable() => StopTimer();

    /// <summary>
    /// Shows the first number at once. A delay of 3 shows 3, 2 and 1 at seconds 0, 1 and 2, and the
    /// button at second 3; a delay of 0 or less shows the button immediately.
    /// </summary>
    public void StartTimer()
    {
        m_remainingTime = m_secondsDelay;
        // Set before ProcessTimer, so that a delay of zero ends with the timer stopped rather than
        // armed again.
        m_nextTick = PlatformEngine.Current.Time.UnscaledTime + 1d;
        ProcessTimer();
    }

    // the one-second interval runs on the frame loop
    protected override void Update()
    {
        // a millisecond's slack: frame times summed to a whole second fall a hair short of it
        var now = PlatformEngine.Current.Time.UnscaledTime + 0.001;
        // A long frame is caught up tick by tick: 2.5 seconds give two ticks and the half second
        // carries over. Adding to m_nextTick instead of restarting from now keeps late frames from
        // accumulating, and StopTimer ends the loop by setting infinity.
        while (now >= m_nextTick)
        {
            m_nextTick += 1d;
            ProcessTimer();
        }
    }

    public void ProcessTimer()
    {
        if (m_remainingTime < 1)
        {
            StopTimer();
            return;
        }
        // Before a localization service is available the unit falls back to a plain s.
        if (m_timerText != null)
            m_timerText.Value = string.Format("{0} {1}", m_remainingTime, m_localizationService?.GetLocalizedText(SecondsSuffix) ?? "s");
        m_remainingTime--;
    }

    /// <summary>
    /// Also runs on disabling, which leaves the button shown; OnEnable hides it again.
    /// </summary>
    public void StopTimer()
    {
        m_nextTick = double.PositiveInfinity;
        m_timerObject?.SetActive(false);
        m_buttonObject?.SetActive(true);
    }
}

/// <summary>Dismisses its view on a quick vertical swipe: only the movement between two drag events counts.</summary>
public sealed class SwipeToDismiss : SceneBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField] public float m_swipeThreshold = 5f;
    [SerializeField] public UIEvent m_onSwipeAction = new();
    [SerializeField] public Animator? m_animator;
    [SerializeField] public string m_swipeAnimationName = "";
    [SerializeField] public float m_animTimeToStart;

    private Vector2 m_startTouchPosition;

    public bool isSwiping { get; set; }

    protected override void OnEnable() => isSwiping = false;

    public void OnBeginDrag(PointerEventData eventData) => m_startTouchPosition = eventData.Position;

    public void OnDrag(PointerEventData eventData) => ProcessDrag(eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => ProcessDrag(eventData.Position);

    /// <summary>
    /// The reference point moves with each event, so distance does not add up: with a threshold of
    /// 5, three events of 4 units each trigger nothing, one of 6 does. Up and down count alike
    /// because dy is absolute.
    /// </summary>
    public void ProcessDrag(Vector2 position)
    {
        if (!Enabled)
            return;
        var dy = MathF.Abs(position.Y - m_startTouchPosition.Y);
        m_startTouchPosition = position;
        if (dy >= m_swipeThreshold)
            TriggerSwipeAction();
    }

    public void TriggerSwipeAction()
    {
        if (m_animator != null)
        {
            // Play takes a start point as a fraction of the state's length, so the seconds are
            // divided: 0.5 in a length of 2 gives 0.25. A zero length starts at 0 and avoids the
            // division.
            var length = m_animator.GetCurrentAnimatorStateInfo(0).Length;
            m_animator.Play(m_swipeAnimationName, 0, length > 0f ? m_animTimeToStart / length : 0f);
        }
        isSwiping = true;
        m_onSwipeAction.Invoke();
        // One swipe fires once: ProcessDrag ignores drags until something enables the component
        // again, and OnEnable then clears isSwiping.
        Enabled = false;
    }
}

/// <summary>A collapsible button panel; while its tutorial runs it takes the state the tutorial expects.</summary>
public sealed class DropDownButtons : SceneBehaviour
{
    [SerializeField] public RectTransform? m_rectTransform;
    [SerializeField] public float m_maxHeight;
    [SerializeField] public float m_minHeight;
    [SerializeField] public Button? m_animButton;
    [SerializeField] public SceneObject? m_pressedObject;
    [SerializeField] public SceneObject? m_unpressedObject;
    [SerializeField] public float m_speed = 1000f;
    [SerializeField] public bool m_isAffectedByTutorial;
    [SerializeField] public bool m_isOpenedInTutorial;
    [SerializeField] public string m_tutorialId = "clicker_tutor";

    private bool m_pressed;
    private TutorialViewModel? m_tutorialViewModel;
    private IDisposable? m_subscription;
    private Vector2 m_from;
    private Vector2 m_to;
    private float m_duration;
    private float m_time = float.PositiveInfinity;

    public bool pressed => m_pressed;

    public void Construct(TutorialViewModel tutorials) => m_tutorialViewModel = tutorials;

    protected override void Start()
    {
        m_tutorialViewModel ??= TutorialState.Resolve<TutorialViewModel>();
        // Added before the tutorial checks, so the panel opens and closes by hand without a
        // tutorial.
        m_animButton?.OnClick.AddListener(PressAction);
        if (!m_isAffectedByTutorial || m_tutorialViewModel == null)
            return;
        if (m_tutorialViewModel.currentStepDictionary.TryGetValue(m_tutorialId, out var step))
            m_subscription = step.Subscribe(OnTutorialStateChanged);
        // PressAction toggles, so the test on m_pressed keeps an already open panel from closing
        // here.
        if (TutorialState.IsFinished(m_tutorialViewModel, m_tutorialId) && !m_pressed)
            PressAction();
    }

    public void PressAction()
    {
        m_pressed = !m_pressed;
        m_pressedObject?.SetActive(m_pressed);
        m_unpressedObject?.SetActive(!m_pressed);
        if (m_rectTransform != null)
            ScaleOverTime(new Vector2(m_rectTransform.SizeDelta.X, m_pressed ? m_maxHeight : m_minHeight));
    }

    /// <summary>
    /// While the tutorial runs, each reported step other than the finishing one brings the panel
    /// back to m_isOpenedInTutorial, undoing a press made in between. The comparison is needed
    /// because PressAction can only toggle.
    /// </summary>
    public void OnTutorialStateChanged(string? newState)
    {
        if (m_tutorialViewModel == null || TutorialState.IsFinished(m_tutorialViewModel, m_tutorialId) || newState == TutorialActions.FINISH_STEP)
            return;
        if (m_pressed != m_isOpenedInTutorial)
            PressAction();
    }

    /// <summary>Grows or shrinks the panel at a constant speed; a new target replaces the running one.</summary>
    public void ScaleOverTime(Vector2 newSize)
    {
        if (m_rectTransform == null)
            return;
        // Starting from the present size lets a press in mid-motion reverse smoothly. The time
        // follows the distance: 300 units at speed 1000 take 0.3 seconds.
        m_from = m_rectTransform.SizeDelta;
        m_to = newSize;
        m_duration = m_speed > 0f ? (m_from - newSize).Length() / m_speed : 0f;
        m_time = 0f;
        // No distance or no positive speed jumps straight to the target, which also keeps Update
        // from dividing by zero.
        if (m_duration <= 0f)
            Finish();
    }

    protected override void Update()
    {
        if (m_rectTransform == null || m_time >= m_duration)
            return;
        // The size is set before the time advances, so the first frame still shows the start size
        // and Finish writes the exact target.
        m_rectTransform.SizeDelta = m_from + (m_to - m_from) * Math.Clamp(m_time / m_duration, 0f, 1f);
        m_time += PlatformEngine.Current.Time.DeltaTime;
        if (m_time >= m_duration)
            Finish();
    }

    private void Finish()
    {
        m_time = float.PositiveInfinity;
        if (m_rectTransform != null)
            m_rectTransform.SizeDelta = m_to;
    }

    protected override void OnDestroy()
    {
        m_animButton?.OnClick.RemoveListener(PressAction);
        m_subscription?.Dispose();
    }
}

/// <summary>A radio group of buttons: the pressed one takes its selected colour, the others their normal one.</summary>
public sealed class ButtonGroup : SceneBehaviour
{
    [SerializeField] public List<ButtonGroupMember> m_buttons = new();

    private readonly Dictionary<ButtonGroupMember, bool> m_buttonsStates = new();

    protected override void Start()
    {
        foreach (var member in m_buttons)
        {
            m_buttonsStates[member] = false;
            var clicked = member;
            member.button?.OnClick.AddListener(() => ChangeVisual(clicked));
        }
    }

    /// <summary>
    /// Pressing the selected member again leaves it selected. Colours are first applied here, since
    /// Start records the states without painting; a member outside m_buttons deselects the listed
    /// ones but is not painted itself.
    /// </summary>
    public void ChangeVisual(ButtonGroupMember clickedButton)
    {
        m_buttonsStates[clickedButton] = true;
        foreach (var member in m_buttons)
        {
            if (member != clickedButton)
                m_buttonsStates[member] = false;
            member.SetSelected(m_buttonsStates[member]);
        }
    }
}

/// <summary>
/// Holds the look of one entry and no click logic; ButtonGroup listens to its button and calls
/// SetSelected. Both colours start as white, so the states differ only once they are set.
/// </summary>
public sealed class ButtonGroupMember : SceneBehaviour
{
    [SerializeField] public Button? m_button;
    [SerializeField] public Graphic? m_selectedObj;
    [SerializeField] public Color m_selectedColor = Color.White;
    [SerializeField] public Color m_normalColor = Color.White;

    public Button? button => m_button;

    public void SetSelected(bool isSelected)
    {
        if (m_selectedObj != null)
            m_selectedObj.Color = isSelected ? m_selectedColor : m_normalColor;
    }
}

/// <summary>A tab of an animated tab bar: its icon rises into the selected holder while its window is open.</summary>
public sealed class ButtonAnimationInstance : SceneBehaviour
{
    [SerializeField] public BaseWindow? m_windowToOpen;
    [SerializeField] public Transform? m_backgroundHolderTransform;
    [SerializeField] public MoveUIToParent? m_iconMoveController;
    [SerializeField] public Transform? m_iconSelectedHolder;
    [SerializeField] public Transform? m_iconDeselectedHolder;

    public UIEvent<ButtonAnimationInstance> buttonSelectEvent { get; } = new();

    public Transform? backgroundHolderTransform => m_backgroundHolderTransform;

    protected override void Start()
    {
        if (m_windowToOpen == null)
            return;
        // The icon rises as the window begins to open but falls only after closing has finished,
        // so it stays up while the window is closing.
        m_windowToOpen.openStarted += ButtonSelected;
        m_windowToOpen.closeFinished += ButtonDeselected;
    }

    /// <summary>
    /// The event carries this tab, so the controller learns which holder to use; it is raised even
    /// without an icon holder.
    /// </summary>
    public void ButtonSelected()
    {
        buttonSelectEvent.Invoke(this);
        if (m_iconSelectedHolder != null)
            m_iconMoveController?.SetParent(m_iconSelectedHolder);
    }

    public void ButtonDeselected()
    {
        if (m_iconDeselectedHolder != null)
            m_iconMoveController?.SetParent(m_iconDeselectedHolder);
    }

    protected override void OnDestroy()
    {
        if (m_windowToOpen == null)
            return;
        m_windowToOpen.openStarted -= ButtonSelected;
        m_windowToOpen.closeFinished -= ButtonDeselected;
    }
}

/// <summary>Glides the tab bar's shared highlight under the chosen tab.</summary>
public sealed class ButtonsAnimationController : SceneBehaviour
{
    [SerializeField] public List<ButtonAnimationInstance> m_buttons = new();
    [SerializeField] public MoveUIToParent? m_buttonSelectedMoveComponent;

    protected override void Start()
    {
        foreach (var button in m_buttons)
            button.buttonSelectEvent.AddListener(SelectButton);
    }

    /// <summary>
    /// There is no matching step for deselection: the highlight stays under the last selected tab
    /// until another is selected. A tab without a background holder leaves it where it is.
    /// </summary>
    public void SelectButton(ButtonAnimationInstance selectedButton)
    {
        if (selectedButton.backgroundHolderTransform != null)
            m_buttonSelectedMoveComponent?.SetParent(selectedButton.backgroundHolderTransform);
    }

    protected override void OnDestroy()
    {
        foreach (var button in m_buttons)
            button.buttonSelectEvent.RemoveListener(SelectButton);
    }
}

/// <summary>Containers of buttons that open and close together when any code raises the shared events.</summary>
public sealed class ButtonsContainerController : SceneBehaviour
{
    /// <summary>
    /// Static, so raising one reaches every container listening at that time, and a listener left
    /// behind would outlive its scene object; hence the removal in OnDestroy.
    /// </summary>
    public static readonly UIEvent m_openEvent = new();
    public static readonly UIEvent m_closeEvent = new();

    [SerializeField] public TimelineHelper? m_timelineHelper;

    protected override void Start()
    {
        m_openEvent.AddListener(OpenEventAction);
        m_closeEvent.AddListener(CloseEventAction);
    }

    public void OpenEventAction() => m_timelineHelper?.OpenIfClosed();

    public void CloseEventAction() => m_timelineHelper?.CloseIfOpen();

    protected override void OnDestroy()
    {
        m_openEvent.RemoveListener(OpenEventAction);
        m_closeEvent.RemoveListener(CloseEventAction);
    }
}

/// <summary>The locked look: overlays shown and images greyed while blocked, their own materials given back after.</summary>
public sealed class BlockObjectsController : SceneBehaviour
{
    [SerializeField] public UIMaterial m_grayScaleMaterial = UIMaterial.Grey;
    [SerializeField] public List<Image> m_grayScaleImages = new();
    [SerializeField] public List<SceneObject> m_blockableObjects = new();

    /// <summary>
    /// Entry i belongs to m_grayScaleImages[i]. Changing that list after the materials were read
    /// breaks the pairing, and an added image would run past the end on unblocking.
    /// </summary>
    private readonly List<UIMaterial> m_materialsList = new();
    private bool m_materialListIsSet;

    protected override void Start() => SetCurrentMaterialList();

    public void SetCurrentMaterialList()
    {
        m_materialsList.Clear();
        foreach (var image in m_grayScaleImages)
            m_materialsList.Add(image.Material);
        m_materialListIsSet = true;
    }

    public void SetBlockState(bool isBlocked)
    {
        // Unblocking indexes the stored materials, so a call that comes before Start has to fill
        // them first.
        if (!m_materialListIsSet)
            SetCurrentMaterialList();
        foreach (var blockable in m_blockableObjects)
            blockable.SetActive(isBlocked);
        for (var i = 0; i < m_grayScaleImages.Count; i++)
            m_grayScaleImages[i].Material = isBlocked ? m_grayScaleMaterial : m_materialsList[i];
    }
}

/// <summary>Shows its disabled look exactly while the button is not interactable.</summary>
public sealed class MetaDisableButton : SceneBehaviour
{
    [SerializeField] public Button? m_button;
    [SerializeField] public SceneObject? m_disable;

    protected override void Start() => Apply();

    /// <summary>
    /// Interactable is polled every frame; OnDisable syncs a last time because Update no longer
    /// runs afterwards.
    /// </summary>
    protected override void Update() => Apply();

    protected override void OnDisable() => Apply();

    private void Apply()
    {
        if (m_button == null || m_disable == null)
            return;
        var off = !m_button.Interactable;
        if (m_disable.ActiveSelf != off)
            m_disable.SetActive(off);
    }
}

/// <summary>A slider's enabled and disabled looks (the sound and music switches).</summary>
public sealed class MetaDisableSlider : SceneBehaviour
{
    [SerializeField] public Slider? m_slider;
    [SerializeField] public Image? m_handleImage;
    [SerializeField] public Image? m_barFillerImage;
    [SerializeField] public Color m_normalBarColor = Color.White;
    [SerializeField] public Color m_disabledBarColor = new(0.5f, 0.5f, 0.5f);
    [SerializeField] public Sprite? m_normalHandleSprite;
    [SerializeField] public Sprite? m_disabledHandleSprite;

    public Slider? slider => m_slider;

    /// <summary>
    /// Sets both the slider's input and its look, so callers should use it instead of Interactable
    /// alone. Parts that are not assigned are skipped, but an unassigned sprite is written as null.
    /// </summary>
    public void SwitchActiveState(bool active)
    {
        if (m_slider != null)
            m_slider.Interactable = active;
        if (m_handleImage != null)
            m_handleImage.Sprite = active ? m_normalHandleSprite : m_disabledHandleSprite;
        if (m_barFillerImage != null)
            m_barFillerImage.Color = active ? m_normalBarColor : m_disabledBarColor;
    }
}

/// <summary>The testers' switch that simulates a lost connection; only in the SDK's own test application.</summary>
public sealed class NoInternetToggle : SceneBehaviour
{
    [SerializeField] public Toggle? m_toggle;

    private IRestClient? m_restClient;

    protected override void Start()
    {
        if (!SkipTutorialButton.isTestApplication())
        {
            Destroy(SceneObject);
            return;
        }
        // Set before the listener is added: OnToggleChanged ignores the value and merely switches
        // the client, so this initial change would otherwise count as a switch.
        if (m_toggle != null)
            m_toggle.IsOn = true;
        m_restClient = TutorialState.Resolve<IRestClient>();
        m_toggle?.OnValueChanged.AddListener(OnToggleChanged);
    }

    public void OnToggleChanged(bool value) => m_restClient?.SwitchFakeNoInternetConnection();
}

/// <summary>Closes the popup it sits in.</summary>
public sealed class QVCloseParentPopupComponent : SceneBehaviour
{
    /// <summary>
    /// Searches upwards in the hierarchy; without a popup above, the call does nothing.
    /// </summary>
    public void CloseParenPopupAction() => SceneObject.GetComponentInParent<BasePopupView>()?.ClosePopupWindow();
}

/// <summary>Opens its address in the browser.</summary>
public sealed class QVGoToLinkComponent : SceneBehaviour
{
    [SerializeField] public string m_link = "";

    public void GoToLink() => new UrlOpener(PlatformEngine.Current.Log).Open(m_link);
}
