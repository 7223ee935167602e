using System.Numerics;
using Platform.Frames;
using Platform.Scenes;

namespace GameLib.UI;

/// <summary>
/// A tween placed on an object the way a template sets it: one animation of its target, played when the component
/// is enabled (when asked) or on <see cref="Play"/>, and stopped with its target put back where it started.
/// Main thread only.
/// </summary>
public sealed class TweenPlayer : SceneBehaviour
{
    [SerializeField] private TweenAnimation? _animation;
    [SerializeField] private Transform? _target;
    [SerializeField] private bool _playOnEnable;
    private UIAnimationInstance? _instance;
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale) _startPose;

    public bool IsPlaying => _instance is { IsPlaying: true };

    /// <summary>An animation is set, so <see cref="Play"/> has something to play.</summary>
    public bool IsValid => _animation != null;

    /// <summary>The object the animation moves.</summary>
    public Transform Target => _target ?? Transform;

    /// <param name="target">What moves; the player's own object when null.</param>
    public void Configure(TweenAnimation animation, Transform? target, bool playOnEnable)
    {
        _animation = animation;
        _target = target;
        _playOnEnable = playOnEnable;
    }

    /// <summary>Plays the animation from the target's start pose; a running one starts over.</summary>
    public void Play()
    {
        if (_animation == null)
            return;
        Stop();
        var target = _target ?? Transform;
        _startPose = (target.LocalPosition, target.LocalRotation, target.LocalScale);
        _instance = _animation.CreateAnimation(target);
        _instance.PlayAsync().Forget();
    }

    /// <summary>Kills a running animation and puts the target back where it started.</summary>
    public void Stop()
    {
        var instance = _instance;
        if (instance == null)
            return;
        _instance = null;
        instance.Stop();
        var target = _target ?? Transform;
        target.LocalPosition = _startPose.Position;
        target.LocalRotation = _startPose.Rotation;
        target.LocalScale = _startPose.Scale;
    }

    /// <summary>Goes on with a held tween, or plays afresh when none runs.</summary>
    public void Resume()
    {
        if (_instance is { IsPlaying: true } instance)
            instance.Resume();
        else
            Play();
    }

    /// <summary>Holds a running tween where it stands.</summary>
    public void Pause() => _instance?.Pause();

    /// <summary>Puts the target back to the tween's start and holds it there.</summary>
    public void Rewind() => _instance?.Rewind();

    /// <summary>Kills a running tween where it stands, leaving the target there.</summary>
    public void Kill()
    {
        var instance = _instance;
        if (instance == null)
            return;
        _instance = null;
        instance.Stop();
    }

    protected override void OnEnable()
    {
        if (_playOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();
}
