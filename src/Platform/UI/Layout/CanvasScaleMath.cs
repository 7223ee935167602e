using System.Numerics;

namespace Platform.UI;

/// <summary>How many screen pixels one canvas unit takes.</summary>
public static class CanvasScaleMath
{
    /// <summary>
    /// The scale for a screen of <paramref name="screen"/> pixels against <paramref name="reference"/>.
    /// Width-or-height matching blends the two ratios in log space, so a blend of 0.5 between a 2x and a 0.5x
    /// ratio gives 1x.
    /// </summary>
    public static float ScaleFactor(Vector2 screen, Vector2 reference, ScreenMatchMode mode, float matchWidthOrHeight)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
            return 1f;
        var byWidth = screen.X / reference.X;
        var byHeight = screen.Y / reference.Y;
        return mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(byWidth, byHeight),
            ScreenMatchMode.Shrink => MathF.Max(byWidth, byHeight),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
        };
    }
}
