/*
 * Maps triggers to events for five further services, each with a short list of its own. Static
 * fields hold the events and Rows pairs them with triggers for InitializeEvents; AnalyticsManager
 * then finds an event by its trigger and the reporter by the table's service kind. A trigger that
 * a table does not list is passed over for that service only, so one logged event can reach
 * several services under different names and with different parameters.
 */
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.HeadHunting;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Managers;
using Client.Analytics.Parameters.Profile;
using Client.Analytics.Parameters.Purchases;
using Client.Analytics.Parameters.Quest;
using Client.Analytics.Parameters.Timer;
using Client.Analytics.Parameters.Video;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Types;
using T = Client.Analytics.AnalyticsTriggers;

namespace Client.Analytics.Internal.EventsHolders;

/// <summary>
/// Has no purchase row, so the purchase trigger does not reach this service through its table;
/// payments given to TrackRevenue go to the reporters without regard to the tables.
/// </summary>
public sealed class AppsflyerAnalyticsEventsHolder : EventsHolderBase
{
    // an empty set: the install event carries nothing
    public static readonly AnalyticsEvent Install = Event(T.Install);
    public static readonly AnalyticsEvent Idfa = Event(T.Idfa, typeof(IdfaParameter));
    public static readonly AnalyticsEvent Session = Event(T.SessionTrigger, typeof(SessionsParameter));
    /// <summary>
    /// Keeps placement and value out of what a caller passes for a rewarded video; the type, level,
    /// location and days that DevToDev also accepts are not listed here.
    /// </summary>
    public static readonly AnalyticsEvent RvStart = Event(T.RvStart, typeof(PlacementParameter), typeof(ValueParameter));
    public static readonly AnalyticsEvent RvFinish = Event(T.RvFinish, typeof(PlacementParameter), typeof(ValueParameter));
    /// <summary>
    /// Called without types, AdView gives an empty set along with the limits 10 and 30, which are
    /// tested only when the caller passes attempts.
    /// </summary>
    public static readonly AnalyticsEvent ADViewCount = AdView(T.AdViewCount);
    /// <summary>
    /// Unlike Install above, the events made by NoParameters have Parameters unset instead of
    /// empty.
    /// </summary>
    public static readonly AnalyticsEvent TutorialStart = NoParameters(T.TutorialStart);
    public static readonly AnalyticsEvent TutorialStep = NoParameters(T.TutorialStep);
    public static readonly AnalyticsEvent TutorialFinish = NoParameters(T.TutorialFinish);
    public static readonly AnalyticsEvent Progression = NoParameters(T.ProgressionStep);

    public override AnalyticsReporter AnalyticsReporter => AnalyticsReporter.Appsflyer;

    protected override IEnumerable<(string, AnalyticsEvent)> Rows() =>
    [
        (T.Install, Install), (T.Idfa, Idfa), (T.SessionTrigger, Session), (T.RvStart, RvStart), (T.RvFinish, RvFinish),
        (T.AdViewCount, ADViewCount), (T.TutorialStart, TutorialStart), (T.TutorialStep, TutorialStep),
        (T.TutorialFinish, TutorialFinish), (T.ProgressionStep, Progression),
    ];
}

public sealed class FirebaseAnalyticsEventsHolder : EventsHolderBase
{
    /// <summary>
    /// Found under T.Purchase but sent as fb_purchase: the router looks up the trigger and sends
    /// the event's Key. Changing the literal changes the name the service receives and leaves the
    /// lookup as it is.
    /// </summary>
    public static readonly AnalyticsEvent Purchase = Event("fb_purchase", typeof(TypeParameter), typeof(RevenueParameter), typeof(NameParameter), typeof(ScreenNameParameter));
    public static readonly AnalyticsEvent RvStart = Event(T.RvStart, typeof(PlacementParameter), typeof(ValueParameter));
    public static readonly AnalyticsEvent RvFinish = Event(T.RvFinish, typeof(PlacementParameter), typeof(ValueParameter));
    public static readonly AnalyticsEvent ADViewCount = AdView(T.AdViewCount);
    public static readonly AnalyticsEvent TutorialFinish = NoParameters(T.TutorialFinish);

    public override AnalyticsReporter AnalyticsReporter => AnalyticsReporter.Firebase;

    /// <summary>
    /// Tutorial start and step have no pair here, so of the tutorial triggers T.TutorialStart,
    /// T.TutorialStep and T.TutorialFinish only the last reaches this service.
    /// </summary>
    protected override IEnumerable<(string, AnalyticsEvent)> Rows() =>
    [
        (T.Purchase, Purchase), (T.RvStart, RvStart), (T.RvFinish, RvFinish), (T.AdViewCount, ADViewCount),
        (T.TutorialFinish, TutorialFinish),
    ];
}

public sealed class QuenvailAnalyticsEventsHolder : EventsHolderBase
{
    public static readonly AnalyticsEvent Install = Event(T.Install);
    public static readonly AnalyticsEvent Idfa = Event(T.Idfa, typeof(IdfaParameter));
    /// <summary>
    /// Rows registers this under T.SessionTrigger, so a logged session trigger arrives at this
    /// service as launch.
    /// </summary>
    public static readonly AnalyticsEvent Launch = Event("launch", typeof(SessionsParameter));
    /// <summary>
    /// Compared with DevToDev's progress event, this one adds type, name and value and leaves out
    /// location and days.
    /// </summary>
    public static readonly AnalyticsEvent Progress = Event(T.Progress, typeof(TypeParameter), typeof(NameParameter), typeof(ValueParameter),
        typeof(StatusParameter), typeof(LevelParameter), typeof(SessionsParameter), typeof(StepParameter));
    /// <summary>
    /// Accepts seven of the twelve types in DevToDev's economics event; BeforeBuyParameter,
    /// AccrualParameter, level, location and days are left out.
    /// </summary>
    public static readonly AnalyticsEvent Economics = Event(T.Economics, typeof(StatusParameter), typeof(CurrencyParameter), typeof(ScreenNameParameter),
        typeof(NameParameter), typeof(ValueParameter), typeof(SessionsParameter), typeof(TypeParameter));
    /// <summary>
    /// Sent as af_purchase in answer to T.Purchase. It takes the plain TransactionIdParameter, as
    /// the Huawei table does, and goes without currency, days, level and location.
    /// </summary>
    public static readonly AnalyticsEvent Purchase = Event("af_purchase", typeof(SKUParameter), typeof(StatusParameter), typeof(TypeParameter),
        typeof(ScreenNameParameter), typeof(NameParameter), typeof(RevenueParameter), typeof(TransactionIdParameter), typeof(SessionsParameter));
    public static readonly AnalyticsEvent ShopOpen = NoParameters(T.ShopOpened);
    public static readonly AnalyticsEvent BattlerStart = Event(T.BattleStarted, typeof(TypeParameter), typeof(LevelParameter), typeof(SessionsParameter));
    public static readonly AnalyticsEvent BattlerFinish = Event(T.BattleFinished, typeof(TypeParameter), typeof(LevelParameter), typeof(ResultParameter), typeof(SessionsParameter));
    public static readonly AnalyticsEvent ManagerUpgrade = Event(T.ManagerUpgrade, typeof(ManagerLevelParameter), typeof(NameParameter), typeof(SessionsParameter));
    public static readonly AnalyticsEvent RvStart = Event(T.RvStart, typeof(PlacementParameter), typeof(ValueParameter));
    public static readonly AnalyticsEvent RvFinish = Event(T.RvFinish, typeof(PlacementParameter), typeof(ValueParameter));

    public override AnalyticsReporter AnalyticsReporter => AnalyticsReporter.Quenvail;

    protected override IEnumerable<(string, AnalyticsEvent)> Rows() =>
    [
        (T.Install, Install), (T.Idfa, Idfa), (T.SessionTrigger, Launch), (T.Progress, Progress), (T.Economics, Economics),
        (T.Purchase, Purchase), (T.ShopOpened, ShopOpen), (T.BattleStarted, BattlerStart), (T.BattleFinished, BattlerFinish),
        (T.ManagerUpgrade, ManagerUpgrade), (T.RvStart, RvStart), (T.RvFinish, RvFinish),
    ];
}

/// <summary>
/// StartLevel and NewUserBehaviour are mapped in this table alone. The other eight events repeat
/// DevToDev's parameter types in objects of their own, so a type added there must be added here too
/// if this service is to receive it.
/// </summary>
public sealed class BrindlowAnalyticsEventsHolder : EventsHolderBase
{
    public static readonly AnalyticsEvent StartLevel = Event(T.StartLevel, typeof(StatusParameter), typeof(LevelParameter));
    public static readonly AnalyticsEvent NewUserBehaviour = Event(T.NewUserBehaviour, typeof(NameParameter));
    public static readonly AnalyticsEvent BattlerABTest = Event(T.BattlerABTest, typeof(ABTestGroupParameter));
    public static readonly AnalyticsEvent Quest = Event(T.Quest, typeof(QuestIdParameter), typeof(QuestNumberParameter), typeof(LocationParameter),
        typeof(LevelParameter), typeof(StatusParameter), typeof(DaysParameter));
    public static readonly AnalyticsEvent BattlerStart = Event(T.BattleStarted, typeof(TypeParameter), typeof(LevelParameter), typeof(SessionsParameter));
    public static readonly AnalyticsEvent BattlerFinish = Event(T.BattleFinished, typeof(TypeParameter), typeof(LevelParameter), typeof(ResultParameter), typeof(SessionsParameter));
    public static readonly AnalyticsEvent SkipTowers = Event(T.SkipTowers, typeof(LevelParameter), typeof(DifficultyParameter), typeof(TowerLevelParameter), typeof(SkippedLevelsCountParameter));
    public static readonly AnalyticsEvent HeadHuntingBattleEnd = Event(T.HeadHuntingBattleEnd, typeof(LevelParameter), typeof(DifficultyParameter),
        typeof(TowerLevelParameter), typeof(ResultParameter), typeof(LostHealthPercentParameter));
    public static readonly AnalyticsEvent ChooseTowerBuff = Event(T.ChooseTowerBuff, typeof(LevelParameter), typeof(DifficultyParameter),
        typeof(TowerLevelParameter), typeof(BuffIdParameter), typeof(SourceParameter));
    public static readonly AnalyticsEvent BetweenLevels = Event(T.BetweenLevels, typeof(StepParameter), typeof(LocationParameter), typeof(LevelFromParameter));

    public override AnalyticsReporter AnalyticsReporter => AnalyticsReporter.Brindlow;

    /// <summary>
    /// Keep one pair per trigger: a repeat makes InitializeEvents throw, and since AnalyticsManager
    /// initializes the holders one after another, those bound after this one would be left without
    /// a map.
    /// </summary>
    protected override IEnumerable<(string, AnalyticsEvent)> Rows() =>
    [
        (T.StartLevel, StartLevel), (T.NewUserBehaviour, NewUserBehaviour), (T.BattlerABTest, BattlerABTest), (T.Quest, Quest),
        (T.BattleStarted, BattlerStart), (T.BattleFinished, BattlerFinish), (T.SkipTowers, SkipTowers),
        (T.HeadHuntingBattleEnd, HeadHuntingBattleEnd), (T.ChooseTowerBuff, ChooseTowerBuff), (T.BetweenLevels, BetweenLevels),
    ];
}
