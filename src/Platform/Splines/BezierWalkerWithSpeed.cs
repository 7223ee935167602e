using Platform.Scenes;

namespace Platform.Splines;

/// <summary>How a walker goes on at an end of its spline.</summary>
public enum TravelMode
{
    /// <summary>Stops at the end and reports the path completed.</summary>
    Once = 0,
    /// <summary>Jumps back to the start and reports the path completed each time.</summary>
    Loop = 1,
    /// <summary>Turns round at each end and reports the path completed at each turn.</summary>
    PingPong = 2,
}

/// <summary>
/// Moves its object along a spline at an even speed (world units per second of scaled game time) while it is
/// enabled: the normalised position is a fraction of the spline's length, read through the spline's evenly
/// spaced table, and the object is put at the point it gives. <see cref="OnPathCompleted"/> fires when an end is
/// reached in the direction of travel. Main thread only.
/// </summary>
public sealed class BezierWalkerWithSpeed : SceneBehaviour
{
    [SerializeField] private BezierSpline? _spline;
    [SerializeField] private float _speed = 100f;
    [SerializeField] private TravelMode _travelMode = TravelMode.Once;
    [SerializeField] private float _normalizedT;
    [SerializeField] private bool _isGoingForward = true;
    private EvenlySpacedPoints? _evenly;
    private bool _onPathCompletedCalled;

    public BezierSpline? Spline
    {
        get => _spline;
        set
        {
            _spline = value;
            _evenly = null;
        }
    }

    /// <summary>World units per second; negative runs against the direction flag.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public TravelMode TravelMode
    {
        get => _travelMode;
        set => _travelMode = value;
    }

    /// <summary>The spline parameter at the walker's place (0 at the first point, 1 at the last).</summary>
    public float NormalizedT
    {
        get => _spline == null ? _normalizedT : Table().GetNormalizedTAtPercentage(_normalizedT);
        set => _normalizedT = _spline == null ? Math.Clamp(value, 0f, 1f) : PercentageOf(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>How far along the spline's length the walker is, 0 to 1.</summary>
    public float Percentage
    {
        get => _normalizedT;
        set => _normalizedT = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the walker moves from the first point towards the last.</summary>
    public bool MovingForward => (_speed > 0f) == _isGoingForward;

    public bool IsGoingForward
    {
        get => _isGoingForward;
        set => _isGoingForward = value;
    }

    /// <summary>An end of the spline reached (see <see cref="TravelMode"/>).</summary>
    public event Action? OnPathCompleted;

    /// <summary>
    /// Lets the walker run until it reports its path completed, then stops it. However the wait ends (cancelled
    /// too), the walker is left disabled and unsubscribed. The task comes from a pool: await it once (or forget it).
    /// </summary>
    public ValueTask WalkAsync(CancellationToken ct = default) => WalkWait.Start(this, ct);

    /// <summary>Measures the spline again (after its points or its object moved).</summary>
    public void Refresh() => _evenly = _spline == null ? null : EvenlySpacedPoints.Calculate(_spline);

    /// <summary>Puts the object at the walker's place on the spline now.</summary>
    public void Place()
    {
        if (_spline == null || _spline.Count == 0)
            return;
        Transform.Position = _spline.GetPoint(NormalizedT);
    }

    /// <summary>Moves on by <paramref name="deltaTime"/> seconds of travel.</summary>
    public void Step(float deltaTime)
    {
        if (_spline == null || _spline.Count == 0)
            return;
        var length = Table().Length;
        var forward = MovingForward;
        if (length > 0f)
            _normalizedT += (forward ? 1f : -1f) * MathF.Abs(_speed) * deltaTime / length;
        else
            _normalizedT = forward ? 1f : 0f;
        var end = forward ? _normalizedT >= 1f : _normalizedT <= 0f;
        if (!end)
        {
            _onPathCompletedCalled = false;
            Place();
            return;
        }
        switch (_travelMode)
        {
            case TravelMode.Loop:
                _normalizedT = forward ? _normalizedT - 1f : _normalizedT + 1f;
                _normalizedT = Math.Clamp(_normalizedT, 0f, 1f);
                Place();
                OnPathCompleted?.Invoke();
                break;
            case TravelMode.PingPong:
                _normalizedT = Math.Clamp(forward ? 2f - _normalizedT : -_normalizedT, 0f, 1f);
                _isGoingForward = !_isGoingForward;
                Place();
                OnPathCompleted?.Invoke();
                break;
            default:
                _normalizedT = forward ? 1f : 0f;
                Place();
                // a walker held at its end reports once, not every frame
                if (!_onPathCompletedCalled)
                {
                    _onPathCompletedCalled = true;
                    OnPathCompleted?.Invoke();
                }
                break;
        }
    }

    protected override void Update() => Step(Engine.Current.Time.DeltaTime);

    private EvenlySpacedPoints Table() => _evenly ??= EvenlySpacedPoints.Calculate(_spline!);

    // the length fraction whose parameter is t, by bisection of the monotonic table
    private float PercentageOf(float t)
    {
        var table = Table();
        float low = 0f, high = 1f;
        for (var i = 0; i < 24; i++)
        {
            var mid = (low + high) * 0.5f;
            if (table.GetNormalizedTAtPercentage(mid) < t)
                low = mid;
            else
                high = mid;
        }
        return (low + high) * 0.5f;
    }
}
