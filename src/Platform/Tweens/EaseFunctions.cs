/*
 * Maps a tween's linear progress to eased progress with one closed formula per curve, chosen by a
 * single switch. It holds no state, so a result depends only on the ease and t. Input isn't
 * clamped up front: linear, sine, polynomial and back curves extrapolate outside 0..1, while the
 * exponential, circular and elastic ones guard some or all of their limits. In-out curves use
 * separate halves that meet at 0.5.
 */
namespace Platform.Tweens;

/// <summary>The easing formulas: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; back and elastic overshoot between).</summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the back eases (about 10 % past the end).</summary>
    public const float BackOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// An angular factor, not a length: with t * 10 in the sine, one swing takes 3 units, or 0.3 of
    /// progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>Eased progress at <paramref name="t"/>; <see cref="Ease.Unset"/> counts as linear.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Unset:
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                // The second half mirrors the first: t = 0.25 gives 0.125 and t = 0.75 gives 1 -
                // 0.25 / 2 = 0.875.
                return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InExpo:
                // The power is still 2^-10 (about 0.001) at t = 0, so the guard makes the start
                // exactly 0.
                return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f)
                    return 0f;
                if (t >= 1f)
                    return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc:
                // Max keeps the root's argument from going negative, which would give NaN: t = 1.2
                // yields 1.
                return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(MathF.Max(0f, 1f - Sq(t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - Sq(2f * t)))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Sq(-2f * t + 2f))) + 1f) / 2f;
            case Ease.InBack:
                // Dips below zero first, to about -0.1 near t = 0.42.
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
                return 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Sq(t - 1f);
            case Ease.InOutBack:
            {
                const float c2 = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? Sq(2f * t) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (Sq(2f * t - 2f) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
            }
            case Ease.InElastic:
                if (t <= 0f)
                    return 0f;
                if (t >= 1f)
                    return 1f;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                if (t <= 0f)
                    return 0f;
                if (t >= 1f)
                    return 1f;
                // At t = 0 the sine is -1, so the sum would start at 0 even unguarded; at t = 1 a
                // remainder of about 0.0005 is left, which the guard above removes.
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                if (t <= 0f)
                    return 0f;
                if (t >= 1f)
                    return 1f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f;
            default:
                // A new Ease member needs its own case, or evaluating it throws here.
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease");
        }
    }

    private static float Sq(float x) => x * x;
    private static float Cube(float x) => x * x * x;
}
