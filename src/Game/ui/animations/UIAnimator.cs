/*
 * Supplies the values that TweenAnimation.Reset and the initializers of the punch kinds read.
 * Reset runs in the base constructor, before any object initializer, so an animation that sets
 * only its duration to 0.3 keeps the linear ease, the single loop and the zero delay from here.
 */
using System.Numerics;
using Platform.Tweens;

namespace GameLib.UI;

/// <summary>Defaults of the UI animations.</summary>
public static class UIAnimator
{
    /// <summary>
    /// Static readonly because a Vector3 cannot be a constant.
    /// </summary>
    public static readonly Vector3 DEFAULT_START_POSITION = Vector3.Zero;
    public static readonly Vector3 DEFAULT_START_ROTATION = Vector3.Zero;
    public static readonly Vector3 DEFAULT_START_SCALE = Vector3.One;
    public const float DEFAULT_START_ALPHA = 1f;

    public const bool DefaultAnimationEnabledState = false;
    public const Direction DefaultDirection = Direction.Left;
    public const RotationMode DefaultRotateMode = RotationMode.BeyondFullTurn;
    public const LoopType DefaultLoopType = LoopType.Restart;
    public const Ease DefaultEase = Ease.Linear;
    public const float DefaultDuration = 0.25f;
    public const float DefaultStartDelay = 0f;
    public const int DefaultNumberOfLoops = 1;
    public const float DefaultDurationOnComplete = 0.05f;
    public const float DefaultDurationInitLoop = 0.2f;
    public const float DefaultDurationResetTarget = 0.1f;
    public const int DefaultVibrato = 10;
    public const float DefaultElasticity = 1f;
}
