using Platform.Scenes;

namespace Platform.Splines;

/// <summary>
/// Keeps its object on a spline at <see cref="NormalizedPosition"/> (0 = first point, 1 = last), read as a
/// fraction of the length when <see cref="EvenlySpaced"/> is set, else as the spline's own parameter. Placed each
/// frame after the behaviours' Update, so a timeline that set the position this frame is shown in it.
/// </summary>
public sealed class SplineAgent : SceneBehaviour
{
    [SerializeField] private BezierSpline? _spline;
    [SerializeField] private float _normalizedPosition;
    [SerializeField] private bool _evenlySpaced = true;
    private EvenlySpacedPoints? _evenly;

    public BezierSpline? Spline
    {
        get => _spline;
        set
        {
            _spline = value;
            _evenly = null;
        }
    }

    public float NormalizedPosition
    {
        get => _normalizedPosition;
        set => _normalizedPosition = Math.Clamp(value, 0f, 1f);
    }

    public bool EvenlySpaced
    {
        get => _evenlySpaced;
        set => _evenlySpaced = value;
    }

    public void Place()
    {
        if (_spline == null || _spline.Count == 0)
            return;
        var t = _evenlySpaced ? (_evenly ??= EvenlySpacedPoints.Calculate(_spline)).GetNormalizedTAtPercentage(_normalizedPosition) : _normalizedPosition;
        Transform.Position = _spline.GetPoint(t);
    }

    protected override void LateUpdate() => Place();
}
