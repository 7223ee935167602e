using System.Runtime.Serialization;
using Client.Bonuses.Types;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.Bonuses.Storage;

/// <summary>The video-bonus channels; only the bonus step counters matter on load.</summary>
[DataContract, JsonSerialize("7ec46885-1239-49d0-9db6-8ceb9cbf3a79")]
public sealed class ChannelsStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public ChannelStorage[]? Channels { get; set; }
}

[DataContract]
public sealed class ChannelStorage
{
    [DataMember] public DbEntityId Id { get; set; }

    /// <summary>Written for diagnosis; a loaded channel always starts waiting.</summary>
    [DataMember] public ChannelState State { get; set; }

    [DataMember] public BonusStorage[]? BonusSteps { get; set; }
}

/// <summary>The 0-based step that the next take of a bonus grants.</summary>
[DataContract]
public sealed class BonusStorage
{
    [DataMember] public DbEntityId Id { get; set; }

    [DataMember] public int StepNumber { get; set; }
}
