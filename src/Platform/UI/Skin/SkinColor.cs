namespace Platform.UI;

/// <summary>The colours the skin's buttons, bar fills, badges and ribbons come in.</summary>
public enum SkinColor
{
    Green,
    Blue,
    Orange,
    Red,
    Purple,
    Gold,
}
