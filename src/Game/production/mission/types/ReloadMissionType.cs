namespace Client.Mission.Types;

/// <summary>How the mission is loaded again after it was taken down.</summary>
public enum ReloadMissionType
{
    /// <summary>Straight into the mission load state: another mission of the same profile.</summary>
    Default = 0,

    /// <summary>Through the start-up's profile load: the whole profile was replaced.</summary>
    FullReload = 1,
}
