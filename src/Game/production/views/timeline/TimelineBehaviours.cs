using System.Numerics;
using Platform.Scenes;
using Platform.Splines;
using Platform.Timeline;

namespace Client.Buildings.Views.Timeline;

/// <summary>
/// A clip behaviour that acts once per pass through its clip: the timeline pauses it before the clip first plays
/// and each time the clip stops playing, which arms it; the first processed frame after that clears the flag and
/// acts on the bound object (when it is of the track's kind).
/// </summary>
public abstract class OncePerPassBehavior : PlayableBehaviour
{
    private bool _firstFrame;

    public override void OnBehaviourPause(Playable playable, FrameData info) => _firstFrame = true;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (!_firstFrame)
            return;
        _firstFrame = false;
        Act(playerData);
    }

    protected abstract void Act(object? playerData);
}

public sealed class FlipXTransformBehavior : OncePerPassBehavior
{
    protected override void Act(object? playerData)
    {
        if (playerData is not Transform transform)
            return;
        var scale = transform.LocalScale;
        transform.LocalScale = scale with { X = -scale.X };
    }
}

public sealed class SetMirrorXTransformBehavior : OncePerPassBehavior
{
    private bool _normalX = true;

    /// <summary>Faces the normal way (positive x scale) when set, mirrored otherwise.</summary>
    public bool NormalX
    {
        get => _normalX;
        set => _normalX = value;
    }

    protected override void Act(object? playerData)
    {
        if (playerData is not Transform transform)
            return;
        var scale = transform.LocalScale;
        var x = MathF.Abs(scale.X);
        transform.LocalScale = scale with { X = _normalX ? x : -x };
    }
}

public sealed class SetTransformPositionBehavior : OncePerPassBehavior
{
    private Vector3 _position;

    public Vector3 Position
    {
        get => _position;
        set => _position = value;
    }

    protected override void Act(object? playerData)
    {
        if (playerData is Transform transform)
            transform.LocalPosition = _position;
    }
}

public sealed class ActiveGoBehavior : OncePerPassBehavior
{
    private bool _enabledState;

    public bool EnabledState
    {
        get => _enabledState;
        set => _enabledState = value;
    }

    protected override void Act(object? playerData)
    {
        if (playerData is SceneObject obj)
            obj.SetActive(_enabledState);
    }
}

/// <summary>Starts the bound animation group on the first frame of a pass and cancels it when the clip stops playing.</summary>
public sealed class MonoBehAnimationBehavior : OncePerPassBehavior
{
    private MonoBehAnimationMainComponent? _animation;

    public override void OnBehaviourPause(Playable playable, FrameData info)
    {
        base.OnBehaviourPause(playable, info);
        _animation?.Cancel();
    }

    protected override void Act(object? playerData)
    {
        if (playerData is not MonoBehAnimationMainComponent animation)
            return;
        _animation = animation;
        animation.StartAnimation();
    }
}

public sealed class MonoBehCancelAnimationBehavior : OncePerPassBehavior
{
    protected override void Act(object? playerData) => (playerData as MonoBehAnimationMainComponent)?.Cancel();
}

/// <summary>Puts the bound spline agent at a set place once per pass.</summary>
public sealed class BezierWalkerSetPosBehavior : OncePerPassBehavior
{
    private float _setPosition;

    public float SetPosition
    {
        get => _setPosition;
        set => _setPosition = value;
    }

    protected override void Act(object? playerData)
    {
        if (playerData is SplineAgent agent && agent.NormalizedPosition != _setPosition)
            agent.NormalizedPosition = _setPosition;
    }
}

/// <summary>Slides the bound spline agent from one place to another over the clip, every frame the clip plays.</summary>
public sealed class BezierWalkerMoveToNormalizedPointBehavior : PlayableBehaviour
{
    private float _startPointValue;
    private float _endPointValue;

    public float StartPointValue
    {
        get => _startPointValue;
        set => _startPointValue = value;
    }

    public float EndPointValue
    {
        get => _endPointValue;
        set => _endPointValue = value;
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (playerData is not SplineAgent agent)
            return;
        var duration = playable.GetDuration();
        var t = Math.Clamp(duration > 0d ? (float)(playable.GetTime() / duration) : 1f, 0f, 1f);
        agent.NormalizedPosition = _startPointValue + t * (_endPointValue - _startPointValue);
    }
}
