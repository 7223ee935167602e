using System.Runtime.Serialization;
using GameLib.Client.Configs;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Definitions;

/// <summary>
/// The single row of global constants: timings, multipliers, feature switches and level gates. Times are seconds,
/// levels are mission numbers. The id is never read from the table: every instance is the single row.
/// </summary>
[DataContract, JsonSerialize("7a333e38-2e42-4edd-b8f4-4dbb18411809")]
public sealed class GlobalConstsDefinition : IDbEntity
{
    private GlobalConstsDefinition()
    {
    }

    [DataImportConstructor]
    public GlobalConstsDefinition(
        [ColumnName("intervalToNextOfferAfterSkip")] float intervalToNextOfferAfterSkip,
        [ColumnName("intervalToNextOfferAfterGetEvent")] float intervalToNextOfferAfterGetEvent,
        [ColumnName("managerUpgradePriceDiscount")] float managerUpgradePriceDiscount,
        [ColumnName("welcomeBackAdsMultiplier")] float welcomeBackAdsMultiplier,
        [ColumnName("hardMultiplier")] float hardMultiplier,
        [ColumnName("hardPrice")] float hardPrice,
        [ColumnName("standardOfflineIdleTimeSec")] float standardOfflineIdleTimeSec,
        [ColumnName("offerOfflineIdleTimeSec")] float offerOfflineIdleTimeSec,
        [ColumnName("offlineMinTimeSec")] float offlineMinTimeSec,
        [ColumnName("offlineIncomeOfferId")] DbEntityId offlineIncomeOfferId,
        [ColumnName("qHelperTutorialTimeoutSec")] float qHelperTutorialTimeoutSec,
        [ColumnName("wagonLoadTime")] float wagonLoadTime,
        [ColumnName("wagonUnLoadTime")] float wagonUnLoadTime,
        [ColumnName("wagonTripDuration")] float wagonTripDuration,
        [ColumnName("precycleDuration")] float precycleDuration,
        [ColumnName("boatLoadTime")] float boatLoadTime,
        [ColumnName("sailingTime")] float sailingTime,
        [ColumnName("waitAdsTimeout")] float waitAdsTimeout,
        [ColumnName("qHelperCameraOffLevel")] float qHelperCameraOffLevel,
        [ColumnName("timeAfterBuildBuilding")] float timeAfterBuildBuilding,
        [ColumnName("eventPopupTimeoutSec")] float eventPopupTimeoutSec,
        [ColumnName("eventLevelStart")] int eventLevelStart,
        [ColumnName("critDamageC")] float critDamageC,
        [ColumnName("battleTime")] float battleTime,
        [ColumnName("eventSettings")] DbEntityId eventSettings,
        [ColumnName("vipPrivileges")] DbEntityId vipPrivileges,
        [ColumnName("dailyBonuses")] DbEntityId dailyBonuses,
        [ColumnName("openTemporaryBonusMinLevel")] int openTemporaryBonusMinLevel,
        [ColumnName("eventsEnabled")] bool eventsEnabled,
        [ColumnName("battlerEnabled")] bool battlerEnabled,
        [ColumnName("headHuntingEnabled")] bool headHuntingEnabled,
        [ColumnName("battlerModesEnabled")] bool battlerModesEnabled,
        [ColumnName("offerStartLevel")] int offerStartLevel,
        [ColumnName("vipStartLevel")] int vipStartLevel,
        [ColumnName("fairOpenLevel")] int fairOpenLevel)
    {
        IntervalToNextOfferAfterSkip = intervalToNextOfferAfterSkip;
        IntervalToNextOfferAfterGetEvent = intervalToNextOfferAfterGetEvent;
        ManagerUpgradePriceDiscount = managerUpgradePriceDiscount;
        WelcomeBackAdsMultiplier = welcomeBackAdsMultiplier;
        HardMultiplier = hardMultiplier;
        HardPrice = hardPrice;
        StandardOfflineIdleTimeSec = standardOfflineIdleTimeSec;
        OfferOfflineIdleTimeSec = offerOfflineIdleTimeSec;
        OfflineMinTimeSec = offlineMinTimeSec;
        OfflineIncomeOfferId = offlineIncomeOfferId;
        QHelperTutorialTimeoutSec = qHelperTutorialTimeoutSec;
        WagonLoadTime = wagonLoadTime;
        WagonUnLoadTime = wagonUnLoadTime;
        WagonTripDuration = wagonTripDuration;
        PrecycleDuration = precycleDuration;
        BoatLoadTime = boatLoadTime;
        SailingTime = sailingTime;
        WaitAdsTimeout = waitAdsTimeout;
        QHelperCameraOffLevel = qHelperCameraOffLevel;
        TimeAfterBuildBuilding = timeAfterBuildBuilding;
        EventPopupTimeoutSec = eventPopupTimeoutSec;
        EventLevelStart = eventLevelStart;
        CritDamageC = critDamageC;
        BattleTime = battleTime;
        EventSettings = eventSettings;
        VipPrivileges = vipPrivileges;
        DailyBonuses = dailyBonuses;
        OpenTemporaryBonusMinLevel = openTemporaryBonusMinLevel;
        EventsEnabled = eventsEnabled;
        BattlerEnabled = battlerEnabled;
        HeadHuntingEnabled = headHuntingEnabled;
        BattlerModesEnabled = battlerModesEnabled;
        OfferStartLevel = offerStartLevel;
        VipStartLevel = vipStartLevel;
        FairOpenLevel = fairOpenLevel;
    }

    public DbEntityId Id => DbEntityId.Single;

    /// <summary>Kept so existing tables load; the video-bonus channels carry the intervals in use.</summary>
    [DataMember] public float IntervalToNextOfferAfterSkip { get; private set; }

    /// <summary>Kept so existing tables load; the video-bonus channels carry the intervals in use.</summary>
    [DataMember] public float IntervalToNextOfferAfterGetEvent { get; private set; }

    /// <summary>Kept so existing tables load; no rule reads it.</summary>
    [DataMember] public float ManagerUpgradePriceDiscount { get; private set; }

    /// <summary>Offline income multiplier for watching an ad on the welcome-back screen.</summary>
    [DataMember] public float WelcomeBackAdsMultiplier { get; private set; }

    /// <summary>Offline income multiplier bought with hard currency on the welcome-back screen.</summary>
    [DataMember] public float HardMultiplier { get; private set; }

    /// <summary>Hard-currency price of that multiplier.</summary>
    [DataMember] public float HardPrice { get; private set; }

    /// <summary>Cap of the offline seconds that earn income.</summary>
    [DataMember] public float StandardOfflineIdleTimeSec { get; private set; }

    /// <summary>The cap while the offline-income offer is owned.</summary>
    [DataMember] public float OfferOfflineIdleTimeSec { get; private set; }

    /// <summary>Shortest absence that counts: a new play session, and welcome-back income.</summary>
    [DataMember] public float OfflineMinTimeSec { get; private set; }

    /// <summary>Bank item of the offline-income offer on the welcome-back screen.</summary>
    [DataMember] public DbEntityId OfflineIncomeOfferId { get; private set; }

    /// <summary>Idle seconds before the quest helper points at its target while the tutorial is not completed.</summary>
    [DataMember] public float QHelperTutorialTimeoutSec { get; private set; }

    [DataMember] public float WagonLoadTime { get; private set; }

    [DataMember] public float WagonUnLoadTime { get; private set; }

    /// <summary>Seconds of one wagon trip; the wagon uses at least 10.</summary>
    [DataMember] public float WagonTripDuration { get; private set; }

    [DataMember] public float PrecycleDuration { get; private set; }

    [DataMember] public float BoatLoadTime { get; private set; }

    [DataMember] public float SailingTime { get; private set; }

    /// <summary>Real-time seconds to wait for a rewarded ad to become ready.</summary>
    [DataMember] public float WaitAdsTimeout { get; private set; }

    /// <summary>The quest helper moves the camera only in campaign missions below this number.</summary>
    [DataMember] public float QHelperCameraOffLevel { get; private set; }

    /// <summary>Kept so existing tables load; no rule reads it.</summary>
    [DataMember] public float TimeAfterBuildBuilding { get; private set; }

    [DataMember] public float EventPopupTimeoutSec { get; private set; }

    /// <summary>Mission number from which events are offered.</summary>
    [DataMember] public int EventLevelStart { get; private set; }

    [DataMember] public float CritDamageC { get; private set; }

    [DataMember] public float BattleTime { get; private set; }

    [DataMember] public DbEntityId EventSettings { get; private set; }

    [DataMember] public DbEntityId VipPrivileges { get; private set; }

    [DataMember] public DbEntityId DailyBonuses { get; private set; }

    [DataMember] public int OpenTemporaryBonusMinLevel { get; private set; }

    [DataMember] public bool EventsEnabled { get; private set; }

    [DataMember] public bool BattlerEnabled { get; private set; }

    [DataMember] public bool HeadHuntingEnabled { get; private set; }

    /// <summary>Tower and head hunting; they also need battles enabled.</summary>
    [DataMember] public bool BattlerModesEnabled { get; private set; }

    /// <summary>Campaign mission number from which the offers button may show.</summary>
    [DataMember] public int OfferStartLevel { get; private set; }

    [DataMember] public int VipStartLevel { get; private set; }

    /// <summary>Mission number (index + 1) from which the fair opens.</summary>
    [DataMember] public int FairOpenLevel { get; private set; }

    public override string ToString() => "[GlobalConsts]";
}
