using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Vip.Definitions;

/// <summary>A privilege card: its price, how long it runs from the purchase, and its three packs (one-time and bonus
/// at purchase, the daily pack on the purchase day and once per UTC day after it).</summary>
[DataContract, JsonSerialize("bb79d5a8-96b2-420a-bd6f-37c4cbf037f0")]
public sealed class PrivilegeCardDefinition : IDbEntity
{
    public PrivilegeCardDefinition()
    {
    }

    /// <summary>A card made in code with its packs resolved; the packs' ids become the row's pack keys.</summary>
    public PrivilegeCardDefinition(DbEntityId id, TimeSpan duration, IPrice price, PackDefinition oneTimeReward, PackDefinition multiTimeReward,
        PackDefinition bonusReward)
    {
        Id = id;
        Duration = duration;
        Price = price;
        OneTimeReward = oneTimeReward.Id;
        MultiTimeReward = multiTimeReward.Id;
        BonusReward = bonusReward.Id;
        OneTimeRewardPack = oneTimeReward;
        MultiTimeRewardPack = multiTimeReward;
        BonusRewardPack = bonusReward;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public TimeSpan Duration { get; private set; }

    [DataMember] public IPrice? Price { get; private set; }

    [DataMember] public DbEntityId OneTimeReward { get; private set; }

    [DataMember] public DbEntityId MultiTimeReward { get; private set; }

    [DataMember] public DbEntityId BonusReward { get; private set; }

    [DataMember] public IItemParameter[] Parameters { get; private set; } = [];

    [KeyValue(nameof(OneTimeReward))] public PackDefinition? OneTimeRewardPack { get; private set; }

    [KeyValue(nameof(MultiTimeReward))] public PackDefinition? MultiTimeRewardPack { get; private set; }

    [KeyValue(nameof(BonusReward))] public PackDefinition? BonusRewardPack { get; private set; }

    public override string ToString() => $"[#{Id}]";
}
