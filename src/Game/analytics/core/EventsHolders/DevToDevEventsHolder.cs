/*
 * Maps the game's triggers to the events of two services, DevToDev and Huawei: for each trigger,
 * the name to send and the parameter types the service accepts. Static fields hold the events,
 * Rows pairs them with triggers, and the inherited InitializeEvents turns the pairs into the map
 * that AnalyticsManager searches for each logged trigger. The second table is derived from the
 * first: it builds that map once, drops six rows, swaps the purchase and copies the rest. A row
 * added to the first table therefore appears in both unless Left names it.
 */
using Client.Analytics.Parameters.Battler;
using Client.Analytics.Parameters.BlackMarket;
using Client.Analytics.Parameters.Buildings;
using Client.Analytics.Parameters.Dialogue;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.HeadHunting;
using Client.Analytics.Parameters.Initialization;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Managers;
using Client.Analytics.Parameters.Profile;
using Client.Analytics.Parameters.Purchases;
using Client.Analytics.Parameters.Quest;
using Client.Analytics.Parameters.RateUs;
using Client.Analytics.Parameters.Timer;
using Client.Analytics.Parameters.Video;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Types;
using T = Client.Analytics.AnalyticsTriggers;

namespace Client.Analytics.Internal.EventsHolders;

/// <summary>
/// An event needs two entries, its static field and its pair in Rows; without the pair the router
/// does not find it and passes over this service with no error line. Being static, the event
/// objects are shared by holders of this type, while each holder builds its own map.
/// </summary>
public sealed class DevToDevEventsHolder : EventsHolderBase
{
    /// <summary>
    /// The types are a filter on what callers pass: LogEvent takes one parameter array for all
    /// services, and GetParameters reduces it to what this event accepts. A new parameter reaches
    /// this service only once its type is listed here.
    /// </summary>
    public static readonly AnalyticsEvent Dialogue = Event(T.Dialogue, typeof(LevelParameter), typeof(LocationParameter), typeof(DaysParameter), typeof(DialogueIdParameter), typeof(DialogueSkippedParameter));
    public static readonly AnalyticsEvent RateUs = Event(T.RateUs, typeof(RateUsFromScreenParameter), typeof(RateUsStarParameter), typeof(RateUsResultParameter), typeof(LevelParameter), typeof(LocationParameter));
    public static readonly AnalyticsEvent Initialization = Event(T.Initialization, typeof(ClassParameter), typeof(InitializationOrderParameter));
    public static readonly AnalyticsEvent Auto = Event(T.Auto, typeof(BuildingIdParameter), typeof(LevelParameter), typeof(LocationParameter), typeof(DaysParameter));
    public static readonly AnalyticsEvent Upgrade = Event(T.Upgrade, typeof(BuildingIdParameter), typeof(UpgradeStepParameter), typeof(LevelParameter), typeof(LocationParameter), typeof(DaysParameter));
    /// <summary>
    /// NoParameters leaves Parameters unset, a different state from the empty set that Event gives
    /// when called without types. Copy below keeps the two apart, so the helpers are not
    /// interchangeable.
    /// </summary>
    public static readonly AnalyticsEvent TutorialStep = NoParameters(T.TutorialStep);
    public static readonly AnalyticsEvent Quest = Event(T.Quest, typeof(QuestIdParameter), typeof(QuestNumberParameter), typeof(LocationParameter), typeof(LevelParameter), typeof(StatusParameter), typeof(DaysParameter));
    public static readonly AnalyticsEvent Progress = Event(T.Progress, typeof(StatusParameter), typeof(LevelParameter), typeof(LocationParameter), typeof(DaysParameter), typeof(SessionsParameter), typeof(StepParameter));
    public static readonly AnalyticsEvent ProgressionStep = NoParameters(T.ProgressionStep);
    public static readonly AnalyticsEvent Install = NoParameters(T.Install);
    public static readonly AnalyticsEvent EndLevelFirstSessions = Event(T.EndLevelFirstSessions, typeof(LevelParameter));
    public static readonly AnalyticsEvent TimerTrigger = Event(T.TimerTrigger, typeof(DaysParameter), typeof(Time24Parameter), typeof(Sessions24Parameter), typeof(SessionsParameter), typeof(TimeParameter));
    public static readonly AnalyticsEvent SessionTrigger = Event(T.SessionTrigger, typeof(SessionsParameter));
    public static readonly AnalyticsEvent Idfa = Event(T.Idfa, typeof(IdfaParameter));
    public static readonly AnalyticsEvent TutorialStart = NoParameters(T.TutorialStart);
    public static readonly AnalyticsEvent TutorialFinish = NoParameters(T.TutorialFinish);
    public static readonly AnalyticsEvent RvBreak = Event(T.RvBreak, typeof(TypeParameter));
    public static readonly AnalyticsEvent RvClick = RewardedVideo(T.RvClick);
    public static readonly AnalyticsEvent RvStart = RewardedVideo(T.RvStart);
    public static readonly AnalyticsEvent RvShow = RewardedVideo(T.RvShow);
    public static readonly AnalyticsEvent RvFinish = RewardedVideo(T.RvFinish);
    /// <summary>
    /// Carries an error type and code where the RewardedVideo events carry level, location, days
    /// and value.
    /// </summary>
    public static readonly AnalyticsEvent RvError = Event(T.RvError, typeof(TypeParameter), typeof(PlacementParameter), typeof(ErrorTypeParameter), typeof(ErrorCodeParameter));
    public static readonly AnalyticsEvent Economics = Event(T.Economics, typeof(StatusParameter), typeof(CurrencyParameter), typeof(ValueParameter), typeof(BeforeBuyParameter),
        typeof(AccrualParameter), typeof(ScreenNameParameter), typeof(NameParameter), typeof(LevelParameter), typeof(LocationParameter), typeof(DaysParameter), typeof(TypeParameter), typeof(SessionsParameter));
    public static readonly AnalyticsEvent Purchase = Event(T.Purchase, PurchaseParameters(typeof(TransactionIdD2DParameter)));
    public static readonly AnalyticsEvent UniquePu = NoParameters(T.UniquePu);
    /// <summary>
    /// AdView sets the limits 10 and 30, but they are tested only for the LogEvent overloads that
    /// take attempts: the 10th view passes, the 11th does not. Through the other overloads the
    /// event goes out each time.
    /// </summary>
    public static readonly AnalyticsEvent AdViewCount = AdView(T.AdViewCount, typeof(LevelParameter), typeof(LocationParameter), typeof(DaysParameter));
    public static readonly AnalyticsEvent AdViewCountD0 = AdView(T.AdViewCountD0);
    public static readonly AnalyticsEvent BattleEvent = Event(T.BattleEvent, typeof(LocationParameter), typeof(LevelParameter), typeof(StatusParameter), typeof(TeamIdParameter), typeof(TypeParameter));
    public static readonly AnalyticsEvent BlackMarketBuy = Event(T.BlackMarketBuy, typeof(LocationParameter), typeof(LevelParameter), typeof(ManagerIdParameter), typeof(CurrencyParameter), typeof(ValueParameter));
    public static readonly AnalyticsEvent BattlerTutorialStep = NoParameters(T.BattlerTutorialStep);
    public static readonly AnalyticsEvent BattlerTutorialStart = NoParameters(T.BattlerTutorialStart);
    public static readonly AnalyticsEvent BattlerTutorialFinish = NoParameters(T.BattlerTutorialFinish);
    public static readonly AnalyticsEvent ChestTutorialStart = NoParameters(T.ChestTutorialStart);
    public static readonly AnalyticsEvent ChestTutorialFinish = NoParameters(T.ChestTutorialFinish);
    public static readonly AnalyticsEvent ChestTutorialStep = NoParameters(T.ChestTutorialStep);
    public static readonly AnalyticsEvent TowerTutorialStarted = NoParameters(T.TowerTutorialStarted);
    public static readonly AnalyticsEvent TowerTutorialFinish = NoParameters(T.TowerTutorialFinish);
    public static readonly AnalyticsEvent TowerTutorialStep = NoParameters(T.TowerTutorialStep);
    public static readonly AnalyticsEvent XsollaWaitingForPaymentError = NoParameters(T.XsollaWaitingForPaymentError);
    public static readonly AnalyticsEvent XsollaPurchaseError = NoParameters(T.XsollaPurchaseError);
    public static readonly AnalyticsEvent XsollaProductsRetrievingError = NoParameters(T.XsollaProductsRetrievingError);
    /// <summary>
    /// Field and trigger are named differently here; the trigger constant decides, being both the
    /// key that is sent and the string that Rows registers.
    /// </summary>
    public static readonly AnalyticsEvent BattlerStart = Event(T.BattleStarted, typeof(TypeParameter), typeof(LevelParameter), typeof(SessionsParameter));
    public static readonly AnalyticsEvent BattlerFinish = Event(T.BattleFinished, typeof(TypeParameter), typeof(LevelParameter), typeof(ResultParameter), typeof(SessionsParameter));
    public static readonly AnalyticsEvent ShopOpen = NoParameters(T.ShopOpened);
    public static readonly AnalyticsEvent ManagerUpgrade = Event(T.ManagerUpgrade, typeof(ManagerLevelParameter), typeof(NameParameter), typeof(SessionsParameter));
    public static readonly AnalyticsEvent ChooseRewardStart = Event(T.ChooseRewardStart, typeof(LocationParameter), typeof(LevelParameter), typeof(QuestIdParameter));
    public static readonly AnalyticsEvent ChooseReward = Event(T.ChooseReward, typeof(LocationParameter), typeof(LevelParameter), typeof(QuestIdParameter),
        typeof(RewardNumberParameter), typeof(RewardClassParameter), typeof(RewardIdParameter));
    public static readonly AnalyticsEvent ChooseRewardFinish = Event(T.ChooseRewardFinish, typeof(LocationParameter), typeof(LevelParameter), typeof(RewardNumberParameter));
    public static readonly AnalyticsEvent DifficultyABTest = Event(T.DifficultyABTest, typeof(ABTestGroupParameter));
    public static readonly AnalyticsEvent BetweenLevels = Event(T.BetweenLevels, typeof(StepParameter), typeof(LocationParameter), typeof(LevelFromParameter));
    public static readonly AnalyticsEvent BattlerABTest = Event(T.BattlerABTest, typeof(ABTestGroupParameter));
    public static readonly AnalyticsEvent SkipTowers = Event(T.SkipTowers, typeof(LevelParameter), typeof(DifficultyParameter), typeof(TowerLevelParameter), typeof(SkippedLevelsCountParameter));
    public static readonly AnalyticsEvent HeadHuntingBattleEnd = Event(T.HeadHuntingBattleEnd, typeof(LevelParameter), typeof(DifficultyParameter),
        typeof(TowerLevelParameter), typeof(ResultParameter), typeof(LostHealthPercentParameter));
    public static readonly AnalyticsEvent ChooseTowerBuff = Event(T.ChooseTowerBuff, typeof(LevelParameter), typeof(DifficultyParameter),
        typeof(TowerLevelParameter), typeof(BuffIdParameter), typeof(SourceParameter));

    /// <summary>
    /// Ties the table to the reporter whose Type has the same value; if none is bound, the router
    /// logs NoReporterError for each event it would have sent.
    /// </summary>
    public override AnalyticsReporter AnalyticsReporter => AnalyticsReporter.DevToDev;

    /// <summary>The purchase parameters this service and the further kind share, with each one's transaction id.</summary>
    internal static Type[] PurchaseParameters(Type transactionId) =>
    [
        typeof(RevenueParameter), typeof(NameParameter), typeof(StatusParameter), typeof(ScreenNameParameter), typeof(CurrencyParameter),
        typeof(DaysParameter), typeof(LevelParameter), typeof(LocationParameter), typeof(TypeParameter), typeof(SKUParameter),
        typeof(SessionsParameter), transactionId,
    ];

    /// <summary>
    /// One list for click, start, show and finish, so the stages can be compared on the same
    /// parameters. A change here reaches those four events and, through Copy, the same four in the
    /// Huawei table.
    /// </summary>
    internal static AnalyticsEvent RewardedVideo(string trigger) => Event(trigger, typeof(TypeParameter), typeof(PlacementParameter),
        typeof(LevelParameter), typeof(LocationParameter), typeof(DaysParameter), typeof(ValueParameter));

    /// <summary>
    /// A trigger may stand here only once: InitializeEvents uses Dictionary.Add, which throws on a
    /// repeated key before Events is assigned. In these 54 pairs the trigger and the event's key
    /// are the same constant; the order does not affect the lookup.
    /// </summary>
    protected override IEnumerable<(string, AnalyticsEvent)> Rows() =>
    [
        (T.Dialogue, Dialogue), (T.RateUs, RateUs), (T.Initialization, Initialization), (T.Auto, Auto), (T.Upgrade, Upgrade),
        (T.TutorialStep, TutorialStep), (T.Quest, Quest), (T.Progress, Progress), (T.ProgressionStep, ProgressionStep),
        (T.Install, Install), (T.EndLevelFirstSessions, EndLevelFirstSessions), (T.TimerTrigger, TimerTrigger),
        (T.SessionTrigger, SessionTrigger), (T.Idfa, Idfa), (T.TutorialStart, TutorialStart), (T.TutorialFinish, TutorialFinish),
        (T.RvBreak, RvBreak), (T.RvClick, RvClick), (T.RvStart, RvStart), (T.RvShow, RvShow), (T.RvFinish, RvFinish),
        (T.RvError, RvError), (T.Economics, Economics), (T.Purchase, Purchase), (T.UniquePu, UniquePu),
        (T.AdViewCount, AdViewCount), (T.AdViewCountD0, AdViewCountD0), (T.BattleEvent, BattleEvent), (T.BlackMarketBuy, BlackMarketBuy),
        (T.BattlerTutorialStep, BattlerTutorialStep), (T.BattlerTutorialStart, BattlerTutorialStart),
        (T.BattlerTutorialFinish, BattlerTutorialFinish), (T.ChestTutorialStart, ChestTutorialStart),
        (T.ChestTutorialFinish, ChestTutorialFinish), (T.ChestTutorialStep, ChestTutorialStep),
        (T.TowerTutorialStarted, TowerTutorialStarted), (T.TowerTutorialFinish, TowerTutorialFinish),
        (T.TowerTutorialStep, TowerTutorialStep), (T.XsollaWaitingForPaymentError, XsollaWaitingForPaymentError),
        (T.XsollaPurchaseError, XsollaPurchaseError), (T.XsollaProductsRetrievingError, XsollaProductsRetrievingError),
        (T.BattleStarted, BattlerStart), (T.BattleFinished, BattlerFinish), (T.ShopOpened, ShopOpen),
        (T.ManagerUpgrade, ManagerUpgrade), (T.ChooseRewardStart, ChooseRewardStart), (T.ChooseReward, ChooseReward),
        (T.ChooseRewardFinish, ChooseRewardFinish), (T.DifficultyABTest, DifficultyABTest), (T.BetweenLevels, BetweenLevels),
        (T.BattlerABTest, BattlerABTest), (T.SkipTowers, SkipTowers), (T.HeadHuntingBattleEnd, HeadHuntingBattleEnd),
        (T.ChooseTowerBuff, ChooseTowerBuff),
    ];
}

/// <summary>The event-tracking table for the further store: the same rows without the web-shop errors, the
/// between-levels funnel, the battler A/B test and the tower buff, and the purchase with the plain transaction id.</summary>
public sealed class HuaweiAnalyticsEventsHolder : EventsHolderBase
{
    /// <summary>
    /// Must stay above Shared, as must Purchase: static fields are set in textual order, and
    /// BuildShared reads both while Shared is being set. Placed below, this array would still be
    /// null and the type's initialization would throw, while a later Purchase would enter the table
    /// as null. The entries are triggers, matched against the keys of the first table's map.
    /// </summary>
    private static readonly string[] Left = [T.XsollaWaitingForPaymentError, T.XsollaPurchaseError, T.XsollaProductsRetrievingError,
        T.BetweenLevels, T.BattlerABTest, T.ChooseTowerBuff];

    /// <summary>
    /// Differs from the DevToDev purchase in one type of twelve, the transaction id, so BuildShared
    /// puts this object in the row instead of a copy.
    /// </summary>
    public static readonly AnalyticsEvent Purchase = Event(T.Purchase, DevToDevEventsHolder.PurchaseParameters(typeof(TransactionIdParameter)));
    public static readonly AnalyticsEvent XsollaWaitingForPaymentError = NoParameters(T.XsollaWaitingForPaymentError);
    public static readonly AnalyticsEvent XsollaPurchaseError = NoParameters(T.XsollaPurchaseError);
    public static readonly AnalyticsEvent XsollaProductsRetrievingError = NoParameters(T.XsollaProductsRetrievingError);

    // the shared rows as events of this table's own, made once
    private static readonly (string Trigger, AnalyticsEvent Event)[] Shared = BuildShared();

    public override AnalyticsReporter AnalyticsReporter => AnalyticsReporter.Huawei;

    /// <summary>
    /// Hands out the same array each time, so a repeated InitializeEvents gives a new map over the
    /// same events.
    /// </summary>
    protected override IEnumerable<(string, AnalyticsEvent)> Rows() => Shared;

    /// <summary>
    /// Runs once, from the initializer of Shared. The 54 rows of the first table less the six in
    /// Left give 48, with T.Purchase pointing to this table's own event.
    /// </summary>
    private static (string, AnalyticsEvent)[] BuildShared()
    {
        // This holder is local and unknown to the router, so its map has to be built here; Events
        // is null until InitializeEvents has run.
        var source = new DevToDevEventsHolder();
        source.InitializeEvents();
        return source.Events!
            .Where(static e => !Left.Contains(e.Key))
            .Select(static e => (e.Key, e.Key == T.Purchase ? Purchase : Copy(e.Value)))
            .ToArray();
    }

    /// <summary>
    /// Duplicates the parameter set as well, so a change to one table's set does not reach the
    /// other. A null set stays null instead of becoming empty, and both limits are carried over, so
    /// the copied AdView events still have 10 and 30. A further property set on the first table's
    /// events would have to be copied here too.
    /// </summary>
    private static AnalyticsEvent Copy(AnalyticsEvent e) => new()
    {
        Key = e.Key,
        Parameters = e.Parameters == null ? null : new HashSet<Type>(e.Parameters),
        ReportingAttemptsThreshold = e.ReportingAttemptsThreshold,
        MaxReportAttemptsCount = e.MaxReportAttemptsCount,
    };
}
