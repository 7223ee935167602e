using System.Numerics;
using Platform.Animation;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

public enum TooltipType
{
    /// <summary>Next to a target, with an arrow.</summary>
    POINT_TOOLTIP = 0,
    /// <summary>Centred, without an arrow.</summary>
    CENTER_TOOLTIP = 1,
}

[Serializable]
public sealed class TooltipData
{
    [SerializeField] public TooltipType m_tooltipType;
    [SerializeField] public RectTransform? m_tooltipedRectTransform;
    [SerializeField] public string m_textLocaleKey = "";
    [SerializeField] public bool m_underSide;
    [SerializeField] public float m_offsetToObjectVertical;
    [SerializeField] public float m_screenOffsetHorizontal = 36f;
    [SerializeField] public float m_arrowPaddings = 30f;
    [SerializeField] public float m_textPaddingVertical = 15f;
    [SerializeField] public float m_textPaddingHorizontal = 30f;
}

/// <summary>The meta screens' one tooltip at a time.</summary>
public interface ITooltipService
{
    /// <summary>Hides the tooltip when it is shown and laid out; a tooltip still being laid out stays.</summary>
    void CloseCurrentTooltip();

    /// <summary>True when the tooltip is shown with exactly this record.</summary>
    bool IsTooltipActive(TooltipData _tooltipData);

    bool AnyTooltipActive();

    void ShowNewTooltip(TooltipData _tooltipData);

    void SetTooltip(Tooltip _tooltip);
}

public sealed class TooltipService : ITooltipService
{
    private Tooltip? m_currenTooltip;

    public void CloseCurrentTooltip()
    {
        if (m_currenTooltip != null && m_currenTooltip.isActive && !m_currenTooltip.showingInProcess)
            m_currenTooltip.Hide();
    }

    public bool IsTooltipActive(TooltipData _tooltipData) => m_currenTooltip is { isActive: true } tooltip && ReferenceEquals(tooltip.tooltipData, _tooltipData);

    public bool AnyTooltipActive() => m_currenTooltip is { isActive: true };

    public void ShowNewTooltip(TooltipData _tooltipData) => m_currenTooltip?.Show(_tooltipData);

    public void SetTooltip(Tooltip _tooltip) => m_currenTooltip = _tooltip;
}

/// <summary>
/// The bubble that draws the tooltip: it sizes itself to its text within the screen width, sits above or under its
/// target (or in the centre) and keeps itself and its arrow inside the screen's horizontal margins.
/// </summary>
public sealed class Tooltip : SceneBehaviour
{
    [SerializeField] public QVLocalisedTmpText? m_textLocale;
    [SerializeField] public Text? m_text;
    [SerializeField] public string m_startAnimationTrigger = "";
    [SerializeField] public bool m_startSideIsUnder;
    [SerializeField] public RectTransform? m_tooltipRectTransform;
    [SerializeField] public RectTransform? m_backgroundRectTransform;
    [SerializeField] public RectTransform? m_arrowRectTransform;
    [SerializeField] public RectTransform? m_rectTwin;
    [SerializeField] public RectTransform? m_canvas;

    private bool m_isActive;
    private bool m_showingInProcess;
    private TooltipData m_tooltipData = new();
    private Animator? m_animator;
    private ITooltipService? m_tooltipService;
    private float m_halfScreenWidth;
    private bool m_started;
    private bool m_sizeAtFrameEnd;
    private Vector2 m_sizedText = new(float.NaN, float.NaN);

    public bool isActive => m_isActive;

    public bool showingInProcess => m_showingInProcess;

    public TooltipData tooltipData => m_tooltipData;

    public void Construct(ITooltipService service) => m_tooltipService = service;

    protected override void Start()
    {
        m_animator = SceneObject.GetComponent<Animator>();
        m_tooltipRectTransform ??= RectTransform.Of(SceneObject);
        m_halfScreenWidth = (m_canvas?.Rect.Width ?? ScreenWidth) / 2f;
        m_tooltipService ??= TutorialState.Resolve<ITooltipService>();
        m_tooltipService?.SetTooltip(this);
        m_started = true;
        if (!m_isActive)
            Hide();
    }

    protected override void OnEnable()
    {
        if (!m_started)
            return;
        m_textLocale?.SetKey(m_tooltipData.m_textLocaleKey);
        Size();
    }

    private static float ScreenWidth => PlatformEngine.Current.Application.ScreenWidth;

    // the bubble's sizes are the canvas's units, which a scaled canvas does not share with the window's pixels
    private float CanvasWidth => m_canvas?.Rect.Width ?? ScreenWidth;

    public void Hide()
    {
        m_isActive = false;
        SceneObject.SetActive(false);
    }

    public void Show(TooltipData data)
    {
        m_tooltipData = data;
        m_showingInProcess = true;
        m_textLocale?.SetKey(data.m_textLocaleKey);
        SceneObject.SetActive(true);
        m_arrowRectTransform?.SceneObject.SetActive(data.m_tooltipType == TooltipType.POINT_TOOLTIP);
        // the text's preferred size is final only once the frame's layout ran: sized again at the frame's end
        m_sizeAtFrameEnd = true;
        Size();
        if (data.m_tooltipType == TooltipType.POINT_TOOLTIP)
            PlaceAtTarget();
        else
            PlaceInCentre();
        if (!string.IsNullOrEmpty(m_startAnimationTrigger))
            m_animator?.SetTrigger(Animator.StringToHash(m_startAnimationTrigger));
        m_isActive = true;
    }

    protected override void LateUpdate()
    {
        if (m_sizeAtFrameEnd)
        {
            m_sizeAtFrameEnd = false;
            Size();
            m_showingInProcess = false;
            return;
        }
        // a localised text may arrive a frame after the showing: the bubble follows it
        if (m_isActive && m_text != null && (m_text.PreferredWidth != m_sizedText.X || m_text.PreferredHeight != m_sizedText.Y))
        {
            Size();
            if (m_tooltipData.m_tooltipType == TooltipType.POINT_TOOLTIP)
                PlaceAtTarget();
        }
    }

    private void Size()
    {
        if (m_text == null || m_tooltipRectTransform == null)
            return;
        var data = m_tooltipData;
        m_text.Margin = new Vector4(data.m_textPaddingHorizontal, data.m_textPaddingVertical, data.m_textPaddingHorizontal, data.m_textPaddingVertical);
        m_sizedText = new Vector2(m_text.PreferredWidth, m_text.PreferredHeight);
        // the text's own measure counts its margins, the padding that the bubble adds around it
        var width = m_sizedText.X - 2f * data.m_textPaddingHorizontal;
        var height = m_sizedText.Y - 2f * data.m_textPaddingVertical;
        m_tooltipRectTransform.SizeDelta = new Vector2(BubbleWidth(width, data, CanvasWidth), height + 2f * data.m_textPaddingVertical);
    }

    /// <summary>The bubble's width for a text of <paramref name="textWidth"/>: padded, and never wider than the screen
    /// less its margin.</summary>
    public static float BubbleWidth(float textWidth, TooltipData data, float screenWidth)
    {
        var width = textWidth + 2f * data.m_textPaddingHorizontal;
        var widest = screenWidth - data.m_screenOffsetHorizontal;
        return width >= widest ? widest : width;
    }

    /// <summary>Turns the bubble's art to the wanted side: the background moves by the arrow's height and the arrow
    /// flips to the other edge.</summary>
    public void ChangeState(bool under)
    {
        if (under == m_startSideIsUnder || m_backgroundRectTransform == null || m_arrowRectTransform == null)
            return;
        var s = under ? -1f : 1f;
        var background = m_backgroundRectTransform.LocalPosition;
        m_backgroundRectTransform.LocalPosition = background with { Y = background.Y + s * m_arrowRectTransform.Rect.Height };
        m_arrowRectTransform.LocalEulerAngles = new Vector3(0f, 0f, under ? 180f : 0f);
        var arrow = m_arrowRectTransform.LocalPosition;
        m_arrowRectTransform.LocalPosition = arrow with { Y = arrow.Y - s * m_backgroundRectTransform.Rect.Height };
        m_startSideIsUnder = under;
    }

    private void PlaceAtTarget()
    {
        var data = m_tooltipData;
        var target = data.m_tooltipedRectTransform;
        if (target == null || m_rectTwin == null || m_tooltipRectTransform == null)
            return;
        ChangeState(data.m_underSide);
        m_rectTwin.SizeDelta = target.Rect.Size;
        m_rectTwin.Position = target.Position;
        var twin = m_rectTwin.AnchoredPosition;
        var backgroundHeight = m_backgroundRectTransform?.Rect.Height ?? m_tooltipRectTransform.Rect.Height;
        var d = m_rectTwin.Rect.Height / 2f + data.m_offsetToObjectVertical + backgroundHeight / 2f;
        var width = m_tooltipRectTransform.SizeDelta.X;
        var position = PlaceBubble(twin, d, data.m_underSide, width, m_halfScreenWidth, data.m_screenOffsetHorizontal, CanvasWidth);
        m_tooltipRectTransform.AnchoredPosition = position;
        if (m_arrowRectTransform != null)
        {
            var arrow = m_arrowRectTransform.Position;
            m_arrowRectTransform.Position = new Vector3(target.Position.X, arrow.Y, 0f);
            var x = target.Position.X;
            if (x > ScreenWidth - data.m_screenOffsetHorizontal)
                m_arrowRectTransform.LocalPosition = m_arrowRectTransform.LocalPosition with { X = width / 2f - data.m_arrowPaddings };
            else if (x < data.m_screenOffsetHorizontal)
                m_arrowRectTransform.LocalPosition = m_arrowRectTransform.LocalPosition with { X = data.m_arrowPaddings - width / 2f };
        }
    }

    /// <summary>The bubble's anchored position beside a target at <paramref name="twin"/>, held inside the margins.</summary>
    public static Vector2 PlaceBubble(Vector2 twin, float distance, bool under, float width, float halfScreen, float offset, float screenWidth)
    {
        var y = under ? twin.Y - distance : twin.Y + distance;
        var x = width >= screenWidth - offset ? 0f : twin.X;
        var result = new Vector2(x, y);
        var left = x - width / 2f;
        var right = x + width / 2f;
        if (left < offset - halfScreen)
            result.X += offset - halfScreen - left;
        if (right > halfScreen - offset)
            result.X -= right - (halfScreen - offset);
        return result;
    }

    private void PlaceInCentre()
    {
        if (m_rectTwin == null || m_tooltipRectTransform == null)
            return;
        m_rectTwin.Position = new Vector3(0f, m_tooltipData.m_offsetToObjectVertical, 0f);
        m_tooltipRectTransform.AnchoredPosition = new Vector2(m_rectTwin.Position.X, m_rectTwin.Position.Y);
    }
}

/// <summary>Shows its tooltip on its button's tap, and closes it on the next tap of the same button.</summary>
public sealed class TooltipTrigger : SceneBehaviour
{
    [SerializeField] public TooltipData m_tooltipData = new();
    [SerializeField] public bool m_showByButton = true;
    [SerializeField] public Button? m_button;

    private ITooltipService? m_tooltipService;

    public TooltipData tooltipData => m_tooltipData;

    public void Construct(ITooltipService service) => m_tooltipService = service;

    protected override void Awake()
    {
        m_tooltipService ??= TutorialState.Resolve<ITooltipService>();
        if (m_showByButton)
            m_button?.OnClick.AddListener(Toggle);
    }

    private void Toggle()
    {
        if (m_tooltipService == null)
            return;
        if (m_tooltipService.IsTooltipActive(m_tooltipData))
            m_tooltipService.CloseCurrentTooltip();
        else
            ShowTooltip();
    }

    public void ShowTooltip() => m_tooltipService?.ShowNewTooltip(m_tooltipData);

    protected override void OnDestroy() => m_button?.OnClick.RemoveListener(Toggle);
}

/// <summary>Closes the tooltip on the next touch of the screen; the touch that opened it does not close it.</summary>
public sealed class TooltipClickChecker : SceneBehaviour
{
    private ITooltipService? m_tooltipService;
    private ReactiveCommand<Unit>? m_onClickAction;
    private IDisposable? m_subscription;

    public void Construct(ITooltipService service) => m_tooltipService = service;

    protected override void Awake()
    {
        m_tooltipService ??= TutorialState.Resolve<ITooltipService>();
        m_onClickAction = new ReactiveCommand<Unit>();
        m_subscription = m_onClickAction.Skip(1).Subscribe(_ => m_tooltipService?.CloseCurrentTooltip());
    }

    protected override void Update()
    {
        var input = PlatformEngine.Current.Input;
        if (input.TouchCount > 0 && m_tooltipService != null && m_tooltipService.AnyTooltipActive() && input.Touches[0].Phase == TouchPhase.Began)
            m_onClickAction?.Execute(Unit.Default);
    }

    protected override void OnDestroy()
    {
        m_subscription?.Dispose();
        m_onClickAction?.Dispose();
    }
}
