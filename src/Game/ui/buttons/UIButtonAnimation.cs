using Platform.Frames;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI;

/// <summary>
/// Plays a button's named press and release animations on its content. A release asked for while the press still
/// plays waits for the press to end. The animator settings must be loaded before it wakes.
/// </summary>
public sealed class UIButtonAnimation : SceneBehaviour
{
    [SerializeField] private string _press = UIAnimatorSettings.NoAnimation;
    [SerializeField] private string _release = UIAnimatorSettings.NoAnimation;
    [SerializeField] private RectTransform? _content;

    private IAnimation? _animDown;
    private IAnimation? _animUp;
    private UIAnimationInstance? _currentAnim;
    private bool _needUp;

    public bool IsAnimating => _currentAnim != null && _currentAnim.IsPlaying;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(string press, string release, RectTransform? content = null)
    {
        _press = press ?? UIAnimatorSettings.NoAnimation;
        _release = release ?? UIAnimatorSettings.NoAnimation;
        _content = content;
    }

    protected override void Awake()
    {
        var settings = UIAnimatorSettings.S
            ?? throw new InvalidOperationException("UIAnimatorSettings are not loaded yet");
        _animDown = settings.GetAnimation(_press);
        _animUp = settings.GetAnimation(_release);
        if (_content == null)
        {
            var button = GetComponent<UIButton>();
            _content = button != null ? button.Content : Transform as RectTransform;
        }
    }

    protected override void OnEnable() => _needUp = false;

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (_needUp && !IsAnimating)
            PlayRelease();
    }

    public void PlayDown()
    {
        if (!SceneObject.ActiveInHierarchy || _animDown == null || _content == null)
            return;
        _needUp = false;
        _currentAnim?.Stop();
        _currentAnim = _animDown.CreateAnimation(_content);
        _currentAnim.PlayAsync().Forget();
    }

    /// <summary>Plays the release now, or once the press animation has ended.</summary>
    public void PlayUp()
    {
        if (!SceneObject.ActiveInHierarchy || _animUp == null || _content == null)
            return;
        _needUp = true;
        if (!IsAnimating)
            PlayRelease();
    }

    public void Stop()
    {
        _currentAnim?.Stop();
        _currentAnim = null;
        _needUp = false;
    }

    private void PlayRelease()
    {
        _needUp = false;
        _currentAnim?.Stop();
        if (_animUp == null || _content == null)
            return;
        _currentAnim = _animUp.CreateAnimation(_content);
        _currentAnim.PlayAsync().Forget();
    }
}
