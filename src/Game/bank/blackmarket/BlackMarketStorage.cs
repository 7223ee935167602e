/*
 * Carries the fields of CBlackMarketData through the player profile, keyed by location, with
 * nullable members for a market that has not been rolled yet.
 */
using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.Bank.BlackMarket;

/// <summary>The black market of one location.</summary>
[DataContract, JsonSerialize("42393ce3-cf72-4850-94b0-7e423da7d071")]
public sealed class BlackMarketStorage : IProfileStorageSegment, ILocationStorageSegment
{
    [DataMember] public DbEntityId SegmentId { get; set; }

    [DataMember] public DbEntityId MissionId { get; set; }

    /// <summary>
    /// UTC ticks of the period's end; null while no period has started.
    /// </summary>
    [DataMember] public long? EndTime { get; set; }

    [DataMember] public int BuyUpgradeStep { get; set; }

    [DataMember] public MarketItemStorage[]? Items { get; set; }

    [DataMember] public RandomVariantType RandomType { get; set; }

    /// <summary>
    /// UTC ticks, or null without a video purchase in this roll.
    /// </summary>
    [DataMember] public long? LastWatchAd { get; set; }
}
