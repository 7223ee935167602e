/*
 * Refers to a pack by id and holds none of its rewards, so the row must be looked up to learn the
 * content. The texts here describe the pack reward itself, not the rewards inside it.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Stands for every reward of the pack row <see cref="PackId"/>.</summary>
[DataContract, JsonSerialize("25e96f08-e72b-46c5-b2c4-e3251dec7c3f")]
public sealed class PackReward : RewardBase
{
    public PackReward()
    {
    }

    public PackReward(DbEntityId packId, string? viewId = null, string? prefabId = null, string? viewVfx = null,
        string? analyticsType = null, string? analyticsId = null, string? descriptionTerm = null)
        : base(viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm) => PackId = packId;

    [DataMember] public DbEntityId PackId { get; private set; }
}
