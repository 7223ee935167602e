using System.Globalization;

namespace VarnickManor.Desktop;

/// <summary>The command line of the desktop host.</summary>
public sealed record DesktopOptions
{
    private static readonly string[] Scenes =
    [
        UIShowcaseScene, WorldShowcaseScene, LoadingScene, DialogScene, RewardsScene, RewardScene, ArtGalleryScene, MissionSimScene,
        MissionWorldScene, BuildingViewsScene, UniqueBuildingsScene, HudScene, BuildingDetailScene, GetBuildingScene, SettingsScene, LanguagesScene, QuitScene, HudPanelsScene,
        TutorialScene, TooltipScene, MissionCompletedScene, MapScene, MapTravelScene, DailyBonusScene, GoldenPassScene,
        VideoBonusScene, VideoBonusChestScene, VideoBonusManagersScene, UpgradeMaxScene, CoinsFlyingScene, MissionStartScene, MissionClosedScene, MissionBusyScene, MissionExtrasScene, MissionLoadsScene, MaxModeScene, CameraTopScene, CameraBottomScene, VideoBonusNoticeScene, WelcomeBackScene, VipPrivilegesScene, OffersVipScene, OffersMoneyBoxScene, ActiveBonusesScene, QuestCardPickScene, MetaMainScene, MetaSupportScene, EventWindowScene, EventRatingScene, FairScene, FairShopScene, FairOfferScene, FairDealerScene, BattleLabScene, BattleDemoScene, BankScene, HeadHuntingScene, BattleModesScene, MissionBattleScene, ManagersScene, ManagerDetailScene, ManagerStarScene, ManagerNewScene, ManagerStarUpScene, AbilityDetailScene, PurchaseManagerScene, PurchaseResourceScene, MetaRewardsScene, MetaPopupsScene, BankChestScene, BankOfferScene, BankOfferBonusScene, BankOfferPackScene, BankChestsScene, BankOffersScene, OffersWindowScene, OffersWindowMoneyBoxScene, BankBlackMarketScene, BankChestOpenScene, BankPurchaseScene, ProductionBonusScene, TutorialArrowScene, TutorialTowerScene, TutorialChestScene, TowerUpgradeInfoScene, EventStartScene, EventLastChanceScene, EventRewardsScene, EventFinishedScene, EventCompletedScene, EventBackScene, EventPlayStartScene, EventPlayMissionScene, EventPlayStagesScene, EventPlayRatingScene, TutorialHeadHuntingScene,
        HeadHuntingStoreScene, HeadHuntingRulesScene, HeadHuntingTeamScene, HeadHuntingBagScene, HeadHuntingSkipScene, HeadHuntingBoostScene,
        HeadHuntingReviveScene, HeadHuntingReviveDescScene, HeadHuntingSoulCatcherScene, AbilityUpgradedScene, MetaSceneChestScene, MetaSceneCardsScene, MetaSceneAvatarScene, MetaClickerScene, MetaGachaScene, BankDoublePackScene, BankLastChanceScene, HeadHuntingChoiceScene, MetaGachaRewardScene, MetaGeneratorScene, MetaFastRewardScene, MetaCollectionsScene, MetaCollectionScene, MetaMergeScene, MetaQuestsScene, MetaEventsScene, MetaGamesScene, MetaProfileScene, MetaLoginScene, MetaSettingsScene, MetaAvatarScene, MetaTutorialScene, MetaGachaInfoScene, MetaRegisterScene, MetaAppearanceScene, MetaLevelsScene, DebugPanelScene, MetaInventoryScene, MetaHostNoticeScene, MetaSpecialItemScene, MetaInitErrorScene,
    ];

    /// <summary>What <c>--help</c> prints: every option, then the preview scenes wrapped to the width of a terminal.</summary>
    public static readonly string Usage =
        "usage: VarnickManor [--frames N] [--screenshot FILE] [--headless] [--data-dir DIR] [--width W --height H]\n" +
        "                    [--resize-at N WxH] [--scene NAME] [--meta-gateway URL] [--frame-cpu K]\n" +
        "       VarnickManor --battle-sim TEAM ENEMY [--seed N] [--runs K]\n" +
        "       VarnickManor --bot [greedy] [--bot-hours H] [--bot-restarts N] [--bot-frame-p99 MS] [--bot-logic-p99 MS]\n" +
        "                    [--bot-min-missions N] [--bot-pay] [--bot-away D] [--gallery DIR] [--seed N] [--headless]\n" +
        "                    [--data-dir DIR]\n" +
        "       VarnickManor --help | --version\n" +
        "  --bot [POLICY]     play the game from its first launch with a bot (policy: greedy), quitting and starting again\n" +
        "  --bot-hours H      simulated hours the bot plays (default 0.5)\n" +
        "  --bot-restarts N   random quits and new launches during the bot's run (default 20)\n" +
        "  --bot-frame-p99 MS fail the bot's run when the 99th percentile of its mission frames exceeds MS milliseconds\n" +
        "  --bot-logic-p99 MS fail the bot's run when the 99th percentile of its mission frames' logic systems exceeds\n" +
        "                     MS milliseconds\n" +
        "  --bot-min-missions N fail the bot's run when it completed fewer than N missions\n" +
        "  --bot-pay          the bot also buys with real money on the desktop store's sheet (which takes none)\n" +
        "  --bot-away D       each new launch of the bot's run comes D after the quit (e.g. 26h), as a player's return\n" +
        "  --gallery DIR      the bot's report, balance chart and (windowed) a picture of every screen it opened\n" +
        "  --battle-sim TEAM ENEMY  play K seeded battles of two team rows headless and print their results\n" +
        "  --frames N         stop after N frames\n" +
        "  --frame-cpu K      print the launch-to-first-frame time and the CPU and wall time per frame from frame K\n" +
        "  --screenshot FILE  write a PNG of the last frame\n" +
        "  --resize-at N WxH  at frame N the window takes the size W x H, as a player's resize does\n" +
        "  --headless         no window; time advances 1/60 s per frame\n" +
        "  --data-dir DIR     keep saves and settings in DIR instead of the user's data folder\n" +
        "  --tutorial-done    a new profile starts as the finished tutorial leaves it (no tutorial steps)\n" +
        "  --mission N        the campaign mission the " + MissionWorldScene + " scene shows (default 1)\n" +
        "  --advance-clock D  the clock runs D ahead of the device's (e.g. 26h, 90m, 1d2h), to try an absence or a new day\n" +
        "  --meta-gateway URL the meta SDK's gateway; without it a local gateway is started\n" +
        "  --help, -h         print this and stop\n" +
        "  --version          print the game's version and stop\n" +
        "  --scene NAME       start in a named scene instead of the game, one of:\n" +
        UsageText.Wrap(Scenes, indent: "    ", width: 100) + "\n" +
        "language: the one last picked in the settings; before any pick the system's, from the first of LC_ALL, LC_MESSAGES\n" +
        "  and LANG that is set (e.g. LANG=de_DE.UTF-8): English, Russian, German, French, Spanish or Arabic, else English\n" +
        "exit codes: 0 when it ran and stopped (the window closed, a signal, --frames, --help, --version); 1 when it could\n" +
        "  not start or finish what was asked (no display, an unusable data folder, a failed bot run); 2 for a command\n" +
        "  line it does not understand";

    /// <summary>The scene that shows every UI control.</summary>
    public const string UIShowcaseScene = "ui-showcase";

    /// <summary>A harbour town that shows the 2D world: sprites, sorting, cameras, world input and effects.</summary>
    public const string WorldShowcaseScene = "world-showcase";

    /// <summary>The loading screen with its progress bar part filled.</summary>
    public const string LoadingScene = "loading";

    /// <summary>A system dialog over the loading screen.</summary>
    public const string DialogScene = "dialog";

    /// <summary>The reward popups with sample cards.</summary>
    public const string RewardsScene = "rewards";

    /// <summary>The popup of one reward, a pack of three.</summary>
    public const string RewardScene = "reward";

    /// <summary>Every sprite of the art kit's atlases with its name.</summary>
    public const string ArtGalleryScene = "art-gallery";

    /// <summary>The first mission simulated live, as a board of its buildings, wagon, boat and balances.</summary>
    public const string MissionSimScene = "mission-sim";

    /// <summary>A seeded battle of two content teams played live: cards with health and gauges, timer, speed, pause and auto.</summary>
    public const string BattleLabScene = "battle-lab";

    /// <summary>A seeded battle on the drawn battle scene with its screens: line-up, fight and end screen, played by a script.</summary>
    public const string BattleDemoScene = "battle-demo";

    /// <summary>The managers list with sample managers, over the HUD.</summary>
    public const string ManagersScene = "managers";

    /// <summary>One manager's detail popup with its upgrade controls.</summary>
    public const string ManagerDetailScene = "manager-detail";

    /// <summary>The star step of a manager with enough cards.</summary>
    public const string ManagerStarScene = "manager-star";

    /// <summary>The popup of a newly opened manager.</summary>
    public const string ManagerNewScene = "manager-new";

    /// <summary>The popup of a manager's new star.</summary>
    public const string ManagerStarUpScene = "manager-star-up";

    /// <summary>One ability's detail popup.</summary>
    public const string AbilityDetailScene = "ability-detail";

    /// <summary>The missing-cards popup of a star step.</summary>
    public const string PurchaseManagerScene = "purchase-manager";

    /// <summary>The missing-currency popup of a level upgrade.</summary>
    public const string PurchaseResourceScene = "purchase-resource";

    /// <summary>Mission 1's world with the economy running, drawn as the game will draw it.</summary>
    public const string MissionWorldScene = "mission-world";

    /// <summary>The boat and the location's production buildings with their generic views, past their upgrade steps, animating
    /// through precycles and cycles of a fake production.</summary>
    public const string BuildingViewsScene = "building-views";

    /// <summary>Every unique building side by side, animating through precycles and cycles of a fake production.</summary>
    public const string UniqueBuildingsScene = "unique-buildings";

    /// <summary>The mission's HUD with its money panel, over a meadow.</summary>
    public const string HudScene = "hud";

    /// <summary>The mission's HUD with its quest, video-bonus and offers side panels, a production boost on offer.</summary>
    public const string HudPanelsScene = "hud-panels";

    /// <summary>The building-detail popup, where automation is hired, over the HUD.</summary>
    public const string BuildingDetailScene = "building-detail";

    /// <summary>The popup of a newly obtained building, over the HUD.</summary>
    public const string GetBuildingScene = "get-building";

    /// <summary>The settings popup over the HUD.</summary>
    public const string SettingsScene = "settings";

    /// <summary>The language list over the HUD.</summary>
    public const string LanguagesScene = "languages";

    /// <summary>The quit confirmation over the HUD.</summary>
    public const string QuitScene = "quit";

    /// <summary>The tutorial's dialog mid-conversation.</summary>
    public const string TutorialScene = "tutorial";

    /// <summary>The tutorial's tooltip card.</summary>
    public const string TooltipScene = "tutorial-tooltip";

    /// <summary>The tutorial's arrow over the one button a locked screen lets through, with a tooltip.</summary>
    public const string TutorialArrowScene = "tutorial-arrow";

    /// <summary>The tutorial's tower chapter from the real start: the battle-modes button tapped past the opening chapter.</summary>
    public const string TutorialTowerScene = "tutorial-tower";

    /// <summary>The tutorial's chest chapter from the real start: the second mission reached past the opening chapter.</summary>
    public const string TutorialChestScene = "tutorial-chest";

    /// <summary>The tutorial's head-hunting chapter from the real start: past the tower chapter, the battle-modes button
    /// tapped again on a day of an open season.</summary>
    public const string TutorialHeadHuntingScene = "tutorial-head-hunting";

    /// <summary>The tower's upgrade info, as its button on the battle modes opens it.</summary>
    public const string TowerUpgradeInfoScene = "tower-upgrade-info";

    /// <summary>The popup after a mission, over the real content.</summary>
    public const string MissionCompletedScene = "mission-completed";

    /// <summary>The campaign map, still, at the fourth mission.</summary>
    public const string MapScene = "map";

    /// <summary>The campaign map playing the travel from the fifth mission to the sixth, clouds opening.</summary>
    public const string MapTravelScene = "map-travel";

    /// <summary>The event window's stages tab with sample stages.</summary>
    public const string EventWindowScene = "event-window";

    /// <summary>The event window's rating tab with sample places.</summary>
    public const string EventRatingScene = "event-rating";

    /// <summary>The event start window offering the running weekend event.</summary>
    public const string EventStartScene = "event-start";

    /// <summary>The event's last-chance offer: the earned free rewards and what the pass adds.</summary>
    public const string EventLastChanceScene = "event-last-chance";

    /// <summary>The rewards screen that hands out an ended event's rewards.</summary>
    public const string EventRewardsScene = "event-rewards";

    /// <summary>The window after an ended event's rewards.</summary>
    public const string EventFinishedScene = "event-finished";

    /// <summary>The window of an event location whose last mission is done.</summary>
    public const string EventCompletedScene = "event-completed";

    /// <summary>The way from an event location back to the campaign.</summary>
    public const string EventBackScene = "event-back";

    /// <summary>The game past its tutorial on a Saturday of the weekend event, taken to the event's unlock mission: its
    /// start popup.</summary>
    public const string EventPlayStartScene = "event-play-start";

    /// <summary>As <see cref="EventPlayStartScene"/>, the popup's start tapped: the event location's first mission.</summary>
    public const string EventPlayMissionScene = "event-play-mission";

    /// <summary>As <see cref="EventPlayMissionScene"/>, two of its quests collected: the event window's stages.</summary>
    public const string EventPlayStagesScene = "event-play-stages";

    /// <summary>As <see cref="EventPlayStagesScene"/>, on the event window's rating.</summary>
    public const string EventPlayRatingScene = "event-play-rating";

    /// <summary>The fair shop with sample items.</summary>
    public const string FairScene = "fair";

    /// <summary>The game from its start past the tutorial, the clock on a Wednesday inside the fair, then the fair's
    /// shop opened over the mission with the content's items.</summary>
    public const string FairShopScene = "fair-shop";

    /// <summary>The fair special offer with two sample packs.</summary>
    public const string FairOfferScene = "fair-offer";

    /// <summary>The fair's unlock mission past the tutorial, the clock on a Wednesday inside the fair, the session's
    /// popups closed and the dealer's dialogue tapped through: the camera on his open stall.</summary>
    public const string FairDealerScene = "fair-dealer";

    /// <summary>The game from its start as a new player meets it: the consent accepted, then the bank opened over the mission.</summary>
    public const string BankScene = "bank";

    /// <summary>The game from its start, the consent accepted, then the starter pack bought in the bank with presses on its
    /// price and on the desktop store's sheet.</summary>
    public const string BankPurchaseScene = "bank-purchase";

    /// <summary>The game from its start, the consent accepted, then the chest description window of the content's first chest.</summary>
    public const string BankChestScene = "bank-chest";

    /// <summary>The game from its start, the consent accepted, then the bank opened at its chests.</summary>
    public const string BankChestsScene = "bank-chests";

    /// <summary>The game from its start, the consent accepted, then the bank opened at its offers.</summary>
    public const string BankOffersScene = "bank-offers";

    /// <summary>The game from its start, the consent accepted, then the offers window opened on its VIP tab.</summary>
    public const string OffersWindowScene = "offers-window";

    /// <summary>The game from its start, the consent accepted, then the offers window opened and its money box content
    /// chosen (shown before the mission that offers it, so without its tab and its title).</summary>
    public const string OffersWindowMoneyBoxScene = "offers-window-moneybox";

    /// <summary>The game from its start, the consent accepted, then the bank opened at its black market.</summary>
    public const string BankBlackMarketScene = "bank-black-market";

    /// <summary>The game from its start, the consent accepted, then the bank at its chests, a chest bought with gems
    /// given for it and its opening screen.</summary>
    public const string BankChestOpenScene = "bank-chest-open";

    /// <summary>The game from its start, the consent accepted, then the bank's double-pack offer opened from its item.</summary>
    public const string BankDoublePackScene = "bank-double-pack";

    /// <summary>The game from its start, the consent accepted, then the day's offer window and the last-chance popup
    /// asked before leaving it.</summary>
    public const string BankLastChanceScene = "bank-last-chance";

    /// <summary>The bank's generic offer window with a sample item.</summary>
    public const string BankOfferScene = "bank-offer";

    /// <summary>The bank's bonus offer window with a sample item and its bonus pack.</summary>
    public const string BankOfferBonusScene = "bank-offer-bonus";

    /// <summary>The bank's offer pack window with a sample pack of five rewards.</summary>
    public const string BankOfferPackScene = "bank-offer-pack";

    /// <summary>The game from its start, the consent accepted, then the head-hunting mode opened over the mission.</summary>
    public const string HeadHuntingScene = "head-hunting";

    /// <summary>The game from its start, then a head-hunting battle played from the fight button to its end and back.</summary>
    public const string MissionBattleScene = "mission-battle";

    /// <summary>The game from its start, the consent accepted, then the battle-modes screen opened over the mission.</summary>
    public const string BattleModesScene = "battle-modes";

    /// <summary>The game from its start, the consent accepted, then the production-bonus screen opened over the mission.</summary>
    public const string ProductionBonusScene = "production-bonus";

    /// <summary>The head-hunting windows, each opened over the mode as its button opens it (the game from its start).</summary>
    public const string HeadHuntingStoreScene = "head-hunting-store";
    public const string HeadHuntingRulesScene = "head-hunting-rules";
    public const string HeadHuntingTeamScene = "head-hunting-team";
    public const string HeadHuntingBagScene = "head-hunting-bag";
    public const string HeadHuntingSkipScene = "head-hunting-skip";
    public const string HeadHuntingBoostScene = "head-hunting-boost";
    public const string HeadHuntingReviveScene = "head-hunting-revive";
    public const string HeadHuntingReviveDescScene = "head-hunting-revive-desc";
    public const string HeadHuntingSoulCatcherScene = "head-hunting-soul-catcher";
    public const string HeadHuntingChoiceScene = "head-hunting-choice";

    /// <summary>The notice of an ability a level-up raised, over the head-hunting mode.</summary>
    public const string AbilityUpgradedScene = "ability-upgraded";

    public static readonly string[] HeadHuntingWindowScenes =
    [
        HeadHuntingStoreScene, HeadHuntingRulesScene, HeadHuntingTeamScene, HeadHuntingBagScene, HeadHuntingSkipScene, HeadHuntingBoostScene,
        HeadHuntingReviveScene, HeadHuntingReviveDescScene, HeadHuntingSoulCatcherScene, HeadHuntingChoiceScene, AbilityUpgradedScene,
    ];

    /// <summary>The daily bonus popup with sample days.</summary>
    public const string DailyBonusScene = "daily-bonus";

    /// <summary>The golden pass of the daily bonus on its fourth day, two days claimed and the pass not bought.</summary>
    public const string GoldenPassScene = "golden-pass";

    /// <summary>The offer window of a production boost on its second ladder step, payable by video or hard currency.</summary>
    public const string VideoBonusScene = "video-bonus";

    /// <summary>The video-bonus window offering a chest, opened over the mission as a tap on the channel's offer opens it.</summary>
    public const string VideoBonusChestScene = "video-bonus-chest";

    /// <summary>The video-bonus window offering manager cards, opened over the mission as a tap on the offer opens it.</summary>
    public const string VideoBonusManagersScene = "video-bonus-managers";

    /// <summary>The mission with its first open building raised to its top level, its upgrade panel showing so.</summary>
    public const string UpgradeMaxScene = "upgrade-max";

    /// <summary>The mission with coins flying to their counter.</summary>
    public const string CoinsFlyingScene = "coins-flying";

    /// <summary>The first mission as a player past the consent and the tutorial meets it.</summary>
    public const string MissionStartScene = "mission-start";

    /// <summary>The first mission with the coins for its next building, the camera down at its closed buildings.</summary>
    public const string MissionClosedScene = "mission-closed";

    /// <summary>A later mission a while after every building was opened, raised and automated.</summary>
    public const string MissionBusyScene = "mission-busy";

    /// <summary>The busy later mission with its finished quests collected, so the quests after them show.</summary>
    public const string MissionExtrasScene = "mission-extras";

    /// <summary>Missions loaded one after another from the first, each one's longest frame printed beside a steady
    /// mission frame's.</summary>
    public const string MissionLoadsScene = "mission-loads";

    /// <summary>The first mission with coins for many levels and the upgrade mode switched to Max.</summary>
    public const string MaxModeScene = "max-mode";

    /// <summary>The busy later mission with the camera at the top or the bottom end of its bounds.</summary>
    public const string CameraTopScene = "camera-top";
    public const string CameraBottomScene = "camera-bottom";

    /// <summary>The feedback notice of a taken production boost.</summary>
    public const string VideoBonusNoticeScene = "video-bonus-notice";

    /// <summary>The welcome-back popup with a sample amount.</summary>
    public const string WelcomeBackScene = "welcome-back";

    /// <summary>The VIP pop-up with its two cards, over the auto-collect button that opens it.</summary>
    public const string VipPrivilegesScene = "vip-privileges";

    /// <summary>The active-bonuses screen with a running double income, an endless no-ads and a group for sale.</summary>
    public const string ActiveBonusesScene = "active-bonuses";

    /// <summary>The extra quest rewards' card pick with one card opened.</summary>
    public const string QuestCardPickScene = "quest-card-pick";

    /// <summary>The offers window on its VIP tab, the left card active.</summary>
    public const string OffersVipScene = "offers-vip";

    /// <summary>The offers window on its money box tab, bought, with a step to claim.</summary>
    public const string OffersMoneyBoxScene = "offers-moneybox";

    /// <summary>The meta SDK started on its own, its main window opened once its start-up has completed.</summary>
    public const string MetaMainScene = "meta-main";

    /// <summary>The meta SDK started on its own, its support form opened once its start-up has failed.</summary>
    public const string MetaSupportScene = "meta-support";

    /// <summary>The meta SDK's main window with the clicker's bar part filled, a box's bubble and the reward popup of the claimable boxes.</summary>
    public const string MetaRewardsScene = "meta-rewards";

    /// <summary>The meta SDK's main window under the blocking screen with the error popup of a failed command.</summary>
    public const string MetaPopupsScene = "meta-popups";

    /// <summary>The meta SDK's main window with the popup of a promo code won in a chest over it.</summary>
    public const string MetaSpecialItemScene = "meta-special-item";

    /// <summary>The meta SDK started against a gateway that does not answer, then opened: its init-error notice.</summary>
    public const string MetaInitErrorScene = "meta-init-error";

    /// <summary>The meta scene with a gacha chest spawned, turned and opened.</summary>
    public const string MetaSceneChestScene = "meta-scene-chest";

    /// <summary>The meta scene with ten gacha reward cards dealt and turned over.</summary>
    public const string MetaSceneCardsScene = "meta-scene-cards";

    /// <summary>The meta scene with the avatar dressed in one item of every slot.</summary>
    public const string MetaSceneAvatarScene = "meta-scene-avatar";

    /// <summary>The game started afresh and the meta opened from its offers panel, on the clicker screen.</summary>
    public const string MetaClickerScene = "meta-clicker";

    /// <summary>As the clicker scene, then on to the chests: the gacha screen on the running event's chest, with its carousel and filter bar.</summary>
    public const string MetaGachaScene = "meta-gacha";

    /// <summary>As the gacha scene after a first clicker level tapped through and claimed: ten chests opened and their cards dealt.</summary>
    public const string MetaGachaRewardScene = "meta-gacha-reward";

    /// <summary>As the clicker scene, with the generator popup opened from its button.</summary>
    public const string MetaGeneratorScene = "meta-generator";

    /// <summary>As the clicker scene, with the fast-reward popup opened from its button.</summary>
    public const string MetaFastRewardScene = "meta-fast-reward";

    /// <summary>As the clicker scene, then on to the wardrobe from its button: the figure over the filters and item grid.</summary>
    public const string MetaAvatarScene = "meta-avatar";

    /// <summary>A new player's first meta visit played through by taps: the clicker's tap and box, the first chest and
    /// the wardrobe's look, each step's picture beside the screenshot (NAME-NN-step.png).</summary>
    public const string MetaTutorialScene = "meta-tutorial";

    /// <summary>As the gacha scene, with the info popup of the chest's drop chances opened from its button.</summary>
    public const string MetaGachaInfoScene = "meta-gacha-info";

    /// <summary>The game started afresh, the meta opened, chests opened for cards, then the collections list.</summary>
    public const string MetaCollectionsScene = "meta-collections";

    /// <summary>As the collections list, then the screen of the first collection the player holds a card of.</summary>
    public const string MetaCollectionScene = "meta-collection";

    /// <summary>The game started afresh, the meta opened, chests opened for cards, then the merge screen with a card chosen.</summary>
    public const string MetaMergeScene = "meta-merge";
    /// <summary>As the clicker scene, with the host's quest progress reported and the daily quests opened from the main window.</summary>
    public const string MetaQuestsScene = "meta-quests";

    /// <summary>As the quests scene, the event banner closed and the first event of the main window's strip opened: its quests.</summary>
    public const string MetaEventsScene = "meta-events";

    /// <summary>As the quests scene, on to the studio's games from the main window.</summary>
    public const string MetaGamesScene = "meta-games";
    /// <summary>As the clicker scene, then the player's card pressed: the profile screen.</summary>
    public const string MetaProfileScene = "meta-profile";

    /// <summary>As the profile scene, then its account button: a guest's login screen.</summary>
    public const string MetaLoginScene = "meta-login";

    /// <summary>As the login scene, then its register button: a guest's registration form.</summary>
    public const string MetaRegisterScene = "meta-register";

    /// <summary>As the profile scene, then its settings button: sound, music and language.</summary>
    public const string MetaSettingsScene = "meta-settings";

    /// <summary>As the profile scene, then its appearance button: the pictures and frames, a locked one among them.</summary>
    public const string MetaAppearanceScene = "meta-appearance";

    /// <summary>As the clicker scene with the figure tapped through three levels, then the profile's levels button: the roadmap.</summary>
    public const string MetaLevelsScene = "meta-levels";
    /// <summary>The game as it starts, then the debug panel opened over it (a debug build's; a release build has none).</summary>
    public const string DebugPanelScene = "debug-panel";
    /// <summary>As the quests scene, with the harvest quest and the experience line's second step claimed, then the
    /// profile's inventory: a promo code and a certificate.</summary>
    public const string MetaInventoryScene = "meta-inventory";

    /// <summary>The game past its tutorial with the meta started but closed: three mission quests collected finish
    /// a meta quest, whose notice invites the player in over the town.</summary>
    public const string MetaHostNoticeScene = "meta-host-notice";


    /// <summary>Frames to run before stopping; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>The frame at which the window is resized, and the size it takes.</summary>
    public (int Frame, int Width, int Height)? ResizeAt { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? DataDirectory { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>The meta SDK's gateway; null starts a local one.</summary>
    public string? MetaGateway { get; init; }

    /// <summary>A named scene to show instead of the game; null for the game.</summary>
    public string? Scene { get; init; }

    /// <summary>The two team rows of a headless battle simulation; null when not asked for.</summary>
    public (string Team, string Enemy)? BattleSimTeams { get; init; }

    /// <summary>The first seed of the battles (simulation and lab).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The campaign mission, from 1, that the mission-world scene shows.</summary>
    public int Mission { get; init; } = 1;

    /// <summary>Battles the simulation plays.</summary>
    public int Runs { get; init; } = 1;

    /// <summary>The bot's policies; the first is the default.</summary>
    public static readonly string[] BotPolicies = ["greedy"];

    /// <summary>The bot's policy; null when the bot does not play.</summary>
    public string? BotPolicy { get; init; }

    /// <summary>Simulated hours the bot plays.</summary>
    public double BotHours { get; init; } = 0.5;

    /// <summary>Random quits (each followed by a new launch) during the bot's run.</summary>
    public int BotRestarts { get; init; } = 20;

    /// <summary>The bot's run fails when the 99th percentile of its mission frames is slower (milliseconds); null never fails on time.</summary>
    public double? BotFrameP99 { get; init; }

    /// <summary>The bot's run fails when the 99th percentile of the logic systems in its mission frames is slower (milliseconds); null never fails on it.</summary>
    public double? BotLogicP99 { get; init; }

    /// <summary>The bot's run fails when it completed fewer missions; 0 never fails on progress.</summary>
    public int BotMinMissions { get; init; }

    /// <summary>The bot presses real-money prices too, once each a launch, and pays (or pays later) on the store's sheet.</summary>
    public bool BotPay { get; init; }

    /// <summary>How long after a quit the bot's next launch comes, beyond the few seconds every relaunch takes.</summary>
    public TimeSpan BotAway { get; init; }

    /// <summary>Where the bot's report and pictures go; null keeps only the console summary.</summary>
    public string? Gallery { get; init; }

    /// <summary>How far ahead of the device's clock the game's clock runs; zero runs on the device's time.</summary>
    public TimeSpan AdvanceClock { get; init; }

    /// <summary>Internal: this process is one launch of a bot run, its session state in this file.</summary>
    public string? BotLaunchFile { get; init; }

    /// <summary>The mission runs without its tutorial, a new profile starting as the finished tutorial leaves it.</summary>
    public bool TutorialDone { get; init; }

    /// <summary>Measures the frames from this one to the last and prints their CPU and wall time; null
    /// measures nothing.</summary>
    public int? FrameCpuFrom { get; init; }

    /// <summary>The arguments as given, for the bot's launches.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>Reads the arguments; a message names the first one that is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string? error)
    {
        options = new DesktopOptions { Arguments = args.ToArray() };
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--tutorial-done":
                    options = options with { TutorialDone = true };
                    break;
                case "--frames":
                    if (!TryInt(args, ref i, out var frames, out error, min: 1))
                        return false;
                    options = options with { Frames = frames };
                    break;
                case "--resize-at":
                    if (!TryInt(args, ref i, out var resizeFrame, out error, min: 1))
                        return false;
                    var size = i + 1 < args.Count ? args[++i] : "";
                    var parts = size.Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var resizeWidth)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var resizeHeight)
                        || resizeWidth < 64 || resizeHeight < 64)
                    {
                        error = $"--resize-at needs a frame and a size such as 960x540 (each side at least 64), got '{size}'";
                        return false;
                    }
                    options = options with { ResizeAt = (resizeFrame, resizeWidth, resizeHeight) };
                    break;
                case "--width":
                    if (!TryInt(args, ref i, out var width, out error, min: 64))
                        return false;
                    options = options with { Width = width };
                    break;
                case "--height":
                    if (!TryInt(args, ref i, out var height, out error, min: 64))
                        return false;
                    options = options with { Height = height };
                    break;
                case "--screenshot":
                    if (!TryText(args, ref i, out var shot, out error))
                        return false;
                    options = options with { Screenshot = shot };
                    break;
                case "--scene":
                    if (!TryText(args, ref i, out var scene, out error))
                        return false;
                    if (Array.IndexOf(Scenes, scene) < 0)
                    {
                        error = $"unknown scene '{scene}' (the scenes are listed below)";
                        return false;
                    }
                    options = options with { Scene = scene };
                    break;
                case "--battle-sim":
                    if (!TryText(args, ref i, out var team, out error) || !TryText(args, ref i, out var enemy, out error))
                        return false;
                    options = options with { BattleSimTeams = (team, enemy), Headless = true };
                    break;
                case "--seed":
                    if (!TryInt(args, ref i, out var seed, out error, min: 0))
                        return false;
                    options = options with { Seed = seed };
                    break;
                case "--mission":
                    if (!TryInt(args, ref i, out var mission, out error, min: 1))
                        return false;
                    options = options with { Mission = mission };
                    break;
                case "--runs":
                    if (!TryInt(args, ref i, out var runs, out error, min: 1))
                        return false;
                    options = options with { Runs = runs };
                    break;
                case "--meta-gateway":
                    if (!TryText(args, ref i, out var gateway, out error))
                        return false;
                    if (!MetaGatewayLauncher.IsValidUrl(gateway, out error))
                        return false;
                    options = options with { MetaGateway = gateway };
                    break;
                case "--bot":
                    var policy = BotPolicies[0];
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        policy = args[++i];
                        if (Array.IndexOf(BotPolicies, policy) < 0)
                        {
                            error = $"unknown bot policy '{policy}'; known policies: {string.Join(", ", BotPolicies)}";
                            return false;
                        }
                    }
                    options = options with { BotPolicy = policy };
                    break;
                case "--bot-hours":
                    if (!TryText(args, ref i, out var hoursText, out error))
                        return false;
                    if (!double.TryParse(hoursText, NumberStyles.Float, CultureInfo.InvariantCulture, out var hours) || !(hours > 0) || hours > 1000)
                    {
                        error = $"--bot-hours needs a number of hours above 0 and at most 1000, got '{hoursText}'";
                        return false;
                    }
                    options = options with { BotHours = hours };
                    break;
                case "--bot-restarts":
                    if (!TryInt(args, ref i, out var restarts, out error, min: 0))
                        return false;
                    options = options with { BotRestarts = restarts };
                    break;
                case "--bot-frame-p99":
                    if (!TryMilliseconds(args, ref i, out var p99, out error))
                        return false;
                    options = options with { BotFrameP99 = p99 };
                    break;
                case "--bot-logic-p99":
                    if (!TryMilliseconds(args, ref i, out var logicP99, out error))
                        return false;
                    options = options with { BotLogicP99 = logicP99 };
                    break;
                case "--bot-min-missions":
                    if (!TryInt(args, ref i, out var minMissions, out error, min: 0))
                        return false;
                    options = options with { BotMinMissions = minMissions };
                    break;
                case "--bot-pay":
                    options = options with { BotPay = true };
                    break;
                case "--bot-away":
                    if (!TryText(args, ref i, out var awayText, out error))
                        return false;
                    if (!TryDuration(awayText, out var away))
                    {
                        error = $"--bot-away needs a duration such as 26h, 90m or 1d2h, got '{awayText}'";
                        return false;
                    }
                    options = options with { BotAway = away };
                    break;
                case "--gallery":
                    if (!TryText(args, ref i, out var gallery, out error))
                        return false;
                    options = options with { Gallery = gallery };
                    break;
                case "--bot-launch":
                    if (!TryText(args, ref i, out var launchFile, out error))
                        return false;
                    options = options with { BotLaunchFile = launchFile };
                    break;
                case "--advance-clock":
                    if (!TryText(args, ref i, out var advance, out error))
                        return false;
                    if (!TryDuration(advance, out var ahead))
                    {
                        error = $"--advance-clock needs a duration such as 26h, 90m, 45s or 1d2h, got '{advance}'";
                        return false;
                    }
                    options = options with { AdvanceClock = ahead };
                    break;
                case "--data-dir":
                    if (!TryText(args, ref i, out var dir, out error))
                        return false;
                    options = options with { DataDirectory = dir };
                    break;
                case "--frame-cpu":
                    if (!TryInt(args, ref i, out var measureFrom, out error, min: 1))
                        return false;
                    options = options with { FrameCpuFrom = measureFrom };
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return false;
            }
        }
        // One side alone would open a window of the other side's default: a shape nobody asked for.
        if (args.Contains("--width") != args.Contains("--height"))
        {
            error = args.Contains("--width") ? "--width needs --height beside it (the window's size, as --width 800 --height 600)"
                : "--height needs --width beside it (the window's size, as --width 800 --height 600)";
            return false;
        }
        if (options.BotPolicy == null && (options.Gallery != null || options.BotLaunchFile != null || args.Contains("--bot-hours") || args.Contains("--bot-restarts")
                                           || options.BotPay || options.BotAway > TimeSpan.Zero))
        {
            error = "--bot-hours, --bot-restarts, --bot-pay, --bot-away, --gallery and --bot-launch go with --bot";
            return false;
        }
        if (options.BotPolicy != null && (options.Scene != null || options.Frames != null || options.Screenshot != null || options.BattleSimTeams != null))
        {
            error = "--bot plays the game itself: it takes no --scene, --frames, --screenshot or --battle-sim";
            return false;
        }
        return true;
    }

    /// <summary>Reads whole numbers of days, hours, minutes and seconds in that order ("1d2h", "90m"); at least one part,
    /// and more than nothing in all.</summary>
    public static bool TryDuration(string text, out TimeSpan duration)
    {
        duration = TimeSpan.Zero;
        var units = "dhms";
        var next = 0;
        var number = 0L;
        var digits = 0;
        foreach (var c in text)
        {
            if (char.IsAsciiDigit(c))
            {
                if (++digits > 6)
                    return false;
                number = number * 10 + (c - '0');
                continue;
            }
            var unit = units.IndexOf(c, next);
            if (digits == 0 || unit < 0)
                return false;
            duration += unit switch
            {
                0 => TimeSpan.FromDays(number),
                1 => TimeSpan.FromHours(number),
                2 => TimeSpan.FromMinutes(number),
                _ => TimeSpan.FromSeconds(number),
            };
            next = unit + 1;
            number = 0;
            digits = 0;
        }
        return digits == 0 && next > 0 && duration > TimeSpan.Zero;
    }

    private static bool TryText(IReadOnlyList<string> args, ref int i, out string value, out string? error)
    {
        value = "";
        error = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{args[i]} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static bool TryMilliseconds(IReadOnlyList<string> args, ref int i, out double value, out string? error)
    {
        value = 0;
        var name = args[i];
        if (!TryText(args, ref i, out var text, out error))
            return false;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !(value > 0))
        {
            error = $"{name} needs a number of milliseconds above 0, got '{text}'";
            return false;
        }
        return true;
    }

    private static bool TryInt(IReadOnlyList<string> args, ref int i, out int value, out string? error, int min)
    {
        value = 0;
        var name = args[i];
        if (!TryText(args, ref i, out var text, out error))
            return false;
        if (text.Length > 0 && text.All(char.IsAsciiDigit) && !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            error = $"{name} {text} is too large; the largest is {int.MaxValue}";
            return false;
        }
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = $"{name} needs a whole number of at least {min}, got '{text}'";
            return false;
        }
        return true;
    }
}
