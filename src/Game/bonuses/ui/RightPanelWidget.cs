/*
 * Draws the side button that stands for a bonus offer or a running effect. SetState chooses
 * between the two looks and with them the current timer, UpdateTimer passes its values to that
 * timer, and SetInfo shows the picture group that matches the data's type. After one UpdateTimer
 * call the timers count down by themselves in Update from the frame's delta time. SetState has to
 * come before UpdateTimer, which does nothing while no timer is chosen. Build makes the object
 * tree and configures the widget before waking it.
 */
using System.Numerics;
using Client.Bonuses.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.UI;
using Platform.Assets;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.UI;

/// <summary>The side panel's two looks of state.</summary>
public enum RightPanelState
{
    /// <summary>
    /// SetState has no look for this value or for Pause and throws on both, so whoever owns the
    /// panel must handle them before calling it.
    /// </summary>
    Hide = 0,
    CommonShow = 1,
    AppliedShow = 2,
    Pause = 3,
}

/// <summary>What the side panel shows of an offer: its look, picture and short value text.</summary>
public readonly record struct RightPanelViewData(RightPanelImageType Type, Sprite? Sprite, string? Text);

/// <summary>
/// Takes the seconds left and the full length in seconds. The bar needs both for its share, the
/// text uses only the first.
/// </summary>
public interface ITimerWidget
{
    void UpdateTimer(float currentSec, float maxSec);
}

/// <summary>A bar that empties by itself over the seconds it was given, in game time.</summary>
public sealed class ImageTimerWidget : SceneBehaviour, ITimerWidget
{
    [SerializeField] private Image? _imgFill;
    [SerializeField] private RectTransform? _pProgressBar;
    /// <summary>
    /// Seconds until the bar is empty; at 0 Update does nothing.
    /// </summary>
    private float _left;
    /// <summary>
    /// The time left at the last UpdateTimer, not the full length: the bar shrinks from where it
    /// started over this time.
    /// </summary>
    private float _total;

    /// <summary>
    /// Measured from the drawn widths and not stored; 0 while the widget is unconfigured or its
    /// root has no width.
    /// </summary>
    public float Share => _imgFill == null || _pProgressBar == null || _pProgressBar.SizeDelta.X <= 0f ? 0f
        : RectTransform.Of(_imgFill.SceneObject).SizeDelta.X / _pProgressBar.SizeDelta.X;

    public void Configure(Image fill, RectTransform progressBar)
    {
        _imgFill = fill;
        _pProgressBar = progressBar;
    }

    public void UpdateTimer(float currentSec, float maxSec)
    {
        // A tenth of a second or less counts as over and empties the bar at once. The test of
        // maxSec also keeps the division below from running on zero.
        if (currentSec <= 0.1f || maxSec <= 0f)
        {
            _left = 0f;
            SetShare(0f);
            return;
        }
        // For 30 of 60 seconds the bar starts at share 0.5 with both fields at 30; 15 seconds
        // later it stands at 0.5 * 15 / 30 = 0.25.
        _total = currentSec;
        _left = currentSec;
        SetShare(currentSec / maxSec);
        // Must follow SetShare, because the starting share is read back from the width just drawn.
        SetTimerAnim();
    }

    // the bar starts at its share of the root and shrinks linearly to empty over the time left
    public void SetTimerAnim() => _startShare = Share;

    /// <summary>
    /// The share at which the present countdown began; Update scales it down by the part of the
    /// time that is left.
    /// </summary>
    private float _startShare;

    public void Activate(bool isActive) => _pProgressBar?.SceneObject.SetActive(isActive);

    protected override void Update()
    {
        if (_left <= 0f)
            return;
        // Clamped so that the last frame lands on exactly 0, which empties the bar and stops the
        // countdown.
        _left = Math.Max(0f, _left - PlatformEngine.Current.Time.DeltaTime);
        SetShare(_startShare * (_left / _total));
    }

    private void SetShare(float share)
    {
        if (_imgFill == null || _pProgressBar == null)
            return;
        var rect = RectTransform.Of(_imgFill.SceneObject);
        // Shares up to a thousandth are treated as empty, so that no sliver remains.
        var width = share <= 0.001f ? 0f : share * _pProgressBar.SizeDelta.X;
        // Changes of less than 2 units are skipped, except the one to zero, which must get through
        // for the bar to end empty. A 90-unit bar that runs 30 seconds from full loses 3 units a
        // second and so moves about every two thirds of a second.
        if (width != 0f && Math.Abs(width - rect.SizeDelta.X) < 2f)
            return;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        _imgFill.Enabled = width > 0f;
    }
}

/// <summary>A countdown text refreshed every second of game time until cancelled.</summary>
public sealed class TextTimerWidget : SceneBehaviour, ITimerWidget
{
    [SerializeField] private Text? _txtTimer;
    private float _value;
    /// <summary>
    /// Seconds gathered since the text was last written, not yet taken off the value.
    /// </summary>
    private float _sinceShown;
    private bool _running;

    public string Shown => _txtTimer?.Value ?? "";

    public void Configure(Text timer) => _txtTimer = timer;

    public void UpdateTimer(float currentSec, float maxSec)
    {
        // Drops the part of a second gathered for the old value, so the new one stands for a full
        // second before it changes.
        CancelCurrent();
        _value = currentSec;
        Show();
        // float.MaxValue marks a time that does not run down: it is shown once and then left
        // alone.
        _running = currentSec != float.MaxValue;
    }

    public void Activate(bool isActive)
    {
        SceneObject.SetActive(isActive);
        // A hidden countdown is stopped for good; after it is shown again it needs a new
        // UpdateTimer to run.
        if (!isActive)
            CancelCurrent();
    }

    public void CancelCurrent()
    {
        _running = false;
        _sinceShown = 0f;
    }

    protected override void Update()
    {
        if (!_running)
            return;
        _sinceShown += PlatformEngine.Current.Time.DeltaTime;
        if (_sinceShown < 1f)
            return;
        // Takes off the time that really passed and not a flat second, so late frames do not make
        // the countdown drift: 60 with 1.02 gathered becomes 58.98.
        _value = Math.Max(0f, _value - _sinceShown);
        _sinceShown = 0f;
        Show();
    }

    private void Show()
    {
        if (_txtTimer != null)
            _txtTimer.Value = _value.ToLocalizedMinutes();
    }
}

/// <summary>One look of the panel's picture and text.</summary>
[Serializable]
public sealed class ImagesWithTextGroupRef
{
    [SerializeField] private RightPanelImageType _type;
    [SerializeField] private SceneObject? _groupObj;
    [SerializeField] private Image? _image;
    [SerializeField] private Text? _text;

    public ImagesWithTextGroupRef(RightPanelImageType type, SceneObject groupObj, Image image, Text text)
    {
        _type = type;
        _groupObj = groupObj;
        _image = image;
        _text = text;
    }

    public RightPanelImageType Type => _type;

    public SceneObject? GroupObj => _groupObj;

    public string Text => _text?.Value ?? "";

    public void Set(RightPanelViewData data)
    {
        if (_image != null)
        {
            _image.Sprite = data.Sprite;
            // Without a sprite the image is switched off, so no blank picture is drawn.
            _image.Enabled = data.Sprite != null;
        }
        if (_text != null)
        {
            _text.Value = data.Text ?? "";
            // An offer without a value text hides the text object too.
            _text.SceneObject.SetActive(!string.IsNullOrEmpty(data.Text));
        }
    }
}

/// <summary>The side panel's button: the bonus picture and value, over the offer's bar or the effect's countdown.</summary>
public sealed class RightPanelWidget : SceneBehaviour
{
    [SerializeField] private List<ImagesWithTextGroupRef> _groups = new();
    [SerializeField] private UIButton? _btClick;
    [SerializeField] private TextTimerWidget? _textTimerWidget;
    [SerializeField] private ImageTimerWidget? _barTimerWidget;
    [SerializeField] private SceneObject? _commonBg;
    [SerializeField] private SceneObject? _appliedBg;
    [SerializeField] private SceneObject? _vfx;
    /// <summary>
    /// Null until SetShowState has run once.
    /// </summary>
    private ITimerWidget? _currentTimer;

    public event Action? Click;

    public ITimerWidget? CurrentTimer => _currentTimer;

    public IReadOnlyList<ImagesWithTextGroupRef> Groups => _groups;

    public SceneObject? Vfx => _vfx;

    public void Configure(List<ImagesWithTextGroupRef> groups, UIButton click, TextTimerWidget text, ImageTimerWidget bar, SceneObject commonBg,
        SceneObject appliedBg, SceneObject vfx)
    {
        _groups = groups;
        _btClick = click;
        _textTimerWidget = text;
        _barTimerWidget = bar;
        _commonBg = commonBg;
        _appliedBg = appliedBg;
        _vfx = vfx;
    }

    /// <summary>
    /// Reads the fields that Configure sets, so Configure has to come first; Build keeps that order
    /// by calling Wake last.
    /// </summary>
    protected override void Awake()
    {
        _vfx?.SetActive(false);
        if (_btClick != null)
            _btClick.Click += () => Click?.Invoke();
    }

    public void SetState(RightPanelState state)
    {
        switch (state)
        {
            case RightPanelState.CommonShow:
                SetShowState(true);
                break;
            case RightPanelState.AppliedShow:
                SetShowState(false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, null);
        }
    }

    public void SetShowState(bool commonShow)
    {
        // The timer that is not chosen is deactivated just below, which for the countdown also
        // cancels it. UpdateTimer then reaches only the visible one.
        _currentTimer = commonShow ? _barTimerWidget : _textTimerWidget;
        _barTimerWidget?.Activate(commonShow);
        _textTimerWidget?.Activate(!commonShow);
        _commonBg?.SetActive(commonShow);
        _appliedBg?.SetActive(!commonShow);
    }

    public void SetInfo(RightPanelViewData data)
    {
        // Hidden before the search, so that a type without a group leaves no stale picture behind,
        // only the warning.
        foreach (var group in _groups)
            group.GroupObj?.SetActive(false);
        var found = _groups.Find(g => g.Type == data.Type);
        if (found == null)
        {
            PlatformEngine.Current.Log.Warning(string.Format("Image with text group type of {0} not found", data.Type));
            return;
        }
        found.GroupObj?.SetActive(true);
        found.Set(data);
    }

    public void UpdateTimer(float currentValue, float maxValue) => _currentTimer?.UpdateTimer(currentValue, maxValue);

    /// <summary>A 110 x 130 button: the picture and value over a bar (offer) or a countdown (running effect).</summary>
    public static RightPanelWidget Build(Transform parent)
    {
        var root = RewardUIKit.Root("RightPanelWidget", parent, 110f, 130f);
        var common = RewardUIKit.Skinned("CommonBg", root, 110f, 130f, Skin.Badge(SkinColor.Gold));
        var applied = RewardUIKit.Skinned("AppliedBg", root, 110f, 130f, Skin.Badge(SkinColor.Green));
        var vfx = RewardUIKit.Skinned("Vfx", root, 130f, 150f, "Icon/Sparkles");
        var groups = new List<ImagesWithTextGroupRef>();
        // None gets a group as well, so SetInfo finds one for it and does not warn.
        foreach (var type in new[] { RightPanelImageType.State1, RightPanelImageType.State2, RightPanelImageType.State3, RightPanelImageType.State4,
                     RightPanelImageType.None })
        {
            var group = RewardUIKit.Box(type.ToString(), root, 110f, 130f);
            // the first two looks put the value under the picture, the others over it
            var high = type is RightPanelImageType.State1 or RightPanelImageType.State2;
            var image = RewardUIKit.Skinned("Image", group, 72f, 72f, "Icon/Video", 0f, high ? 14f : 8f);
            var text = RewardUIKit.Label("Text", group, 110f, 34f, 24f, Color.White, 0f, high ? -34f : 40f);
            text.FontStyle = FontStyle.Bold;
            text.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
            text.ShadowOffset = new Vector2(0f, -2f);
            // Groups start hidden; SetInfo turns on the one it needs.
            group.SceneObject.SetActive(false);
            groups.Add(new ImagesWithTextGroupRef(type, group.SceneObject, image, text));
        }
        var barRoot = RewardUIKit.Image("ProgressBar", root, 90f, 12f, new Color(0f, 0f, 0f, 0.5f), 0f, -56f);
        var fill = RewardUIKit.Image("Fill", barRoot.Transform, 90f, 12f, RewardUIKit.Gold);
        RewardUIKit.PinLeft(fill.RectTransform);
        // Sits on the bar's root, whose width of 90 is the full length against which shares are
        // measured.
        var bar = barRoot.SceneObject.AddComponent<ImageTimerWidget>();
        bar.Configure(fill, barRoot.RectTransform);
        var textTimerBg = RewardUIKit.Image("TextTimer", root, 100f, 30f, RewardUIKit.Ink, 0f, -62f);
        var timerText = RewardUIKit.Label("Timer", textTimerBg.Transform, 100f, 30f, 20f, Color.White);
        // Sits on the background, so deactivating the timer hides the background together with its
        // text.
        var textTimer = textTimerBg.SceneObject.AddComponent<TextTimerWidget>();
        textTimer.Configure(timerText);
        var click = RewardUIKit.Clickable(common);
        var widget = root.SceneObject.AddComponent<RightPanelWidget>();
        widget.Configure(groups, click, textTimer, bar, common.SceneObject, applied.SceneObject, vfx.SceneObject);
        return RewardUIKit.Wake(widget, parent);
    }
}
