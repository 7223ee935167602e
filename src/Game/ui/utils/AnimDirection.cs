namespace GameLib.UI.Utils;

/// <summary>Which changes of a progress value are animated.</summary>
[Flags]
public enum AnimDirection
{
    None = 0,
    /// <summary>Animate when the value grows.</summary>
    Forward = 1,
    /// <summary>Animate when the value shrinks.</summary>
    Back = 2,
    Both = Forward | Back,
    Default = Forward,
}
