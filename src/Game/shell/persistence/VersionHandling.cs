namespace GameLib.Client.Persistence;

public enum VersionHandling
{
    /// <summary>Names carry the running version code; reading picks the newest version not above it.</summary>
    Automatic = 0,

    /// <summary>Names carry no version.</summary>
    ExplicitFileName = 1,

    /// <summary>Reading takes the file named in a <see cref="FullSaveGameInfo"/>.</summary>
    SaveGameInfo = 2,
}
