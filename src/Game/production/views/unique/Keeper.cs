using Platform.Scenes;
using Platform.Splines;

namespace Client.Production.Views.Unique;

/// <summary>
/// A keeper who walks a spline on the building: one pass along the whole spline takes the one-way time at time
/// scale 1. Each keeper says how long one walk-around takes and what happens during it. Main thread only.
/// </summary>
public abstract class Keeper : SceneBehaviour
{
    [SerializeField]
    private bool _useLastPoint;
    [SerializeField]
    private float _walkOneWayTime = 2f;
    [SerializeField]
    private BezierWalkerWithSpeed? _walker;
    private float _splineLength = -1f;

    /// <summary>The scale last given to <see cref="SetTimeScale"/>.</summary>
    public float TimeScale { get; private set; } = 1f;

    public BezierWalkerWithSpeed? Walker => _walker;

    /// <summary>Parked at the spline's start: not in the middle of a walk-around.</summary>
    public bool IsSteady => _walker == null || MathF.Abs(_walker.Percentage) < float.Epsilon;

    public float WalkOneWayTime => _walkOneWayTime;

    /// <summary>There and back.</summary>
    public float WalkingFullDuration => _walkOneWayTime * 2f;

    /// <summary>Seconds of one whole walk-around at time scale 1.</summary>
    public abstract float FullAnimationDuration { get; }

    /// <summary>For the template builder.</summary>
    public void ConfigureWalk(BezierWalkerWithSpeed walker, float walkOneWayTime, bool useLastPoint = false)
    {
        _walker = walker;
        _walkOneWayTime = walkOneWayTime;
        _useLastPoint = useLastPoint;
    }

    public virtual void SetTimeScale(float timeScale)
    {
        TimeScale = timeScale;
        if (_walker == null || _walkOneWayTime <= 0f)
            return;
        if (_splineLength < 0f)
            Init();
        _walker.Speed = _splineLength * timeScale / _walkOneWayTime;
    }

    /// <summary>Measures the spline again from its control points.</summary>
    public virtual void Init()
    {
        if (_walker?.Spline == null || _walker.Spline.Count == 0)
        {
            _splineLength = 0f;
            return;
        }
        _walker.Refresh();
        _splineLength = EvenlySpacedPoints.Calculate(_walker.Spline).Length;
    }

    /// <summary>One walk-around; completes when it is over, or with the cancellation of <paramref name="token"/>.</summary>
    public abstract ValueTask WalkAroundAsync(CancellationToken token);

    /// <summary>Parks the walker at its first (or last) control point, disabled.</summary>
    public virtual void Reset()
    {
        var walker = _walker;
        if (walker == null || !walker.IsAlive())
            return;
        // the ends are the same in length and parameter
        if (walker.Spline is { Count: > 0 } spline)
            walker.PutOnControlPoint(_useLastPoint ? spline.Count - 1 : 0, _useLastPoint ? 1f : 0f);
        walker.Enabled = false;
    }
}
