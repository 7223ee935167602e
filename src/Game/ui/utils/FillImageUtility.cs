using System.Numerics;
using Platform.Tweens;
using Platform.UI;

namespace GameLib.UI.Utils;

/// <summary>
/// Moves a progress display to a new value: a bar by its width inside a root rectangle, or a filled image by its
/// fill amount; at once, or with a tween when the direction of the change is allowed. The last call wins: a call
/// that changes the display kills earlier tweens on it; a call within the dead band (2 units of width, 0.01 of fill)
/// does nothing and leaves a running tween alone. Each returns the started tween, or null. Main thread only.
/// </summary>
public static class FillImageUtility
{
    public const float DefaultDuration = 0.3f;
    public const Ease DefaultEase = Ease.Linear;

    private const float WidthDeadBand = 2f;
    private const float FillDeadBand = 0.01f;
    private const float EmptyValue = 0.001f;

    /// <summary>Sets <paramref name="filled"/>'s width to <paramref name="value"/> (clamped to 0..1) of
    /// <paramref name="root"/>'s width, at least <paramref name="minWidth"/> when any progress shows.</summary>
    public static Tween? FillProgress(float value, RectTransform filled, RectTransform root, AnimDirection animDir,
        float duration = DefaultDuration, Ease ease = DefaultEase, float minWidth = 0f)
    {
        ArgumentNullException.ThrowIfNull(filled);
        ArgumentNullException.ThrowIfNull(root);
        value = Math.Clamp(value, 0f, 1f);
        var size = filled.SizeDelta;
        var target = value <= EmptyValue ? 0f : MathF.Max(value * root.Rect.Width, minWidth);
        if (MathF.Abs(size.X - target) < WidthDeadBand)
            return null;
        filled.KillTweens();
        var end = new Vector2(target, size.Y);
        if (duration > float.Epsilon && Allowed(target > size.X, animDir))
            return filled.TweenSizeDelta(end, duration).SetEase(ease).SetUpdate(false);
        filled.SizeDelta = end;
        return null;
    }

    /// <summary>Sets <paramref name="filled"/>'s fill amount to <paramref name="value"/> (clamped to 0..1).</summary>
    public static Tween? FillProgress(float value, Image filled, AnimDirection animDir, float duration = DefaultDuration,
        Ease ease = DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(filled);
        value = Math.Clamp(value, 0f, 1f);
        var current = filled.FillAmount;
        if (MathF.Abs(current - value) < FillDeadBand)
            return null;
        filled.KillTweens();
        if (duration > float.Epsilon && Allowed(value > current, animDir))
            return filled.TweenFillAmount(value, duration).SetEase(ease).SetUpdate(false);
        filled.FillAmount = value;
        return null;
    }

    private static bool Allowed(bool growing, AnimDirection animDir) =>
        (animDir & (growing ? AnimDirection.Forward : AnimDirection.Back)) != 0;
}
