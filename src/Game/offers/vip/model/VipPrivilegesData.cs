using System.Runtime.Serialization;
using GameLib.DbFramework.Types;

namespace Client.Vip.Model;

/// <summary>The state of a bought privilege card. Times are UTC ticks of the trusted clock.</summary>
[DataContract]
public sealed class VipPrivilegesData
{
    public VipPrivilegesData()
    {
    }

    public VipPrivilegesData(DbEntityId mainId, DbEntityId cardId, long lastRewardTime, long endTimeTotal, long lastTakePeriodRewardTime,
        bool isFirstDayRewardsFullyReceived = false, bool allRewardsReceived = false)
    {
        MainId = mainId;
        CardId = cardId;
        LastRewardTime = lastRewardTime;
        EndTimeTotal = endTimeTotal;
        LastTakePeriodRewardTime = lastTakePeriodRewardTime;
        IsFirstDayRewardsFullyReceived = isFirstDayRewardsFullyReceived;
        AllRewardsReceived = allRewardsReceived;
    }

    /// <summary>The VIP row the card was bought under; "vip_privileges_default" for a completed store purchase.</summary>
    [DataMember] public DbEntityId MainId { get; set; }

    [DataMember] public DbEntityId CardId { get; set; }

    /// <summary>The last moment that still counts as a reward day: the end minus one day.</summary>
    [DataMember] public long LastRewardTime { get; set; }

    /// <summary>The purchase moment plus the card's duration.</summary>
    [DataMember] public long EndTimeTotal { get; set; }

    /// <summary>When the daily pack was last granted; the purchase moment at first.</summary>
    [DataMember] public long LastTakePeriodRewardTime { get; set; }

    [DataMember] public bool IsFirstDayRewardsFullyReceived { get; set; }

    /// <summary>The grant that covered the last reward day has happened.</summary>
    [DataMember] public bool AllRewardsReceived { get; set; }
}
