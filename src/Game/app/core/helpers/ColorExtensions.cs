using Platform;

namespace Client.Core;

public static class ColorExtensions
{
    /// <summary>The colour with its alpha replaced; red, green and blue unchanged.</summary>
    public static Color SetAlpha(this Color color, float alpha) => color.WithAlpha(alpha);
}
