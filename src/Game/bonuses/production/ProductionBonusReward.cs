/*
 * Carries the id of one production-bonus step as a serializable reward; the reward's view factory
 * later looks that id up in the configured ladder to choose a picture.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.Bonuses.Production;

/// <summary>Starts the production-bonus step <see cref="BonusId"/> with its full time.</summary>
[DataContract, JsonSerialize("374af6f2-d64f-4dfa-b6cd-7a5cc637beac"), JsonSerializeFormerId("4e8d0b9f-a8d0-4b6f-9cc5-ee3db1bb67e9")]
public sealed class ProductionBonusReward : RewardBase
{
    /// <summary>
    /// Leaves BonusId at its default, to be filled in afterwards by deserialization.
    /// </summary>
    public ProductionBonusReward()
    {
    }

    public ProductionBonusReward(DbEntityId bonusId, string? viewId = null, string? prefabId = null, string? viewVfx = null, string? analyticsType = null,
        string? analyticsId = null, string? descriptionTerm = null)
        : base(viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm) => BonusId = bonusId;

    /// <summary>
    /// The private setter keeps the id fixed for callers while DataMember still includes it in the
    /// serialized data.
    /// </summary>
    [DataMember] public DbEntityId BonusId { get; private set; }

    public override string ToString() => $"ProductionBonusReward: {BonusId}";
}
