/*
 * Lets a tester drive battles, bonuses, chests, quests, purchases, the save and VIP privileges
 * from the debug panel, with one container class for each panel category. A command reads the
 * properties of its container when it runs, so values have to be typed first. Contexts, configs
 * and long-lived services come through the constructors, which reject null; controllers that may
 * belong to a passing scope are resolved at the moment of use, and a command that finds none skips
 * that work. Much of the work is asynchronous and started with Forget, so a command can return
 * before its effect is complete.
 */
using System.ComponentModel;
using Client.Battler;
using Client.Battler.Components;
using Client.Battler.Systems;
using Client.Bonuses.Components;
using Client.Bonuses.Daily;
using Client.Bonuses.Definitions;
using Client.Bonuses.Offline;
using Client.Bonuses.State;
using Client.Core;
using Client.Core.UpdateRewards;
using Client.Definitions;
using Client.Mission.Contracts;
using Client.Network.Components;
using Client.Network.Contracts;
using Client.Quests;
using Client.Vip;
using Client.Vip.Components;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.GameStates;
using GameLib.Client.Persistence;
using GameLib.Client.RateUs;
using GameLib.Client.Tutorial;
using GameLib.Crashlytics.Core;
using GameLib.DbFramework.Types;
using GameLib.Engine.Editor.Tools;
using GameLib.UI;
using Platform.Debugging;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;
using QEcs.Context;
using PlatformEngine = Platform.Engine;

namespace GameLib.Cheats;

/// <summary>The battle scene: its speed, loading it for a test and leaving it, and its debug mode.</summary>
[Category("Battler")]
public sealed class BattlerCheatsContainer : CheatsContainer
{
    private readonly IGameStateMachine _stateMachine;
    private readonly BattlerContext _battlerContext;

    public BattlerCheatsContainer(IGameStateMachine stateMachine, BattlerContext battlerContext)
    {
        _stateMachine = stateMachine ?? throw new ArgumentNullException(nameof(stateMachine));
        _battlerContext = battlerContext ?? throw new ArgumentNullException(nameof(battlerContext));
    }

    /// <summary>The battle's speed; -1 outside a battle.</summary>
    [DisplayName("Battler Time Scale")]
    public float BattlerTimeScale
    {
        // Read from the battle context's component, so the fallback of -1 means that no time scale
        // is set there.
        get => _battlerContext.Get<CTimeScale>()?.Value ?? -1f;
        // The component is not written here: the controller makes the change, and without a live
        // one the typed value is dropped.
        set => Resolve<ITimeScaleController>()?.ChangeTimeScale(value);
    }

    /// <summary>
    /// Neither this transition nor the return to the campaign can be cancelled from here, as both
    /// get an empty token, and neither is awaited.
    /// </summary>
    [DisplayName("Load Battler scene")]
    public void LoadBattlerScene() => _stateMachine.EnterAsync<LoadBattlerState, bool>(true, CancellationToken.None).Forget();

    [DisplayName("Return to Campaign")]
    public void ReturnToCampaign() => _stateMachine.EnterAsync<UnloadBattlerState>(CancellationToken.None).Forget();

    /// <summary>
    /// Flips the tag by its presence: set when absent, cleared when present.
    /// </summary>
    [DisplayName("Swap Debug Mode")]
    public void SwapDebugMode() => _battlerContext.SetFlag<BDebugModeTag>(!_battlerContext.Has<BDebugModeTag>());
}

/// <summary>The production bonuses x2, x4 and x8, started for the typed minutes.</summary>
[Category("Bonuses")]
public sealed class BonusesCheatsContainer : CheatsContainer
{
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;

    public BonusesCheatsContainer(GameContext gameContext, IGameConfigs gameConfigs)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
    }

    /// <summary>
    /// Whole minutes, read by StartBonus when one of the three commands runs.
    /// </summary>
    [DisplayName("Time")]
    public int BonusesTime { get; set; }

    /// <summary>
    /// The name passed on is a config id, so a row with exactly that id must exist in the
    /// production bonus definitions; the same holds for the other two.
    /// </summary>
    [DisplayName("Update X2 bonus minutes")]
    public void UpdateTimeForX2() => StartBonus("x2");

    [DisplayName("Update X4 bonus minutes")]
    public void UpdateTimeForX4() => StartBonus("x4");

    [DisplayName("Update X8 bonus minutes")]
    public void UpdateTimeForX8() => StartBonus("x8");

    /// <summary>Makes the bonus named <paramref name="name"/> the running one for <see cref="BonusesTime"/> minutes;
    /// the time does not run down while the game is paused.</summary>
    public void StartBonus(string name)
    {
        // A row with an empty id counts as not found, just like a missing one, and the running
        // bonus is then left as it was.
        if (!_gameConfigs.TryGet<ProductionBonusDefinition>(new DbEntityId(name), out var row) || row == null || row.Id.IsEmpty)
        {
            PlatformEngine.Current.Log.Error("Can't find bonus id with name " + name);
            return;
        }
        // Setting the component first guarantees that an entity holds it, which is why the next
        // line can rule out null.
        _gameContext.Set<CProductionBonus, ProductionBonusDefinition>(row);
        var entity = _gameContext.GetSingleEntity<CProductionBonus>()!;
        // The old timer goes first so that the new time replaces it: with 10 minutes left and 30
        // typed, the bonus runs for 30, not 40.
        entity.Remove<CTimer>();
        // The timer counts in seconds, so 5 typed minutes become 300. The same value is given for
        // both of its time arguments.
        var seconds = BonusesTime * 60f;
        entity.Add<CTimer>(seconds, seconds, removeOnComplete: true, countDownTimeWhenPaused: false);
    }
}

/// <summary>Opens a chest by its id.</summary>
[Category("Chests")]
public sealed class ChestsCheatsContainer : CheatsContainer
{
    private readonly IFinanceProcessor _financeProcessor;

    public ChestsCheatsContainer(IFinanceProcessor financeProcessor) =>
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));

    [DisplayName("Chest id")]
    public string ChestId { get; set; } = "";

    [DisplayName("Open (id) chest")]
    public void OpenChest()
    {
        if (string.IsNullOrEmpty(ChestId))
            return;
        var chest = new ChestReward(new DbEntityId(ChestId), "", "", "", "", "", "");
        // The chest is opened by handling it as a reward, so its contents are granted by the
        // finance processor and not by this class. The call is not awaited.
        _financeProcessor.ProcessAsync(chest, false, new RewardViewOptions(), null, null).Forget();
    }
}

/// <summary>Checks that crash reports reach the crash-reporting service.</summary>
[Category("Crashlytics")]
public sealed class CrashReportsCheatsContainer : CheatsContainer
{
    private readonly SystemContext _systemContext;

    public CrashReportsCheatsContainer(SystemContext systemContext) =>
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));

    /// <summary>
    /// Each use adds another scene object with its own counter, so two uses give two testers that
    /// throw independently.
    /// </summary>
    [DisplayName("Add CrashReportTester")]
    public void AddCrashTester() => new SceneObject(nameof(CrashReportTester)).AddComponent<CrashReportTester>();

    /// <summary>
    /// Sends the reporter a message with the user's id and login state, a second one when a cloud
    /// user is signed in, and then a non-fatal exception.
    /// </summary>
    [DisplayName("Test Crashlytics non-fatal log")]
    public void TestCrashReports()
    {
        try
        {
            throw new InvalidOperationException("Test exception");
        }
        catch (InvalidOperationException)
        {
            // thrown only to be caught: nothing goes to the reporter for it
        }
        // The service is resolved by one interface and used through another, so the test ends here
        // both when none is bound and when the bound one does not implement the second.
        if (Resolve<ICrashlyticsReporter>() is not ICrashReporter reporter)
            return;
        // A component that is not set prints as nothing, so the message goes out even before
        // login.
        reporter.LogMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, "User id in context:{0} loginState:{1}",
            _systemContext.Get<CRemoteUserId>()?.Value, _systemContext.Get<CRemoteLoginState>()?.Value));
        // The pattern demands a non-empty id, so no message is sent for a missing or signed-out
        // user.
        if (Resolve<Platform.SignIn.ICloudAuth>()?.CurrentUserId is { Length: > 0 } user)
            reporter.LogMessage(user + " name:" + user);
        // The exception is handed over without being thrown, so it carries no stack trace of its
        // own.
        reporter.LogException(new InvalidOperationException("Test e(throwable)"));
    }
}

/// <summary>Throws on its first frame and then on every 61st, to test crash reports of frame errors.</summary>
public sealed class CrashReportTester : SceneBehaviour
{
    /// <summary>
    /// The count of quiet frames between two throws, so the distance from one throw to the next is
    /// 61 frames.
    /// </summary>
    public const int Period = 60;

    private int _counter;

    protected override void Start() => _counter = 0;

    protected override void Update()
    {
        // From 0 the first frame gives -1 and throws. The counter then restarts at 60, takes 60
        // frames to reach 0 and throws on the next: frames 1, 62, 123.
        _counter--;
        if (_counter >= 0)
            return;
        // Must come before the throw, since nothing after it runs; otherwise the counter would
        // stay negative and every frame would throw.
        _counter = Period;
        throw new InvalidOperationException("test exception please ignore");
    }
}

/// <summary>The older daily bonus's day and time, and the newer one's showing and reset.</summary>
[Category("DailyBonus (Old and New)")]
public sealed class DailyBonusCheatsContainer : CheatsContainer
{
    private readonly GameContext _gameContext;
    private readonly ITimeCheatPrevention _clock;

    public DailyBonusCheatsContainer(GameContext gameContext, ITimeCheatPrevention clock)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>
    /// Has no setter, so it is a note for the tester and not a value to type; the mission and quest
    /// descriptions below work the same way.
    /// </summary>
    [SortOrder(-1)]
    public string DailyBonus => "(Old) DailyBonus is working ONLY in China build when inApps are switched OFF";

    [DisplayName("Day ID")]
    public int DayId { get; set; }

    [DisplayName("(Old) Set DailyBonus day (Day ID)")]
    public void SetOldDailyBonusDay() => _gameContext.Set<CLastDailyBonusId>(DayId);

    /// <summary>
    /// Date drops the time of day before the day is taken off, so at 15:30 today the stored tick is
    /// 00:00 yesterday. The day comes from the injected clock, in UTC.
    /// </summary>
    [DisplayName("(Old) Set DailyBonus time to yesterday")]
    public void SetOldDailyBonusTimeToYesterday() =>
        _gameContext.Set<CLastGetDailyBonusTick>(_clock.GetDateTimeUTC().Date.AddDays(-1).Ticks);

    /// <summary>
    /// The token's source is not kept, so nothing can cancel the showing once it has started.
    /// </summary>
    [DisplayName("(New) Try Show DailyBonus")]
    public void TryShowNewDailyBonus() =>
        Resolve<IDailyBonusController>()?.TryShowDailyBonusAsync(new CancellationTokenSource().Token).Forget();

    [DisplayName("(New) Reset DailyBonus")]
    public void ResetNewDailyBonus()
    {
        if (_gameContext.AllOf<CDoubleDailyBonus>().FirstOrDefault() is not { } entity)
            return;
        // Only the progress, the purchase, the last received day and the start time are removed.
        // The entity keeps its bonus component, so it can still be found and reset again.
        entity.Remove<CDoubleDailyBonusProgress>();
        entity.Remove<CDoubleIncomePurchased>();
        entity.Remove<CDoubleDailyBonusLastReceivedDay>();
        entity.Remove<CDoubleDailyBonusStartTime>();
    }
}

/// <summary>Missions, quests and the tutorial.</summary>
[Category("Missions, Quests, Tutorial")]
public sealed class MissionsAndQuestsCheatsContainer : CheatsContainer
{
    private readonly IPlayerProfileService _profile;

    public MissionsAndQuestsCheatsContainer(IPlayerProfileService profile) =>
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));

    [SortOrder(-1)]
    public string CampaignDescription => "Campaign missions: 1,2,3...";

    [SortOrder(-1)]
    public string EventDescription => "Event missions: 01_xx (01_01, 01_02...)";

    [SortOrder(-1)]
    public string QuestsDescription => "Quest num for \"x\" mission: x-01,x-02,x-03...";

    [DisplayName("Mission ID")]
    public string MissionId { get; set; } = "";

    [DisplayName("Quest ID")]
    public string QuestId { get; set; } = "";

    [DisplayName("Load mission with ID")]
    public void LoadMission() => Resolve<IMissionChangeController>()?.ChangeMissionAsync(new DbEntityId(MissionId)).Forget();

    [DisplayName("Complete Quest with ID")]
    public void CompleteQuest()
    {
        if (Resolve<IQuestsController>() is not { } quests)
            return;
        quests.CompleteTask(new DbEntityId(QuestId));
        // Saved after the change, so that the completed quest is part of what is written.
        _profile.Save();
    }

    [DisplayName("Finish Quest with ID")]
    public void FinishQuest()
    {
        if (Resolve<IQuestsController>() is not { } quests)
            return;
        quests.FinishTaskAsync(new DbEntityId(QuestId), new RewardViewOptions()).Forget();
        _profile.Save();
    }

    [DisplayName("Finish Visible Quests")]
    public void FinishVisibleQuests()
    {
        if (Resolve<IQuestsController>() is not { } quests)
            return;
        // The limit is the number of quests that can be visible, not the number visible now: with
        // a limit of 3, at most 3 are finished even though new ones keep appearing. The list is
        // read afresh on each pass, and quests already processed are skipped.
        for (var i = 0; i < quests.MaxVisibleQuestsNum; i++)
        {
            // a finished quest leaves the visible ones, so the first is a new one each time
            if (quests.GetVisibleTasks().FirstOrDefault(static t => !t.Processed) is not { } task)
                break;
            quests.FinishTaskAsync(new DbEntityId(task.Id), new RewardViewOptions().DisableNotify()).Forget();
        }
        // One save after the loop covers the whole batch, and it is made even when no quest was
        // left to finish.
        _profile.Save();
    }

    [DisplayName("Finish All Quests")]
    public void FinishAllQuests()
    {
        if (Resolve<IQuestsController>() is not { } quests)
            return;
        quests.FinishAllTasksAsync();
        _profile.Save();
    }

    /// <summary>
    /// Without a live tutorial controller it returns before the save, so the profile is not written
    /// for nothing.
    /// </summary>
    [DisplayName("Skip Tutorial")]
    public void SkipTutorial()
    {
        if (Resolve<ITutorialController>() is not { } tutorial)
            return;
        tutorial.CompleteAllTutorialAsync().Forget();
        _profile.Save();
    }
}

/// <summary>Takes away the bought offers: no ads, the offline bonus, the double income and the running bonus.</summary>
[Category("Non-consumables")]
public sealed class NonConsumablesCheatsContainer : CheatsContainer
{
    private readonly IPlayerProfileService _profile;
    private readonly GameContext _gameContext;

    public NonConsumablesCheatsContainer(IPlayerProfileService profile, GameContext gameContext)
    {
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
    }

    [DisplayName("Remove NoAds Offer")]
    public void RemoveNoAds() => RemoveAndSave<CNoAdsPurchased>();

    [DisplayName("Remove OfflineBonus Offer")]
    public void RemoveOfflineBonus() => RemoveAndSave<COfflineRewardPurchased>();

    [DisplayName("Remove DoubleIncome Offer")]
    public void RemoveDoubleIncomeBonus() => RemoveAndSave<CDoubleIncomePurchased>();

    [DisplayName("Reset x2/x4/x8 bonus")]
    public void ResetDoubleIncomeBonus()
    {
        // Everything on the bonus's entity goes, including the timer that StartBonus puts there.
        // The entity itself is not destroyed.
        _gameContext.GetSingleEntity<CProductionBonus>()?.RemoveAllComponents();
        _profile.Save();
    }

    /// <summary>
    /// Takes the component off every entity that holds it, leaving their other components, and then
    /// saves once, even when there was no holder.
    /// </summary>
    private void RemoveAndSave<T>() where T : class, QEcs.IComponent, new()
    {
        // Copied first, because removing the component takes the entity out of the very group
        // being walked.
        foreach (var holder in _gameContext.AllOf<T>().ToArray())
            holder.Remove<T>();
        _profile.Save();
    }
}

/// <summary>Shows the welcome back and the rating screens on demand.</summary>
[Category("Show specials")]
public sealed class ShowCheatsContainer : CheatsContainer
{
    private readonly IGameConfigs _gameConfigs;

    public ShowCheatsContainer(IGameConfigs gameConfigs) => _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));

    [DisplayName("Show WelcomeBack (seconds)"), SortOrder(-1)]
    public void ShowWelcomeBack()
    {
        if (Resolve<IOfflineBonusesController>() is not { } offline)
            return;
        // The configured minimum is a floor for the typed time: with a minimum of 300, typing 60
        // gives 300 and typing 900 gives 900. The default of 0 therefore still makes a valid
        // offline session.
        var least = _gameConfigs.Unique<GlobalConstsDefinition>().OfflineMinTimeSec;
        offline.StartSessionAsync(new CancellationTokenSource().Token, Math.Max(least, Seconds)).Forget();
    }

    [DisplayName("Seconds")]
    public int Seconds { get; set; }

    [DisplayName("Try Show Rate Us"), SortOrder(1)]
    public void TryShowRateUs() => Resolve<IRateUsController>()?.ShowRateUsWindowAsync("").Forget();
}

/// <summary>The save, the screen stack, the game tags, the cloud sign-in and the tilemap atlases.</summary>
[Category("System")]
public sealed class SystemCheatsContainer : CheatsContainer
{
    /// <summary>
    /// Must be the name under which the profile is stored, since DeleteSave removes the versions of
    /// this file alone.
    /// </summary>
    public const string ProfileFile = "Profile";

    private readonly IGameTagsModel _gameTags;
    private readonly IScreenManager _screenManager;

    public SystemCheatsContainer(IGameTagsModel gameTags, IScreenManager screenManager)
    {
        _gameTags = gameTags ?? throw new ArgumentNullException(nameof(gameTags));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
    }

    /// <summary>Deletes every version of the profile and quits; no later save can write it again.</summary>
    [DisplayName("Delete save")]
    public void DeleteSave()
    {
        // Saving is switched off before anything else, so that no save made during the next steps
        // or while quitting brings the profile back.
        _gameTags.Set(GameTags.DisableSaving, true);
        Resolve<IRemoteStorageController>()?.LogOut();
        if (Resolve<IStorageLocation>() is { } storage)
        {
            // The versions are deleted while the storage still accepts writes, and writing is
            // turned off straight afterwards; the order keeps the deletion from depending on how a
            // closed storage behaves.
            storage.DeleteAllVersions(ProfileFile);
            storage.SetWriteEnabled(false);
        }
        PlatformEngine.Current.Log.Warning("Save deleted!");
        PlatformEngine.Current.Application.RequestQuit();
    }

    [DisplayName("Show ScreenManager stack")]
    public void ShowScreenManagerStack()
    {
        // Written at error level, one entry for each screen, though nothing has failed.
        foreach (var screen in _screenManager.Stack)
            PlatformEngine.Current.Log.Error(screen.ToString() ?? "");
    }

    [DisplayName("Log active Tags")]
    public void LogActiveTags() => PlatformEngine.Current.Log.Info("[Tags] " + string.Join(",", _gameTags.ActiveTags));

    [DisplayName("Try to login")]
    public void TryToLogin() => Resolve<IRemoteStorageController>()?.AskUserForLoginAsync(CancellationToken.None).Forget();

    [DisplayName("Log Scene Tilemaps Atlases")]
    public void LogSceneTilemapsAtlases() => TilemapUtils.LogUsedInSceneTilemapsAtlases();

    /// <summary>The desktop has no ad mediation debugger: it says so in the log.</summary>
    [DisplayName("Show Mediation Debugger")]
    public void ShowMediationDebugger() => PlatformEngine.Current.Log.Info("[Ads] The mediation debugger is not part of this build");
}

/// <summary>Shows the update-rewards window of a typed config.</summary>
[Category("Update Rewards")]
public sealed class UpdateRewardsCheatsContainer : CheatsContainer
{
    private readonly IGameConfigs _gameConfigs;
    private readonly IScreenManager _screenManager;

    public UpdateRewardsCheatsContainer(IGameConfigs gameConfigs, IScreenManager screenManager)
    {
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
    }

    [DisplayName("Window(config) id")]
    public string WindowId { get; set; } = "";

    [DisplayName("Show window with config(id)")]
    public void ShowUpdateRewardsWindow()
    {
        // An unknown id stops here with a log entry, so the window is never opened without a
        // definition.
        if (!_gameConfigs.TryGet<UpdateRewardsDefinition>(new DbEntityId(WindowId), out var definition) || definition == null)
        {
            PlatformEngine.Current.Log.Error("Inccorect id " + WindowId);
            return;
        }
        // The screen and its arguments are named by type, so the second type has to match the
        // object passed as the third argument.
        _screenManager.ShowAsync(typeof(UpdateInfoScreen), typeof(UpdateInfoScreen.Args), new UpdateInfoScreen.Args(definition)).Forget();
    }
}

/// <summary>Ends the video-bonus channel's waiting time.</summary>
[Category("Video Bonus")]
public sealed class VideoBonusCheatsContainer : CheatsContainer
{
    /// <summary>
    /// Static, so the typed id outlives the container and is still there in a later instance.
    /// </summary>
    private static string _id = "";

    private readonly GameContext _gameContext;

    public VideoBonusCheatsContainer(GameContext gameContext) => _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));

    /// <summary>Kept for every instance; the timer skip acts on the first channel whatever it says.</summary>
    [DisplayName("Video bonus ID")]
    public string Id
    {
        get => _id;
        // Null is stored as an empty string, so the getter never returns null.
        set => _id = value ?? "";
    }

    [DisplayName("Skip Timer")]
    public void SkipTimer()
    {
        // Takes the first entity that has both a channel and its state. Without one, the
        // controller is not even looked up.
        if (_gameContext.AllOf<CChannelState, CChannel>().FirstOrDefault() is { } channel)
            Resolve<IChannelStateController>()?.SkipTimer(channel);
    }
}

/// <summary>Buys the common VIP card the normal way, or takes every VIP privilege away.</summary>
[Category("Vip-Privileges")]
public sealed class VipPrivilegesCheatsContainer : CheatsContainer
{
    /// <summary>
    /// Both ids are passed to the purchase controller as they stand, so they have to match the ids
    /// used in the configs.
    /// </summary>
    public const string CardId = "privilege_card_simple";
    public const string MainPrivilegesId = "vip_privileges_default";

    private readonly GameContext _gameContext;

    public VipPrivilegesCheatsContainer(GameContext gameContext) => _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));

    [DisplayName("Buy Vip-Privileges (Common card)")]
    public void BuyVipPrivileges() =>
        Resolve<IVipPrivilegesPurchaseController>()?.TryPurchasePrivilegesCardAsync(new DbEntityId(CardId), new DbEntityId(MainPrivilegesId),
            PurchaseOptions.EnableNotifications).Forget();

    [DisplayName("Reset Vip-Privileges")]
    public void ResetVipPrivileges()
    {
        // Each group is fetched only after the one before it was cleared, so an entity that
        // carried two of these components is not handled twice.
        Clear(_gameContext.AllOf<CVipPrivileges>());
        Clear(_gameContext.AllOf<CTemporaryCollectButtonBought>());
        Clear(_gameContext.AllOf<CTemporaryMultiplyUpgradeFromQuestChest>());
        Clear(_gameContext.AllOf<CTemporaryMultiplyHardFromQuestChest>());
        Clear(_gameContext.AllOf<CTemporaryIncreaseSoftCurrencyMultiplier>());
        Clear(_gameContext.AllOf<CTemporaryBattleSpeedBought>());
    }

    /// <summary>
    /// Destroys the whole entity, not just the component it was found by, so it suits only
    /// components whose entity holds nothing that must survive.
    /// </summary>
    private static void Clear(QEcs.Group.IGroup group)
    {
        // Works on a copy, because clearing an entity takes it out of the group.
        foreach (var entity in group.ToArray())
        {
            entity.RemoveAllComponents();
            entity.Destroy();
        }
    }
}
