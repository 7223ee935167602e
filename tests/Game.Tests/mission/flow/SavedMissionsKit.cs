using Client.Core;
using Client.Core.Components;
using Client.Definitions.Missions;
using Client.Managers.Model;
using Client.Mission.Internal;
using GameLib.Client.Core.Components;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Persistence;
using GameLib.DbFramework.Types;
using Platform.Composition;
using QEcs.Context;

namespace Client.Mission.Tests;

/// <summary>
/// The mission flows of <see cref="MissionFlowKit"/> over a real profile file, for the kill-anywhere checks of the
/// moves between missions: the current mission (a start-up segment whose stored object is the live one, as the
/// game's core model keeps it), each location's manager cards (the game's managers segment, saved for the location
/// played) and the mission's reward flag (a mission segment), with saving switched by the tags as the game switches
/// it. <see cref="Start"/> is a launch that reads the file; <see cref="NextScene"/> what a change's new scene loads.
/// </summary>
public sealed class SavedMissionsKit : IDisposable
{
    private static readonly DbEntityId Manager = new("Manager");
    private readonly Client.Core.Tests.ProfileDisk _disk;
    private readonly IPlayerProfileModel[] _models;
    private readonly DependencyContainer _scene;

    public SavedMissionsKit(MissionFlowKit kit)
    {
        Kit = kit;
        _disk = new Client.Core.Tests.ProfileDisk(Path.Combine(kit.Test.DataDirectory, "Data"));
        _models = [new CurrentMission(this), new LocationCards(this), new MissionFlag(kit)];
        // the models a new mission scene registers again
        var scene = new DependencyContainer();
        foreach (var model in _models)
            scene.BindInstance(model);
        scene.Build();
        _scene = scene;
        kit.Tags.TagsChanged += Switch;
    }

    public MissionFlowKit Kit { get; }

    public PlayerProfileService Profile { get; private set; } = null!;

    /// <summary>The manager cards of the location played.</summary>
    public int Cards { get; set; }

    public void Dispose()
    {
        Kit.Tags.TagsChanged -= Switch;
        _scene.Dispose();
        _disk.Dispose();
    }

    /// <summary>A fresh install: no save and no backup of one.</summary>
    public void Install() => _disk.Erase();

    /// <summary>A launch: a process with nothing in memory reads the file, loads every model and plays with saving on.</summary>
    public void Start()
    {
        Cards = 0;
        Kit.GameCtx.SetFlag<CMissionRewardReceived>(false);
        Profile = _disk.Launch(_models);
        Kit.Tags.Set(GameTags.DisableSaving, false);
        Kit.Tags.Set(GameTags.SavingStopped, false);
        Kit.Tags.Set(GameTags.GoingToNewFarm, false);
        Switch();
    }

    /// <summary>What the new mission's scene does once a change has unloaded the old one: its models load from the
    /// profile as it is in memory, and the play state turns saving on.</summary>
    public void NextScene()
    {
        Cards = 0;
        Kit.GameCtx.SetFlag<CMissionRewardReceived>(false);
        Profile.UnloadModels(LifeTime.AfterSceneLoaded);
        Profile.ResolveModels(_scene, LifeTime.AfterSceneLoaded);
        Profile.Load(LifeTime.AfterSceneLoaded);
        Kit.Tags.Set(GameTags.DisableSaving, false);
    }

    /// <summary>A save made and written, as a timed one is.</summary>
    public void Save() => _disk.Save();

    /// <summary>The change controller over the real profile.</summary>
    public MissionChangeController Change() => new(Kit.GameCtx, Profile, Kit.Core, Kit.Trigger, Kit.Configs, Kit.Runner, Kit.States, Kit.Loading, Kit.Finance,
        Kit.Tags, Kit.Tutorial, Kit.Screens, Kit.Analytics);

    /// <summary>The cards of <paramref name="location"/> in the save on the disk, as the next start reads it.</summary>
    public int SavedCards(DbEntityId location)
    {
        using var next = new Client.Core.Tests.ProfileDisk(_disk.Directory);
        return next.Launch().GetRaw<ManagersStorage>(s => s.SegmentId == location)?.Managers?.Sum(static m => m.CardCount) ?? 0;
    }

    private void Switch()
    {
        var on = !Kit.Tags.Has(GameTags.DisableSaving) && !Kit.Tags.Has(GameTags.SavingStopped);
        Profile.SetSavingEnabled(LifeTime.Startup, on);
        Profile.SetSavingEnabled(LifeTime.AfterSceneLoaded, on);
    }

    // as the game's core model: a change of mission is made in the live segment and, as an edit of the saved
    // missions, in the document's segment too, which saving off keeps apart from the live one
    private sealed class CurrentMission : PlayerProfileModel<TestCoreSegment>
    {
        private readonly MissionFlowKit _kit;
        private readonly List<DbEntityId> _missions;
        private TestCoreSegment _live = new();

        public CurrentMission(SavedMissionsKit saved)
        {
            _kit = saved.Kit;
            _missions = _kit.Configs.All<MissionDefinition>().Select(static m => m.Id).ToList();
            _kit.Core.Changed += () =>
            {
                _live.Coins = _missions.IndexOf(_kit.Core.Current.Id);
                if (saved.Profile?.GetRaw<TestCoreSegment>(false) is { } stored)
                    stored.Coins = _live.Coins;
            };
        }

        public override LifeTime LifeTime => LifeTime.Startup;

        protected override TestCoreSegment Save()
        {
            _live.Coins = _missions.IndexOf(_kit.Core.Current.Id);
            return _live;
        }

        protected override bool Load(TestCoreSegment? storage)
        {
            _live = storage ?? new TestCoreSegment();
            _kit.Core.Current = _kit.Configs.Get<MissionDefinition>(_missions[_live.Coins]);
            _kit.SystemCtx.Set<CCurrentMission, DbEntityId>(_kit.Core.Current.Id);
            return true;
        }
    }

    private sealed class LocationCards(SavedMissionsKit kit) : PlayerProfileModel<ManagersStorage>
    {
        private DbEntityId Location => kit.Kit.Core.CurrentLocationDef.Id;

        public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

        protected override ManagersStorage Save() => new() { SegmentId = Location, Managers = [new ManagerStorage { Id = Manager, CardCount = kit.Cards }] };

        protected override bool Load(ManagersStorage? storage)
        {
            if (storage != null && storage.SegmentId != Location)
                return false;
            kit.Cards = storage?.Managers?.Sum(static m => m.CardCount) ?? 0;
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
