using System.Numerics;
using Platform.Scenes;
using Platform.Tweens;

namespace GameLib.UI;

/// <summary>Punches the content's local position by <see cref="By"/> and springs it back.</summary>
public sealed class Move : PunchAnimation
{
    public Vector3 By { get; set; } = Vector3.Zero;

    /// <summary>Kept with the settings; the punch does not read it.</summary>
    public Direction Direction { get; set; } = UIAnimator.DefaultDirection;

    /// <summary>Kept with the settings; the punch does not read it.</summary>
    public Vector3 CustomPosition { get; set; } = Vector3.Zero;

    public Move Copy() => (Move)MemberwiseClone();

    protected override object CapturePose(Transform transform) => transform.LocalPosition;

    protected override void RestorePose(Transform transform, object pose) => transform.LocalPosition = (Vector3)pose;

    protected override Tween Punch(Transform transform) => transform.PunchLocalPosition(By, Duration, Vibrato, Elasticity);
}
