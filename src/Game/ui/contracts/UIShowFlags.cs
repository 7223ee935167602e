namespace GameLib.UI;

/// <summary>How a view is shown. The screen manager reads <see cref="BringToFront"/> and <see cref="StayOnTop"/>;
/// the views read the other three.</summary>
[Flags]
public enum UIShowFlags
{
    None = 0,
    BringToFront = 1,
    Instant = 2,
    StayOnTop = 4,
    SkipWindowAnim = 8,
    SkipFadeAnim = 16,
    Default = BringToFront,
}
