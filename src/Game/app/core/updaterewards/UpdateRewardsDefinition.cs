using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Core.UpdateRewards;

/// <summary>The gift for installing a build of <see cref="CurrentVersion"/> or later, with the lines that tell what is new.</summary>
[DataContract, JsonSerialize("14a46a4a-bf04-4cab-815f-e751b101bfac")]
public sealed class UpdateRewardsDefinition : IDbEntity
{
    public UpdateRewardsDefinition()
    {
    }

    public UpdateRewardsDefinition(DbEntityId id, string currentVersion, string rewardsWindowTerm, string[] innovationsTerms, IReward[] rewards)
    {
        Id = id;
        CurrentVersion = currentVersion;
        RewardsWindowTerm = rewardsWindowTerm;
        InnovationsTerms = innovationsTerms;
        Rewards = rewards;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>Dot-separated decimal parts, such as 1.4.0.</summary>
    [DataMember] public string CurrentVersion { get; private set; } = "";

    [DataMember] public string RewardsWindowTerm { get; private set; } = "";

    [DataMember] public string[] InnovationsTerms { get; private set; } = [];

    [DataMember] public IReward[] Rewards { get; private set; } = [];

    public override string ToString() => Id.ToString();
}
