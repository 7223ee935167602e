using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace GameLib.Client.Events.Fair.Model.Storage;

/// <summary>The fair's saved state: the end of the last fair seen open and the dealer dialogue flags.</summary>
[DataContract, JsonSerialize("c75f13d5-6ea4-445c-8b22-03531418907a")]
public sealed class FairStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    /// <summary>UTC ticks; 0 when no fair was seen open.</summary>
    [DataMember] public long EndTime { get; set; }

    [DataMember] public bool WasFirstOpen { get; set; }

    [DataMember] public bool WasFirstOpenOnWeek { get; set; }
}
