namespace Platform.UI;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only a part shown, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

/// <summary>Where a fill starts. Horizontal: Left 0, Right 1. Vertical: Bottom 0, Top 1. Radial 90: the corner
/// BottomLeft 0, TopLeft 1, TopRight 2, BottomRight 3. Radial 180 and 360: Bottom 0, Left 1 (360: Right), Top 2,
/// Right 3 (360: Left).</summary>
public static class FillOrigin
{
    public const int Left = 0;
    public const int Right = 1;
    public const int Bottom = 0;
    public const int Top = 1;
    public const int BottomLeft = 0;
    public const int TopLeft = 1;
    public const int TopRight = 2;
    public const int BottomRight = 3;
}

/// <summary>One textured quad of an image: an area of the element's local rectangle (y up) and the texture
/// pixels (y down) drawn into it.</summary>
public readonly record struct ImageQuad(Rect Local, Rect Source);
