/*
 * Holds the event names as compile-time constants, so the code that raises an event and the code
 * that reacts to it share one text. The reporters pass the trigger on unchanged, which makes a
 * constant's text the name the services receive. DevToDev reporters also compare it with Progress,
 * Economics and RvFinish by exact, case-sensitive equality. Constants are copied into the
 * assemblies that use them, so those need rebuilding after a change.
 */
namespace Client.Analytics;

/// <summary>The trigger texts; those with "{0}" are raised through the manager's format forms.</summary>
public static class AnalyticsTriggers
{
    public const string Purchase = "purchase";
    public const string UniquePu = "unique_pu";
    /// <summary>
    /// DevToDevResourceChangedReporter reacts to this trigger and reads the currency, status and
    /// value from the parameters.
    /// </summary>
    public const string Economics = "economics";
    public const string ShopOpened = "shop_open";
    public const string BlackMarketBuy = "bm_buy_manager";
    public const string XsollaWaitingForPaymentError = "xsolla_waiting_for_payment_error";
    public const string XsollaPurchaseError = "xsolla_purchase_error";
    public const string XsollaProductsRetrievingError = "xsolla_products_retrieving_error";

    /// <summary>
    /// Shares its text with DevToDevVideoReporter.VideosCounter, but that counter is raised by
    /// RvFinish and not by this trigger.
    /// </summary>
    public const string WatchedRewardedVideo = "videos";
    public const string RvShow = "rv_show";
    public const string RvClick = "rv_click";
    public const string RvStart = "rv_start";
    public const string RvFinish = "rv_finish";
    public const string RvError = "rv_error";
    public const string RvBreak = "rv_break";
    /// <summary>
    /// Formatting with 5 gives "ad_view5", and the next constant gives "ad_view5_d0".
    /// </summary>
    public const string AdViewCount = "ad_view{0}";
    public const string AdViewCountD0 = "ad_view{0}_d0";

    /// <summary>
    /// Carries both campaign and tutorial progress; the DevToDev level and tutorial reporters tell
    /// them apart by the location parameter "tutorial".
    /// </summary>
    public const string Progress = "progress";
    public const string ProgressionStep = "progression_{0}";
    public const string StartLevel = "start_level";
    public const string BetweenLevels = "between_levels";
    public const string Auto = "auto";
    public const string Upgrade = "upgrade";
    public const string ManagerUpgrade = "manager_upgrade";
    public const string Quest = "quest";
    public const string ChooseRewardStart = "choose_add_reward_start";
    public const string ChooseReward = "choose_add_reward";
    public const string ChooseRewardFinish = "choose_add_reward_finish";

    public const string TutorialStart = "tutorial_start";
    public const string TutorialFinish = "tutorial_finish";
    /// <summary>
    /// Shares its prefix with the start and finish names above, so formatting it with "start" would
    /// produce the same text as TutorialStart.
    /// </summary>
    public const string TutorialStep = "tutorial_{0}";
    public const string BattlerTutorialStart = "battler_tutorial_start";
    public const string BattlerTutorialFinish = "battler_tutorial_finish";
    public const string BattlerTutorialStep = "battler_tutorial_{0}";
    public const string ChestTutorialStart = "chest_tutorial_start";
    public const string ChestTutorialFinish = "chest_tutorial_finish";
    public const string ChestTutorialStep = "chest_tutorial_{0}";
    /// <summary>
    /// The start and finish names lack the "tutorial" part that the step name has, so a search by
    /// the prefix "tower_tutorial_" finds the steps alone.
    /// </summary>
    public const string TowerTutorialStarted = "tower_start";
    public const string TowerTutorialFinish = "tower_finish";
    public const string TowerTutorialStep = "tower_tutorial_{0}";
    public const string HHTutorialStart = "head_hunting_tutorial_start";
    public const string HHTutorialFinish = "head_hunting_tutorial_finish";
    public const string HHTutorialStep = "head_hunting_tutorial_{0}";
    public const string Dialogue = "dialogue";
    public const string NewUserBehaviour = "new_user_behaviour";

    public const string BattleEvent = "battle_event";
    public const string BattleStarted = "battler_start";
    public const string BattleFinished = "battler_finish";
    public const string HeadHuntingBattleEnd = "hh_battle_end";
    public const string SkipTowers = "skip_tower_levels";
    public const string ChooseTowerBuff = "choose_tower_buff";

    public const string Install = "install";
    public const string SessionTrigger = "session";
    public const string TimerTrigger = "timer";
    public const string EndLevelFirstSessions = "end_level_first_session";
    /// <summary>
    /// Spelled with a capital, unlike its neighbours. The listener's PrefsKey has the same text but
    /// is a separate constant, so changing one does not change the other.
    /// </summary>
    public const string Initialization = "Initialization";
    public const string RateUs = "rate_us";
    public const string Idfa = "id_confirm";
    public const string DifficultyABTest = "difficulty_ab_test";
    public const string BattlerABTest = "battler_ab_test";
}
