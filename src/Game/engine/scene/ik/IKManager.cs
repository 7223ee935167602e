using Platform.Scenes;

namespace GameLib.Engine.Scene.IK;

/// <summary>
/// Bends a joint chain each frame by gradient descent so that the end effector's tip (a distance along its up axis)
/// reaches the target: each step turns every joint against the slope of the error, while the error is above the
/// threshold.
/// </summary>
public sealed class IKManager : SceneBehaviour
{
    private const float SlopeProbe = 0.01f;

    [SerializeField] private IKJoint? _start;
    [SerializeField] private IKJoint? _end;
    [SerializeField] private SceneObject? _target;
    [SerializeField] private float _targetOffset;
    [SerializeField] private float _threshold = 0.05f;
    [SerializeField] private float _rate = 5f;
    [SerializeField] private int _steps = 20;

    private Transform? _endTr;
    private Transform? _targetTr;

    /// <summary>What the template builder sets.</summary>
    public void Configure(IKJoint start, IKJoint end, SceneObject target, float targetOffset = 0f, float threshold = 0.05f,
        float rate = 5f, int steps = 20)
    {
        _start = start;
        _end = end;
        _target = target;
        _targetOffset = targetOffset;
        _threshold = threshold;
        _rate = rate;
        _steps = steps;
        _endTr = end.Transform;
        _targetTr = target.Transform;
    }

    /// <summary>How the error changes per degree of turn of <paramref name="ikJoint"/>.</summary>
    public float CalculateSlope(IKJoint ikJoint)
    {
        ArgumentNullException.ThrowIfNull(ikJoint);
        var e0 = Error();
        ikJoint.Rotate(SlopeProbe);
        var e1 = Error();
        ikJoint.Rotate(-SlopeProbe);
        return (e1 - e0) / SlopeProbe;
    }

    protected override void Awake()
    {
        _endTr = _end?.Transform;
        _targetTr = _target?.Transform;
    }

    protected override void Update()
    {
        if (_start == null || _endTr == null || _targetTr == null)
            return;
        for (var i = 0; i < _steps; i++)
        {
            if (Error() <= _threshold)
                continue;
            for (var joint = _start; joint != null; joint = joint.Child)
                joint.Rotate(-_rate * CalculateSlope(joint));
        }
    }

    private float Error()
    {
        var end = _endTr!;
        return System.Numerics.Vector3.Distance(end.Position + end.Up * _targetOffset, _targetTr!.Position);
    }
}
