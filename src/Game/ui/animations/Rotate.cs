using System.Numerics;
using Platform.Scenes;
using Platform.Tweens;

namespace GameLib.UI;

/// <summary>Swings the content's local rotation by <see cref="By"/> degrees and back.</summary>
public sealed class Rotate : PunchAnimation
{
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 By { get; set; } = Vector3.Zero;

    /// <summary>Kept with the settings; the punch does not read it.</summary>
    public bool UseCustomFromAndTo { get; set; }

    /// <summary>Kept with the settings; the punch does not read it.</summary>
    public RotationMode RotateMode { get; set; } = UIAnimator.DefaultRotateMode;

    public Rotate Copy() => (Rotate)MemberwiseClone();

    protected override object CapturePose(Transform transform) => transform.LocalRotation;

    protected override void RestorePose(Transform transform, object pose) => transform.LocalRotation = (Quaternion)pose;

    protected override Tween Punch(Transform transform) => transform.PunchLocalRotation(By, Duration, Vibrato, Elasticity);
}
