using Platform;
using PlatformEngine = Platform.Engine;

namespace GameLib.Engine.Utils;

/// <summary>The screen's size and aspect ratio, and where it falls between two of the common device ratios.</summary>
public static class GfxUtils
{
    public enum AspectRatio
    {
        Aspect_4_3 = 0,
        Aspect_16_10 = 1,
        Aspect_16_9 = 2,
        Aspect_20_9 = 3,
    }

    /// <summary>The ratio of each <see cref="AspectRatio"/>, longer side over shorter.</summary>
    public static ReadOnlySpan<float> AspectValue => [4f / 3f, 1.6f, 16f / 9f, 20f / 9f];

    public static Vector2Int ScreenSize
    {
        get
        {
            var application = PlatformEngine.Current.Application;
            return new Vector2Int(application.ScreenWidth, application.ScreenHeight);
        }
    }

    /// <summary>The longer side over the shorter: 1 or more in either orientation.</summary>
    public static float CurrentAspectRatio()
    {
        var size = ScreenSize;
        float width = size.X;
        float height = size.Y;
        return width > height ? width / height : height / width;
    }

    /// <summary>Where the screen's ratio lies from <paramref name="aspect1"/> (0) to <paramref name="aspect2"/> (1),
    /// clamped; 0 when the two are the same.</summary>
    public static float AspectRatioK(AspectRatio aspect1, AspectRatio aspect2)
    {
        if (aspect1 == aspect2)
            return 0f;
        var a = AspectValue[(int)aspect1];
        var b = AspectValue[(int)aspect2];
        if (a == b)
            return 0f;
        var r = CurrentAspectRatio();
        return Math.Clamp((r - a) / (b - a), 0f, 1f);
    }
}
