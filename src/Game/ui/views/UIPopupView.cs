using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>
/// Base of popup windows: a window panel over a shade, with close buttons, an optional title, an optional open
/// sound and an optional blurred picture of the screen behind it. With a blur texture the show first blurs the
/// screen, plays the open sound and lets 2 frames pass so that the picture is up before the window opens.
/// Main thread only.
/// </summary>
public abstract class UIPopupView : UIView
{
    [SerializeField] private CloseableWidget? _closeableView;
    [SerializeField] private OpenSoundWidget? _soundWidget;
    [SerializeField] private TitleWidget? _titleView;
    [SerializeField] private RectTransform? _window;
    [SerializeField] private RectTransform? _shade;

    private UIBlurTexture? _uiBlurTexture;

    /// <summary>What the owning screen does when a close button counts.</summary>
    public Action? CloseClick { get; set; }

    public RectTransform? Window => _window;

    public RectTransform? Shade => _shade;

    /// <summary>The first blur texture on the popup's object or below it, inactive ones included; looked up once.</summary>
    public UIBlurTexture? BlurTexture => _uiBlurTexture ??= GetComponentInChildren<UIBlurTexture>(includeInactive: true);

    /// <summary>Whether the close buttons count; a popup without close widget is always closeable.</summary>
    public bool CloseEnabled
    {
        get => _closeableView == null || _closeableView.CloseEnabled;
        set
        {
            if (_closeableView != null)
                _closeableView.CloseEnabled = value;
        }
    }

    /// <summary>The title's localisation term; ignored without a title widget.</summary>
    public string TitleTerm
    {
        set
        {
            if (_titleView != null)
                _titleView.TitleTerm = value;
        }
    }

    /// <summary>The title's literal text; ignored without a title widget.</summary>
    public string TitleText
    {
        set
        {
            if (_titleView != null)
                _titleView.TitleText = value;
        }
    }

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(CloseableWidget? closeableView, RectTransform? window, RectTransform? shade,
        OpenSoundWidget? soundWidget = null, TitleWidget? titleView = null)
    {
        _closeableView = closeableView;
        _window = window;
        _shade = shade;
        _soundWidget = soundWidget;
        _titleView = titleView;
    }

    /// <summary>Derived popups call the base.</summary>
    protected override void Awake()
    {
        if (_closeableView != null)
            _closeableView.CloseClick += OnCloseClick;
    }

    protected override Task BeforeShowAsync(UIShowFlags flags)
    {
        var blur = BlurTexture;
        if (blur == null)
            return Task.CompletedTask;
        blur.BlurScreen([]);
        if (_soundWidget != null)
        {
            var clip = _soundWidget.GetRandomSound();
            UIGlobals.S?.SoundPlayer?.Play(clip);
        }
        return PlatformEngine.Current.Frames(2).AsTask();
    }

    private void OnCloseClick() => CloseClick?.Invoke();
}
