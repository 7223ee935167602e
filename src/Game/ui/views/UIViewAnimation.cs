using GameLib.Engine.Extensions;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI;

/// <summary>
/// Plays a view's named show, hide and fade animations when the view raises <see cref="UIView.OnShown"/> and
/// <see cref="UIView.OnHidden"/>, and makes the view wait for them: the wait ends with the window animation, or with
/// the fade when there is no window animation. A new show or hide stops the running ones where they stand. Sits on
/// the view's object; the animator settings must be loaded before it wakes. Main thread only.
/// </summary>
public class UIViewAnimation : SceneBehaviour
{
    [SerializeField] private string _show = UIAnimatorSettings.NoAnimation;
    [SerializeField] private string _hide = UIAnimatorSettings.NoAnimation;
    [SerializeField] private string _fadeIn = UIAnimatorSettings.NoAnimation;
    [SerializeField] private string _fadeOut = UIAnimatorSettings.NoAnimation;

    private IAnimation? _animationShow;
    private IAnimation? _animationHide;
    private IAnimation? _animationFadeIn;
    private IAnimation? _animationFadeOut;
    private UIAnimationInstance? _currentAnimation;
    private UIAnimationInstance? _fadeAnimation;

    /// <summary>The animated view.</summary>
    public UIView View { get; protected set; } = null!;

    /// <summary>What the window animation moves or scales.</summary>
    public RectTransform? Content { get; protected set; }

    /// <summary>What the fade animations fade.</summary>
    public RectTransform? Fade { get; protected set; }

    /// <summary>The window animation is playing.</summary>
    public bool IsAnimating => _currentAnimation != null && _currentAnimation.IsPlaying;

    /// <summary>The names an editor would set; "&lt;none&gt;" (or a name the settings lack) plays nothing.</summary>
    public void Configure(string show, string hide, string fadeIn = UIAnimatorSettings.NoAnimation,
        string fadeOut = UIAnimatorSettings.NoAnimation)
    {
        _show = show;
        _hide = hide;
        _fadeIn = fadeIn;
        _fadeOut = fadeOut;
    }

    public void PlayShowAnimation(UIView view, UIShowFlags flags) => PlayShowAnimationAsync(view, flags).Forget();

    public void PlayHideAnimation(UIView view, UIHideFlags flags) => PlayHideAnimationAsync(view, flags).Forget();

    /// <summary>The <see cref="UIView"/> on this object.</summary>
    protected virtual void SetView() => View = this.GetExistingComponent<UIView>();

    protected virtual void SetAnimationContent(RectTransform rectTransform) => Content = rectTransform;

    protected override void Awake()
    {
        var settings = UIAnimatorSettings.S
            ?? throw new InvalidOperationException("The UI animator settings are not loaded: " + this.GetFullPath() + " cannot resolve its animations");
        _animationShow = settings.GetAnimation(_show);
        _animationHide = settings.GetAnimation(_hide);
        _animationFadeIn = settings.GetAnimation(_fadeIn);
        _animationFadeOut = settings.GetAnimation(_fadeOut);
        SetView();
        View.OnShown += PlayShowAnimation;
        View.OnHidden += PlayHideAnimation;
        SetAnimationContent(RectTransform.Of(SceneObject));
    }

    /// <summary>A disabled animation never leaves the view waiting.</summary>
    protected override void OnDisable() => View?.ReplaceEvent(null);

    private async Task PlayShowAnimationAsync(UIView view, UIShowFlags flags)
    {
        StopRunning();
        Task? window = null;
        if ((flags & UIShowFlags.SkipWindowAnim) == 0 && _animationShow != null && Content != null)
        {
            Content.SetLocalScale(0f);
            window = PlayAnimationAsync(view, _animationShow, Content);
        }
        var fade = (flags & UIShowFlags.SkipFadeAnim) == 0 ? StartFade(_animationFadeIn) : null;
        await WaitForAsync(view, window, fade);
        Content?.SetLocalScale(1f);
    }

    private async Task PlayHideAnimationAsync(UIView view, UIHideFlags flags)
    {
        StopRunning();
        Task? window = null;
        if ((flags & UIHideFlags.SkipWindowAnim) == 0 && _animationHide != null && Content != null)
        {
            Content.SetLocalScale(1f);
            window = PlayAnimationAsync(view, _animationHide, Content);
        }
        var fade = (flags & UIHideFlags.SkipFadeAnim) == 0 ? StartFade(_animationFadeOut) : null;
        await WaitForAsync(view, window, fade);
        Content?.SetLocalScale(0f);
    }

    /// <summary>The window play: when it ends, so does the view's wait, even while a longer fade runs on.</summary>
    private async Task PlayAnimationAsync(UIView view, IAnimation animation, RectTransform content)
    {
        var instance = animation.CreateAnimation(content);
        _currentAnimation = instance;
        await instance.PlayAsync();
        view.ReplaceEvent(null);
    }

    private Task? StartFade(IAnimation? animation)
    {
        if (animation == null || Fade == null)
            return null;
        _fadeAnimation = animation.CreateAnimation(Fade);
        return _fadeAnimation.PlayAsync();
    }

    private static async Task WaitForAsync(UIView view, Task? window, Task? fade)
    {
        if (window == null && fade == null)
            return;
        view.ReportAnimationStarted();
        if (window != null && fade != null)
            await Task.WhenAll(window, fade);
        else
            await (window ?? fade)!;
        // a fade on its own releases the wait at its end; a stopped play never gets here
        if (window == null)
            view.ReportAnimationFinished();
    }

    private void StopRunning()
    {
        _currentAnimation?.Stop();
        _fadeAnimation?.Stop();
    }
}
