using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.HeadHunting.Rewards;

/// <summary>A soul catcher for the running season: it multiplies the souls of won levels.</summary>
[DataContract, JsonSerialize("be1ce3df-0d36-49d2-9e10-c538d9e75f0b")]
public sealed class SoulCatcherReward : RewardBase
{
    public SoulCatcherReward()
    {
    }

    public SoulCatcherReward(DbEntityId id, float soulMultiplier, string viewId = "", string descriptionTerm = "")
        : base(viewId, null, null, null, null, descriptionTerm)
    {
        Id = id;
        SoulMultiplier = soulMultiplier;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public float SoulMultiplier { get; private set; }

    /// <summary>The saved catcher; its term is the reward's description term.</summary>
    public SoulCatcherModel ToModel() => new(Id, SoulMultiplier, ViewId, DescriptionTerm);

    public override string ToString() => "SoulCatcherReward";
}
