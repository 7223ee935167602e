namespace Platform.Rendering;

public enum FilterMode
{
    /// <summary>The nearest pixel.</summary>
    Point,
    Bilinear,
}
