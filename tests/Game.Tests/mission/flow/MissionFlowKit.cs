/*
 * Builds the shared world in which the mission flow tests run: definitions for two locations, a
 * core model, a stored profile, game tags and stubs for the services around them. Most fakes
 * append a line to one Calls list, so a test can assert the order of steps across services and not
 * just that they happened. Stubs throw NotSupportedException for members they do not handle, which
 * turns an unexpected call into a failure. A test sets up state on the kit, builds a controller
 * over it, drives the returned task with Finish or Frames and then reads Calls and the tags.
 * Disposing the kit ends the test engine and the ECS fixture.
 */
using System.Numerics;
using Client.Analytics;
using Client.Analytics.Listeners;
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Buildings.Tests;
using Client.Core;
using Client.Core.Components;
using Client.Core.Model.Storage;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Mission.Internal;
using Client.Mission.Model.Storage;
using Client.Quests.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.Client.GameStates;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tutorial;
using GameLib.Client.UI;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace Client.Mission.Tests;

/// <summary>
/// Two locations of definitions (a campaign of three missions and an event of two), a core model over them, a profile
/// of stored segments, the game tags and fakes that write what the mission flows do into <see cref="Calls"/>.
/// </summary>
public sealed class MissionFlowKit : GameEcsTest
{
    public static readonly DbEntityId Campaign = new("Campaign");
    public static readonly DbEntityId Winter = new("Winter");

    /// <summary>
    /// The optional shape is applied to each mission before the tables are built, for instance to
    /// give them all a complete reward. Calls, Tags and EnterResult are property initializers, so
    /// they exist before this body lets the stubs capture them.
    /// </summary>
    public MissionFlowKit(Func<MissionDefinition, MissionDefinition>? shape = null)
    {
        Test = new TestEngine();
        Test.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Info;
        // The fallback covers a missing shape as well as one that returns null; both give a plain
        // definition.
        MissionDefinition Make(string id, DbEntityId location) => shape?.Invoke(new MissionDefinition(new DbEntityId(id), location))
            ?? new MissionDefinition(new DbEntityId(id), location);
        Configs = FinanceTest.Configs(
            new DbCollection<LocationDefinition>(
            [
                new LocationDefinition(Campaign, LocationType.Campaign, new DbEntityId("CampaignSkin"), []),
                new LocationDefinition(Winter, LocationType.Event, new DbEntityId("WinterSkin"), []),
            ]),
            new DbCollection<MissionDefinition>([Make("1", Campaign), Make("2", Campaign), Make("3", Campaign), Make("w1", Winter), Make("w2", Winter)]),
            new DbCollection<MissionTaskDefinition>([]),
            new DbCollection<Client.Definitions.GlobalConstsDefinition>([Rows.Consts()]));
        // Starts in the first campaign mission, while the stored CampaignCurrentMissionId starts
        // as 2, so a test can tell which of the two a flow has used.
        Core = new KitCoreModel(Configs, Calls) { Current = Configs.Get<MissionDefinition>(new DbEntityId("1")) };
        Profile = new KitProfile(Calls);
        // Property access reaches the stub under its accessor names. Pausing through the interface
        // is logged, while a test that sets RunnerPaused directly leaves no line in Calls.
        Runner = Stub<IEcsRunner>.Create((name, args) =>
        {
            if (name == "get_IsPaused")
                return RunnerPaused;
            if (name != "set_IsPaused")
                throw new NotSupportedException(name);
            RunnerPaused = (bool)args[0]!;
            Calls.Add("runner paused " + RunnerPaused);
            return null;
        });
        // Two arguments are logged as "enter unload" with the first one, any other count as "enter
        // state". The line is written before EnterResult runs, so a failing entry still appears in
        // Calls.
        States = Stub<IGameStateMachine>.Create((name, args) =>
        {
            if (name != "EnterAsync")
                throw new NotSupportedException(name);
            Calls.Add("enter " + (args.Length == 2 ? "unload " + args[0] : "state"));
            return EnterResult();
        });
        Finance = Stub<IFinanceModel>.Create((name, args) =>
        {
            // The text is worked out before Add runs, so an unsupported member throws without
            // leaving a line behind.
            Calls.Add(name switch
            {
                nameof(IFinanceModel.Set) => $"finance set {args[0]} {args[1]}",
                nameof(IFinanceModel.SetLocationResourceById) => $"finance set {args[0]} {args[1]} {args[2]}",
                nameof(IFinanceModel.RemoveLocation) => $"finance remove {args[0]}",
                _ => throw new NotSupportedException(name),
            });
            return null;
        });
        // Accepts any member and logs its name, then answers with a completed task.
        Tutorial = Stub<ITutorialController>.Create((name, _) =>
        {
            Calls.Add("tutorial " + name);
            return Task.CompletedTask;
        });
        // The event does not say which tag moved, so each raise logs the state of DisableSaving at
        // that moment. Setting that tag to true writes "saving off".
        Tags.TagsChanged += () => Calls.Add("saving " + (Tags.Has(GameTags.DisableSaving) ? "off" : "on"));
        // Timed saving starts switched on, so a flow that turns it off is visible through
        // TimedSave.
        Game.SetFlag<CSerializationByTimer>(true);
    }

    public TestEngine Test { get; }

    /// <summary>
    /// Shared by the core model, the profile, the tags and the runner, state, finance and tutorial
    /// stubs. Tests that care only about later steps clear it after their setup.
    /// </summary>
    public List<string> Calls { get; } = new();

    public GameConfigs Configs { get; }

    public KitCoreModel Core { get; }

    public KitProfile Profile { get; }

    public GameTagsModel Tags { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public KitTrigger Trigger { get; } = new();

    public KitLoadingScreen Loading { get; } = new();

    public IEcsRunner Runner { get; }

    public bool RunnerPaused { get; set; }

    public IGameStateMachine States { get; }

    /// <summary>What entering a state returns; completed unless a test makes it fail.</summary>
    public Func<Task> EnterResult { get; set; } = () => Task.CompletedTask;

    public IFinanceModel Finance { get; }

    public ITutorialController Tutorial { get; }

    /// <summary>
    /// Throws on any use until a test puts its own manager here. Assign it before calling Change,
    /// which passes on the value it finds at that time.
    /// </summary>
    public IScreenManager Screens { get; set; } = Stub<IScreenManager>.Create((name, _) => throw new NotSupportedException(name));

    /// <summary>A screen stack that stays empty: each show answers with <paramref name="show"/>'s task for the screen's
    /// type and its arguments.</summary>
    public static IScreenManager EmptyStack(Func<Type, object?, Task> show) => Stub<IScreenManager>.Create((name, args) => name switch
    {
        nameof(IScreenManager.ShowAsync) => show((Type)args[0]!, args[2]),
        "get_Stack" => (IReadOnlyList<IUIScreenBase?>)[],
        "IsAnimationInProgress" => false,
        _ => throw new NotSupportedException(name),
    });

    public GameContext GameCtx => Game;

    public SystemContext SystemCtx => Ecs.SystemContext;

    public bool TimedSave => Game.Has<CSerializationByTimer>();

    /// <summary>
    /// Each call builds a new controller over the same fakes and stored state, so a second one sees
    /// what the first has left behind.
    /// </summary>
    public MissionChangeController Change() => new(Game, Profile.Service, Core, Trigger, Configs, Runner, States, Loading, Finance, Tags, Tutorial,
        Screens, Analytics);

    /// <summary>Runs frames until <paramref name="task"/> is done (at most 600).</summary>
    public void Finish(Task task)
    {
        // A task that is already done runs no frame. A faulted or cancelled task also counts as
        // completed and its exception is not rethrown here, so callers check the task themselves.
        for (var i = 0; i < 600 && !task.IsCompleted; i++)
            Test.RunFrame();
        Assert.True(task.IsCompleted, "the task did not finish within 600 frames");
    }

    public void Frames(int count) => Test.RunFrames(count);

    public override void Dispose()
    {
        // The engine goes first, while the ECS context owned by the base class still exists.
        Test.Dispose();
        base.Dispose();
    }

    /// <summary>The core model over the kit's definitions: a current mission and the stored current mission per location.</summary>
    public sealed class KitCoreModel(IGameConfigs configs, List<string> calls) : ICoreModel
    {
        public MissionDefinition Current { get; set; } = null!;

        public MissionDefinition? EventMission { get; set; }

        /// <summary>
        /// Follows from Current, so making w1 current also moves the core model to the Winter
        /// location.
        /// </summary>
        public LocationDefinition CurrentLocationDef => configs.Get<LocationDefinition>(Current.LocationId);

        public SkinDefinition CurrentSkinDef => throw new NotSupportedException();

        public MissionDefinition CurrentMissionDef => Current;

        public DbEntityId CampaignCurrentMissionId { get; set; } = new("2");

        public MissionDefinition? GetCurrentEventMissionDefinition() => EventMission;

        /// <summary>Raised by each change of mission, as the game's core model writes it into its stored entry.</summary>
        public event Action? Changed;

        public void ChangeMission(DbEntityId missionId)
        {
            // The line is logged and Current replaced before Changed is raised, so subscribers
            // already see the new mission.
            calls.Add("core change " + missionId);
            Current = configs.Get<MissionDefinition>(missionId);
            Changed?.Invoke();
        }

        public int CurMissionNumber => CurrentLocationDef.GetMissionNumber(Current.Id);

        /// <summary>
        /// Completed means earlier in the location the player is in. With mission 2 current,
        /// mission 1 is completed, 2 and 3 are not, and w1 is not either because its location
        /// differs.
        /// </summary>
        public bool IsCompleted(MissionDefinition mission) =>
            mission.LocationId.Equals(Current.LocationId) && CurrentLocationDef.GetMissionIndex(mission.Id) < CurrentLocationDef.GetMissionIndex(Current.Id);

        public List<LocationStorage> Locations { get; } = new();

        public void RemoveLocation(DbEntityId locationId) => throw new NotSupportedException();

        public void SetEventComponents() => calls.Add("core event components");

        public void SetVariationId() => calls.Add("core variation ids");

        public MissionDefinition? GetNextMissionDefinition()
        {
            var missions = CurrentLocationDef.Missions;
            var index = CurrentLocationDef.GetMissionIndex(Current.Id);
            // The last mission has no successor: with three missions and index 2, 3 < 3 fails and
            // the result is null. The search stays inside the current location, so it never goes
            // from the campaign into the event.
            return index + 1 < missions.Length ? missions[index + 1] : null;
        }

        public bool CheckNotNullNextMission() => GetNextMissionDefinition() != null;

        /// <summary>
        /// Gives the default id when no event mission is set.
        /// </summary>
        public DbEntityId GetCurrentEventMissionId() => EventMission?.Id ?? default;
    }

    /// <summary>The stored segments of the profile; saves and removals are written into the kit's calls.</summary>
    public sealed class KitProfile
    {
        /// <summary>
        /// Service works directly on Segments and FinanceStorage, so tests can fill them after
        /// construction and read the outcome from them.
        /// </summary>
        public KitProfile(List<string> calls)
        {
            Service = Stub<IPlayerProfileService>.Create((name, args) =>
            {
                switch (name)
                {
                    case nameof(IPlayerProfileService.Save):
                        calls.Add("save");
                        return null;
                    // ChangeStored is told apart by the type of its selector. This guarded case
                    // has to come before the plain one, which would otherwise take segment changes
                    // as finance changes.
                    case nameof(IPlayerProfileService.ChangeStored) when args[0] is Func<IStorageSegmentWithId, bool> selector:
                        var change = (Func<IStorageSegmentWithId, bool>)args[1]!;
                        // Copied to a list because the loop removes from Segments, and a lazy
                        // query over that list would throw once it had changed.
                        var picked = Segments.Where(selector).ToList();
                        foreach (var segment in picked)
                        {
                            // The callback answers whether to keep the segment: true leaves it in
                            // place, false removes it and logs the removal.
                            if (change(segment))
                                continue;
                            Segments.Remove(segment);
                            calls.Add($"remove {segment.GetType().Name} {segment.SegmentId}");
                        }
                        // Counts the segments the selector matched, kept or removed: with three
                        // matched and one removed the result is 3.
                        return picked.Count;
                    case nameof(IPlayerProfileService.ChangeStored):
                        // Without finance storage the callback is not run and 0 is returned.
                        // Otherwise the callback edits the stored object in place, its answer is
                        // ignored and the count is 1.
                        if (FinanceStorage == null)
                            return 0;
                        ((Func<PlayerFinanceStorage, bool>)args[1]!)(FinanceStorage);
                        return 1;
                    case nameof(IPlayerProfileService.GetRaw):
                        // Hands out the stored object itself, so changes made to it are seen by
                        // the test.
                        return FinanceStorage;
                    case nameof(IPlayerProfileService.WaitForWrites):
                        return null;
                    case nameof(IPlayerProfileService.ReadLocalFile):
                        calls.Add("read the save");
                        return true;
                    default:
                        throw new NotSupportedException(name);
                }
            });
        }

        public IPlayerProfileService Service { get; }

        public List<IStorageSegmentWithId> Segments { get; } = new();

        public PlayerFinanceStorage? FinanceStorage { get; set; }

        public void AddMission(string id) => Segments.Add(new MissionStorage { SegmentId = new DbEntityId(id) });

        public IEnumerable<string> MissionIds => Segments.OfType<MissionStorage>().Select(static s => s.SegmentId.ToString());

        /// <summary>Stored balances of a location: soft currency and gems.</summary>
        public LocationResourcesStorage AddBalances(DbEntityId location, int soft, int gems)
        {
            // The first call creates the storage with an empty list and later calls add to it. A
            // test that assigns FinanceStorage itself must give it a LocationResources list, since
            // Add is called on it without a check.
            FinanceStorage ??= new PlayerFinanceStorage { LocationResources = new() };
            var entry = new LocationResourcesStorage(location)
            {
                Resources =
                [
                    new KeyValueItem<GameResourceId, BigInteger>(GameResourceId.SoftCurrency, soft),
                    new KeyValueItem<GameResourceId, BigInteger>(GameResourceId.HardCurrency, gems),
                ],
            };
            FinanceStorage.LocationResources!.Add(entry);
            // Returns the entry that was stored, not a copy, so a test can watch how a flow
            // changes its balances.
            return entry;
        }
    }

    /// <summary>The funnel memory: which steps were logged.</summary>
    public sealed class KitTrigger : IMissionTrigger
    {
        public HashSet<BetweenLevelDataPiece> Logged { get; } = new();

        /// <summary>
        /// Separate from the kit's Calls, so mission starts and ends do not show up among the steps
        /// asserted there.
        /// </summary>
        public List<string> Calls { get; } = new();

        public void OnMissionStarted(int level) => Calls.Add("started " + level);

        public void OnMissionEnded(int level) => Calls.Add("ended " + level);

        /// <summary>
        /// Between-level steps go into Logged instead of Calls, which is how IsEventLogged can
        /// answer for them later.
        /// </summary>
        public void OnBetweenLevelLog(LocationType locationType, int step, int levelFrom) =>
            Logged.Add(new BetweenLevelDataPiece(locationType, step, levelFrom));

        /// <summary>
        /// Only records the request; the entries in Logged stay.
        /// </summary>
        public void ClearEventData() => Calls.Add("clear event data");

        public bool IsEventLogged(BetweenLevelDataPiece data) => Logged.Contains(data);
    }

    public sealed class KitLoadingScreen : ILoadingScreen
    {
        public bool Visible { get; set; }

        public Task ShowMessageAsync(string header, string text, string button, CancellationToken ct) => Task.CompletedTask;

        public Action? DialogClick { get; set; }

        public Task ShowAsync()
        {
            // The message is dropped only when the screen goes from hidden to visible. Showing it
            // again while it is already up keeps the current message.
            if (!Visible)
                Message = null;
            Visible = true;
            return Task.CompletedTask;
        }

        public Task HideAsync()
        {
            Visible = false;
            return Task.CompletedTask;
        }

        /// <summary>
        /// Progress, background and dialog calls are accepted without being recorded, so flows can
        /// make them freely.
        /// </summary>
        public void Report(float value)
        {
        }

        public void SetBg(string lsName)
        {
        }

        public void ShowDialogScreen()
        {
        }

        public void HideDialogScreen()
        {
        }

        /// <summary>The line shown in place of the bar, until the screen is shown again.</summary>
        public string? Message { get; private set; }

        public void ShowMessage(string text) => Message = text;

        public bool GetVisibilityState() => Visible;
    }
}
