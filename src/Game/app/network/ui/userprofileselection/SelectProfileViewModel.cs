namespace Client.Network.UI.UserProfileSelection;

/// <summary>What the selection screen shows of one profile.</summary>
public sealed class SelectProfileViewModel
{
    public SelectProfileViewModel(double upgradeCount, double hardCount, DateTime loginTimeLocal, string lvl)
    {
        UpgradeCount = upgradeCount;
        HardCount = hardCount;
        LoginTimeLocal = loginTimeLocal;
        Lvl = lvl;
    }

    /// <summary>The profile's last save, in local time.</summary>
    public DateTime LoginTimeLocal { get; }

    public double UpgradeCount { get; }

    public double HardCount { get; }

    /// <summary>The localised level label with the campaign mission number.</summary>
    public string Lvl { get; }
}
