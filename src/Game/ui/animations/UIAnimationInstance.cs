using Platform.Scenes;
using Platform.Tweens;

namespace GameLib.UI;

/// <summary>
/// One running animation on one target: it wraps the tween, which runs from creation whether or not it is played.
/// <see cref="PlayAsync"/> only attaches the wait and the cancellation. Main thread only.
/// </summary>
public sealed class UIAnimationInstance
{
    private readonly TweenHandle _tween;
    private readonly IAnimation _animation;
    private readonly Component _content;
    private readonly object? _instanceData;
    private CancellationTokenSource? _cts;

    public UIAnimationInstance(Tween tween, IAnimation animation, Component content, object? instanceData)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(animation);
        ArgumentNullException.ThrowIfNull(content);
        _tween = tween.Handle;
        _animation = animation;
        _content = content;
        _instanceData = instanceData;
    }

    /// <summary>What the animation captured at creation (a start pose), or null: the data
    /// <see cref="IAnimation.SetEndState"/> takes.</summary>
    public object? InstanceData => _instanceData;

    /// <summary>The tween is still running: neither completed nor killed.</summary>
    public bool IsPlaying => _tween.IsActive;

    /// <summary>Ends when the tween completes; ends as cancelled after <see cref="Stop"/>, which kills the tween
    /// where it stands.</summary>
    public Task PlayAsync()
    {
        var cts = new CancellationTokenSource();
        _cts = cts;
        return _tween.AwaitCompletionAsync(cts.Token).AsTask();
    }

    /// <summary>Holds the tween where it stands; <see cref="Resume"/> goes on from there.</summary>
    public void Pause() => _tween.Pause();

    public void Resume() => _tween.Play();

    /// <summary>Puts the target back to the tween's start and holds it there.</summary>
    public void Rewind() => _tween.Tween?.Rewind();

    /// <summary>Stops a play started with <see cref="PlayAsync"/>; nothing happens to an instance that is not
    /// being played.</summary>
    public void Stop()
    {
        var cts = _cts;
        if (cts == null)
            return;
        _cts = null;
        cts.Cancel();
        cts.Dispose();
    }
}
