namespace Platform.UI;

/// <summary>Padding inside a layout group, in canvas units.</summary>
[Serializable]
public record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}
