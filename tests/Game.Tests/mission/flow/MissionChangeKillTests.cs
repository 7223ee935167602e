using Client.Core;
using Client.Core.Components;
using Client.Core.Tests;
using Client.Definitions.Missions;
using Client.Mission.Internal;
using Client.Mission.UI;
using Client.Badges.Tests;
using Client.Buildings.Tests;
using GameLib.Client.Core.Components;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Persistence;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;
using QEcs.Context;
using Xunit;

namespace Client.Mission.Tests;

/// <summary>
/// The campaign's advance over the map with the mission's chest, cut short at any of its steps, over a real profile
/// file: the current mission (a start-up segment), the location's manager cards (a location segment) and the mission's
/// reward flag (a mission segment), each saved as the game's models save them, with saving switched by the tags as
/// the game switches it. The next start reads the file; whatever the kill, the chest's cards are granted exactly once
/// and reach the next mission.
/// </summary>
public sealed class MissionChangeKillTests : IDisposable
{
    private const int Chest = 3;

    private readonly MissionFlowKit _kit = new(m => m.With(nameof(MissionDefinition.CompleteReward), new ChestReward(new DbEntityId("chest"), "", "", "", "", "", "")));
    private readonly ProfileFixture _files;
    private readonly Models _models;
    private PlayerProfileService _profile = null!;

    public MissionChangeKillTests()
    {
        _files = new ProfileFixture(_kit.Test);
        _models = new Models(_kit);
        // the game's saving switches: both lifetimes off while a change or a grant holds saving, or once it stopped
        _kit.Tags.TagsChanged += Switch;
    }

    public void Dispose()
    {
        _kit.Tags.TagsChanged -= Switch;
        _models.Dispose();
        _kit.Dispose();
        _files.Dispose();
    }

    private void Switch()
    {
        var on = !_kit.Tags.Has(GameTags.DisableSaving) && !_kit.Tags.Has(GameTags.SavingStopped);
        _profile.SetSavingEnabled(LifeTime.Startup, on);
        _profile.SetSavingEnabled(LifeTime.AfterSceneLoaded, on);
    }

    // a launch: the profile read from the file, every model loaded, the mission playing with saving on
    private void Start()
    {
        _profile = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), _files.Clock, _files.Location);
        _profile.ResolveModels(_models.Container, LifeTime.Startup);
        _profile.ResolveModels(_models.Container, LifeTime.AfterSceneLoaded);
        _profile.ReadLocalFile();
        _kit.Tags.Set(GameTags.DisableSaving, false);
        _kit.Tags.Set(GameTags.SavingStopped, false);
        _kit.Tags.Set(GameTags.GoingToNewFarm, false);
        _profile.Load(LifeTime.Startup);
        _profile.Load(LifeTime.AfterSceneLoaded);
        Switch();
    }

    // what the next mission's scene does once the change has unloaded the old one: its models load from the profile
    // as it is in memory, and the play state turns saving on
    private void NextScene()
    {
        _profile.UnloadModels(LifeTime.AfterSceneLoaded);
        _profile.ResolveModels(_models.Container, LifeTime.AfterSceneLoaded);
        _profile.Load(LifeTime.AfterSceneLoaded);
        _kit.Tags.Set(GameTags.DisableSaving, false);
    }

    private Task AdvanceAsync()
    {
        if (_kit.Core.Current.Id != "1")
            return Task.CompletedTask;
        var reward = new MissionRewardController(_kit.SystemCtx, _kit.GameCtx, _kit.Configs, _models.Finance, new NoticeControllerStub(), _kit.Tags, _profile);
        // the map's travel grants the reward
        _kit.Screens = MissionFlowKit.EmptyStack((type, _) => type == typeof(MapScreen) ? reward.ProcessRewardAsync() : throw new NotSupportedException(type.Name));
        var change = new MissionChangeController(_kit.GameCtx, _profile, _kit.Core, _kit.Trigger, _kit.Configs, _kit.Runner, _kit.States, _kit.Loading,
            _kit.Finance, _kit.Tags, _kit.Tutorial, _kit.Screens, _kit.Analytics);
        _kit.Tags.Set(GameTags.GoingToNewFarm, true);
        change.AdvanceMission(mapOpenMode: true);
        _kit.Frames(5);
        if (_kit.Core.Current.Id == "2")
            NextScene();
        return Task.CompletedTask;
    }

    // the kill-anywhere check of the mission change with its chest
    [Fact]
    public async Task A_kill_at_any_step_of_the_mission_change_with_its_chest_grants_the_chest_once_into_the_next_mission()
    {
        Start();
        _profile.Save();
        var points = await KillPoints.ReachedAsync(AdvanceAsync);
        Assert.Equal(["mission reward granted", "mission reward saved", "mission change saved", "mission change edited"], points);
        Assert.Equal(("2", Chest), (_kit.Core.Current.Id.ToString(), _models.Cards));

        for (var kill = 0; kill < points.Count; kill++)
        {
            // a fresh install: no save and no backup of one
            if (Directory.Exists(_files.Directory))
                Directory.Delete(_files.Directory, recursive: true);
            _models.Reset();
            Start();
            _profile.Save();
            Assert.True(await KillPoints.KillAtAsync(kill, _kit.Tags, () => _profile.Save(), AdvanceAsync));
            _profile.WaitForWrites();

            // the next start, which completes what the kill left: the mission's reward is offered again if it was not saved
            _models.Reset();
            Start();
            await AdvanceAsync();
            _profile.Save();
            _profile.WaitForWrites();
            _models.Reset();
            Start();
            Assert.True(("2", Chest) == (_kit.Core.Current.Id.ToString(), _models.Cards),
                $"kill at {points[kill]}: mission {_kit.Core.Current.Id}, cards {_models.Cards}");
        }
    }

    /// <summary>The models of the three segments and the chest's grant.</summary>
    private sealed class Models : IDisposable
    {
        private readonly MissionFlowKit _kit;

        public Models(MissionFlowKit kit)
        {
            _kit = kit;
            var container = new DependencyContainer();
            container.BindInterfacesAndSelfToInstance(new CurrentMission(kit));
            container.BindInterfacesAndSelfToInstance(new CampaignCards(this));
            container.BindInterfacesAndSelfToInstance(new MissionFlag(kit));
            container.Build();
            Container = container;
            Finance = Stub<IFinanceProcessor>.Create((name, _) =>
            {
                if (name != nameof(IFinanceProcessor.ProcessAsync))
                    throw new NotSupportedException(name);
                // the chest's cards land on the location's managers
                Cards += Chest;
                SavingHold.Landed();
                return Task.CompletedTask;
            });
        }

        public DependencyContainer Container { get; }

        public IFinanceProcessor Finance { get; }

        public int Cards { get; set; }

        /// <summary>A process that starts with nothing in memory.</summary>
        public void Reset()
        {
            Cards = 0;
            _kit.Core.Current = _kit.Configs.Get<MissionDefinition>(new DbEntityId("1"));
            _kit.GameCtx.SetFlag<CMissionRewardReceived>(false);
        }

        public void Dispose() => Container.Dispose();

        // as the game's core model: the stored segment is the live one, so a change of mission reaches the document at
        // once, and every save writes it whatever the switches say
        private sealed class CurrentMission : PlayerProfileModel<TestCoreSegment>
        {
            private readonly MissionFlowKit _kit;
            private TestCoreSegment _live = new();

            public CurrentMission(MissionFlowKit kit)
            {
                _kit = kit;
                kit.Core.Changed += () => _live.Coins = Number(kit.Core.Current.Id);
            }

            public override LifeTime LifeTime => LifeTime.Startup;

            protected override TestCoreSegment Save()
            {
                _live.Coins = Number(_kit.Core.Current.Id);
                return _live;
            }

            protected override bool Load(TestCoreSegment? storage)
            {
                _live = storage ?? new TestCoreSegment { Coins = 1 };
                _kit.Core.Current = _kit.Configs.Get<MissionDefinition>(new DbEntityId(_live.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                _kit.SystemCtx.Set<CCurrentMission, DbEntityId>(_kit.Core.Current.Id);
                return true;
            }

            private static int Number(DbEntityId id) => int.Parse(id.ToString(), System.Globalization.CultureInfo.InvariantCulture);
        }

        private sealed class CampaignCards(Models models) : PlayerProfileModel<TestLocationSegment>
        {
            public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

            protected override TestLocationSegment Save() => new() { SegmentId = MissionFlowKit.Campaign, Level = models.Cards };

            protected override bool Load(TestLocationSegment? storage)
            {
                if (storage != null && storage.SegmentId != MissionFlowKit.Campaign)
                    return false;
                models.Cards = storage?.Level ?? 0;
                return true;
            }
        }

        private sealed class MissionFlag(MissionFlowKit kit) : PlayerProfileModel<TestMissionSegment>
        {
            public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

            protected override TestMissionSegment Save() =>
                new() { SegmentId = kit.Core.Current.Id, Buildings = kit.GameCtx.Has<CMissionRewardReceived>() ? 1 : 0 };

            protected override bool Load(TestMissionSegment? storage)
            {
                if (storage != null && storage.SegmentId != kit.Core.Current.Id)
                    return false;
                kit.GameCtx.SetFlag<CMissionRewardReceived>(storage?.Buildings == 1);
                return true;
            }
        }
    }
}
