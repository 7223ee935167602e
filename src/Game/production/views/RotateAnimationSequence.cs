/*
 * Plays an endless sequence of two rotations and a pause on one transform. OnEnable builds the
 * sequence from the stored settings and keeps its handle; OnDisable kills it through that handle
 * and puts the part back at its initial angle. Configure only stores values, so they count from
 * the next OnEnable.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Production.Views;

/// <summary>Rocks a part to a target angle and back, then pauses, for as long as it is enabled.</summary>
public class RotateAnimationSequence : SceneBehaviour
{
    [SerializeField] private Transform? _transform;
    [SerializeField] private Vector3 _initial;
    [SerializeField] private Vector3 _target;
    [SerializeField] private float _toTarget = 0.5f;
    [SerializeField] private float _toInitial = 0.5f;
    /// <summary>
    /// The pause after the return leg, not the length of the cycle: with the default legs of 0.5
    /// seconds each, a value of 1 makes a cycle of 2 seconds.
    /// </summary>
    [SerializeField] private float _duration;
    [SerializeField] private Ease _toTargetEase = Ease.InOutSine;
    [SerializeField] private Ease _toInitialEase = Ease.InOutSine;
    [SerializeField] private LoopType _loopType = LoopType.Restart;
    private TweenHandle _sequence;

    /// <summary>For the template builder.</summary>
    public void Configure(Transform transform, Vector3 initial, Vector3 target, float toTarget, float toInitial, float pause,
        Ease toTargetEase = Ease.InOutSine, Ease toInitialEase = Ease.InOutSine, LoopType loopType = LoopType.Restart)
    {
        _transform = transform;
        _initial = initial;
        _target = target;
        _toTarget = toTarget;
        _toInitial = toInitial;
        _duration = pause;
        _toTargetEase = toTargetEase;
        _toInitialEase = toInitialEase;
        _loopType = loopType;
    }

    protected override void OnEnable()
    {
        if (_transform == null)
            return;
        _sequence = Engine.Current.Tweens.Sequence()
            .Append(_transform.TweenRotation(_target, _toTarget).SetEase(_toTargetEase))
            .Append(_transform.TweenRotation(_initial, _toInitial).SetEase(_toInitialEase))
            .AppendInterval(_duration)
            .SetLoops(-1, _loopType)
            .SetTarget(this)
            .Handle;
    }

    protected override void OnDisable()
    {
        _sequence.Kill();
        // Forgets the killed sequence, so a later disable has no old handle to kill if the enable
        // before it found no transform.
        _sequence = TweenHandle.None;
        // The kill can leave the part in mid-swing, so its angle is set back directly. The part
        // may already be destroyed when this runs during teardown, hence the alive test.
        if (_transform != null && _transform.IsAlive())
            _transform.LocalRotation = Rotations.Euler(_initial);
    }
}
