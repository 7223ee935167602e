namespace GameLib.Client.Finance.Types;

/// <summary>How long ago the player's last in-app purchase was, against the user-type table's threshold.</summary>
public enum TimeType
{
    /// <summary>No purchase yet.</summary>
    None = 0,
    After = 1,
    Before = 2,
}
