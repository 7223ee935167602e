using System.Numerics;
using Platform.Scenes;

namespace Platform.Tweens;

/// <summary>
/// Tweens and punches of a transform's position, scale and rotation on the running engine's tween manager.
/// The transform is each tween's target, so <see cref="KillTweens"/> stops them. Rotations are tweened as Euler
/// angles in degrees, which lets them turn past a full circle and loop incrementally.
/// </summary>
public static class TransformTweens
{
    private static TweenManager Tweens => Engine.Current.Tweens;

    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(transform, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, end, duration);

    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(transform, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, end, duration);

    /// <summary>Moves only the local x; y and z stay free for other tweens.</summary>
    public static Tweener<float> TweenLocalPositionX(this Transform transform, float end, float duration) =>
        Tweens.To(transform, static o => ((Transform)o).LocalPosition.X, static (o, v) =>
        {
            var t = (Transform)o;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(v, p.Y, p.Z);
        }, end, duration);

    public static Tweener<Vector3> TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(transform, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, end, duration);

    public static Tweener<Vector3> TweenLocalScale(this Transform transform, float end, float duration) =>
        transform.TweenLocalScale(new Vector3(end), duration);

    /// <summary>Turns the local rotation to <paramref name="endEuler"/> degrees.</summary>
    public static Tweener<Vector3> TweenLocalRotation(this Transform transform, Vector3 endEuler, float duration,
        RotationMode mode = RotationMode.Shortest) =>
        InMode(Tweens.To(transform, static o => ((Transform)o).LocalEulerAngles,
            static (o, v) => ((Transform)o).LocalRotation = Rotations.Euler(v), endEuler, duration), mode);

    /// <summary>Turns the world rotation to <paramref name="endEuler"/> degrees.</summary>
    public static Tweener<Vector3> TweenRotation(this Transform transform, Vector3 endEuler, float duration,
        RotationMode mode = RotationMode.Shortest) =>
        InMode(Tweens.To(transform, static o => ((Transform)o).EulerAngles,
            static (o, v) => ((Transform)o).Rotation = Rotations.Euler(v), endEuler, duration), mode);

    /// <summary>Pushes the local position by <paramref name="amount"/> and springs it back.</summary>
    public static Tweener<Vector3> PunchLocalPosition(this Transform transform, Vector3 amount, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(transform, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v,
            amount, duration, vibrato, elasticity);

    public static Tweener<Vector3> PunchLocalScale(this Transform transform, Vector3 amount, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(transform, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v,
            amount, duration, vibrato, elasticity);

    /// <summary>Swings the local rotation by <paramref name="amountEuler"/> degrees and back.</summary>
    public static Tweener<Vector3> PunchLocalRotation(this Transform transform, Vector3 amountEuler, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(transform, static o => ((Transform)o).LocalEulerAngles,
            static (o, v) => ((Transform)o).LocalRotation = Rotations.Euler(v), amountEuler, duration, vibrato, elasticity);

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) =>
        Engine.IsRunning ? Engine.Current.Tweens.Kill(target, complete) : 0;

    private static Tweener<Vector3> InMode(Tweener<Vector3> tween, RotationMode mode)
    {
        if (mode == RotationMode.Shortest)
            tween.TakeShortestAngles();
        return tween;
    }
}
