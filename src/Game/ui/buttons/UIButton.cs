using GameLib.UI.Controls;
using Platform.Particles;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>
/// The game's button, beside an engine button: turns its clicks into <see cref="Click"/> with a minimum interval,
/// keeps a localised or literal title and a badge, greys its materials and stops its particles while not
/// interactable (and restarts them on every interactable write), and plays the press and release animation. Without an engine button it never clicks and ignores
/// the pointer. Main thread only.
/// </summary>
public sealed class UIButton : SceneBehaviour, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
{
    [SerializeField] private Text? _lbTitle;
    [SerializeField] private SceneObject? _badge;
    [SerializeField] private LocalizedText? _lbTitleLoc;
    [SerializeField] private UIMaterialReplace? _matReplace;
    [SerializeField] private string _term = "";
    [SerializeField] private UIButtonAnimation? _uiButtonAnimation;
    [SerializeField] private float _timeOut = 0.1f;
    [SerializeField] private RectTransform? _content;
    [SerializeField] private ParticleSystem?[] _openedPs = [];

    private Button? _button;
    private bool _awake;
    private float _lastClickTime;
    private bool _wasPressed;
    private bool _interactable = true;
    // what a screen wrote before the object first woke is kept: waking applies only what nobody set
    private bool _badgeSet;
    private bool _literalTitle;

    public event Action? Click;

    public event Action<bool>? InteractableChanged;

    public string TitleTerm
    {
        get => _term;
        set
        {
            _term = value ?? "";
            _literalTitle = false;
            ApplyTerm();
        }
    }

    /// <summary>Writing it switches the localisation off; reading gives the label's text, or "" without a label.</summary>
    public string TitleText
    {
        get => _lbTitle?.Value ?? "";
        set
        {
            _literalTitle = true;
            if (_lbTitleLoc != null)
                _lbTitleLoc.Enabled = false;
            if (_lbTitle != null)
                _lbTitle.Value = value ?? "";
        }
    }

    /// <summary>Every write applies in full, also when the value is unchanged, and reaches the engine button at once,
    /// also before the object first wakes.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (EngineButton is { } button)
                button.Interactable = value;
            if (!value && _uiButtonAnimation != null)
            {
                _uiButtonAnimation.Stop();
                _wasPressed = false;
            }
            InteractableChanged?.Invoke(value);
            if (_matReplace.IsAlive())
                _matReplace.SetReplaced(!value);
            foreach (var ps in _openedPs)
            {
                if (!ps.IsAlive())
                    continue;
                ps.Stop();
                if (value)
                    ps.Play();
            }
        }
    }

    public UIButtonAnimation? UIButtonAnimation
    {
        get => _uiButtonAnimation;
        set => _uiButtonAnimation = value;
    }

    /// <summary>The rect transform that the animations move.</summary>
    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Text? lbTitle = null, LocalizedText? lbTitleLoc = null, string term = "", SceneObject? badge = null,
        UIMaterialReplace? matReplace = null, UIButtonAnimation? uiButtonAnimation = null, RectTransform? content = null,
        float timeOut = 0.1f, ParticleSystem?[]? openedPs = null)
    {
        _lbTitle = lbTitle;
        _lbTitleLoc = lbTitleLoc;
        _term = term ?? "";
        _badge = badge;
        _matReplace = matReplace;
        _uiButtonAnimation = uiButtonAnimation;
        _content = content;
        _timeOut = timeOut;
        _openedPs = openedPs ?? [];
    }

    protected override void Awake()
    {
        _awake = true;
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(TryClick);
        if (!_literalTitle)
            ApplyTerm();
        // the engine button holds the state last set, by this button or on the engine button itself before waking
        if (_button != null && _button.Interactable != _interactable)
            Interactable = _button.Interactable;
        if (!_badgeSet)
            SetBadgeActive(false);
    }

    protected override void OnDisable() => _wasPressed = false;

    /// <summary>Raises <see cref="Click"/> unless the last accepted click was less than the time-out ago (real time).</summary>
    public void TryClick()
    {
        var now = (float)PlatformEngine.Current.Time.RealTimeSinceStartup;
        if (now - _lastClickTime < _timeOut)
            return;
        _lastClickTime = now;
        Click?.Invoke();
    }

    /// <summary>Shows the title term translated at once; an empty term switches the localisation off.</summary>
    public void ApplyTerm()
    {
        if (_lbTitleLoc == null)
            return;
        if (_term.Length == 0)
        {
            _lbTitleLoc.Enabled = false;
            return;
        }
        _lbTitleLoc.ShowTermNow(_term);
    }

    public bool BadgeActive => _badge.IsAlive() && _badge.ActiveSelf;

    public void SetBadgeActive(bool active)
    {
        if (!_awake)
            _badgeSet = true;
        if (_badge.IsAlive())
            _badge.SetActive(active);
    }

    public void SetActiveButtonText(bool active) => _lbTitle?.SceneObject.SetActive(active);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!ButtonInteractable)
            return;
        _wasPressed = true;
        _uiButtonAnimation?.PlayDown();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        // the finger came back onto a button it pressed
        if (ButtonInteractable && _wasPressed)
            _uiButtonAnimation?.PlayDown();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (ButtonInteractable && _wasPressed)
            _uiButtonAnimation?.PlayUp();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!ButtonInteractable)
            return;
        if (_wasPressed)
            _uiButtonAnimation?.PlayUp();
        _wasPressed = false;
    }

    private bool ButtonInteractable => _button != null && _button.Interactable;

    // before waking the engine button is looked up on each write, so a write then is not left for waking to undo
    private Button? EngineButton => _awake ? _button : GetComponent<Button>();
}
