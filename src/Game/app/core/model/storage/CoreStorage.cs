using System.Runtime.Serialization;
using Client.Buildings.Types;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace Client.Core.Model.Storage;

/// <summary>The core segment of the profile: the upgrade mode and the current mission of every known location.</summary>
[DataContract, JsonSerialize("f200bf7a-80c5-4f00-88b7-a3cc917fcde0")]
public sealed class CoreStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public UpgradeMode UpgradeMode { get; set; }

    [DataMember] public List<LocationStorage>? LocationsList { get; set; }

    /// <summary>The entries, an empty list from the first read when none was loaded.</summary>
    public List<LocationStorage> Locations => LocationsList ??= new List<LocationStorage>();
}
