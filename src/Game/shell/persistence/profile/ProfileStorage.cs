using System.Runtime.Serialization;
using GameLib.Client.Persistence.Migration;

namespace GameLib.Client.Persistence;

/// <summary>The player's whole progress: a few stamps of the last save and the list of feature segments.</summary>
[Migratable("")]
[CustomMigrator(typeof(ProfileStorageMigrator))]
public sealed class ProfileStorage
{
    /// <summary>The version code of the build that last saved; 0 or less counts as no save.</summary>
    [DataMember]
    public int Version { get; set; }

    [DataMember]
    public string? VersionString { get; set; }

    /// <summary>Trusted UTC time of the last save, in ticks.</summary>
    [DataMember]
    public long Time { get; set; }

    /// <summary>The device's own UTC time of the last save, in ticks.</summary>
    [DataMember]
    public long MobileTime { get; set; }

    /// <summary>The latest device UTC time seen at any save, in ticks.</summary>
    [DataMember]
    public long MaxTime { get; set; }

    [DataMember]
    public List<IProfileStorageSegment>? Segments { get; set; }

    /// <summary>Written by the migration converter as "ClassVersion", after everything else.</summary>
    public int ClassVersion => 1;
}
