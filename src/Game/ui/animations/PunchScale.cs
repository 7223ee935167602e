/*
 * Supplies the scale part of a punch: the base class stores the boxed LocalScale before the tween
 * starts and hands it back to RestorePose for the end state.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.Tweens;

namespace GameLib.UI;

/// <summary>Punches the content's local scale by <see cref="To"/> and springs it back.</summary>
public sealed class PunchScale : PunchAnimation
{
    /// <summary>
    /// An offset from the current scale, not a target; zero gives no swing.
    /// </summary>
    public Vector3 To { get; set; } = Vector3.Zero;

    public PunchScale Copy() => (PunchScale)MemberwiseClone();

    protected override object CapturePose(Transform transform) => transform.LocalScale;

    protected override void RestorePose(Transform transform, object pose) => transform.LocalScale = (Vector3)pose;

    protected override Tween Punch(Transform transform) => transform.PunchLocalScale(To, Duration, Vibrato, Elasticity);
}
