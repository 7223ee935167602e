namespace Client.Buildings.Types;

/// <summary>How far one upgrade click goes.</summary>
public enum UpgradeMode
{
    /// <summary>One level.</summary>
    Single = 0,

    /// <summary>As many levels as are affordable, up to the next step.</summary>
    Max = 1,
}
