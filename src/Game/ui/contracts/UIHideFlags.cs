namespace GameLib.UI;

/// <summary>How a view is hidden. There is no value 1.</summary>
[Flags]
public enum UIHideFlags
{
    None = 0,
    Instant = 2,
    SkipWindowAnim = 4,
    SkipFadeAnim = 8,
    Default = None,
}
