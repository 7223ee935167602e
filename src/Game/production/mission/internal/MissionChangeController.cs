using Client.Analytics;
using Client.Analytics.Listeners;
using Client.Core;
using Client.Core.Components;
using Client.Definitions.Missions;
using Client.Mission.Contracts;
using Client.Mission.Types;
using Client.Mission.UI;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.Client.GameStates;
using GameLib.Client.Persistence;
using GameLib.Client.Tutorial;
using GameLib.Client.UI;
using GameLib.Core.EngineTools;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using QEcs.Context;

namespace Client.Mission.Internal;

/// <summary>
/// The one way out of the running mission: to the next mission, to a mission by id, into the event or back to the
/// campaign, or a restart after the profile was replaced. Every move saves what it must, freezes saving, edits the
/// stored segments and ends in the unload state. A move that fails before it touched the saved missions puts saving,
/// the timed save, the runner and the loading screen back as they were and logs the failure; one that fails after
/// keeps saving off and goes back to the last save, read from the disk, since the running scene no longer matches
/// it. So does a run whose saving a grant cut short stopped, as soon as it stops, and the loading screen says so in
/// a line. A map travel that did not grant the completion reward does not move on. Main thread only.
/// </summary>
public sealed class MissionChangeController : IMissionChangeController, IInitializable, IDisposable
{
    public const int FunnelStepStart = 600;
    public const int FunnelStepEnd = 700;
    public const string BackToLastSaveTerm = "Loading/BackToLastSave";

    private readonly GameContext _game;
    private readonly IPlayerProfileService _profile;
    private readonly ICoreModel _coreModel;
    private readonly IMissionTrigger _missionTrigger;
    private readonly IGameConfigs _configs;
    private readonly IEcsRunner _runner;
    private readonly IGameStateMachine _stateMachine;
    private readonly ILoadingScreen _loadingScreen;
    private readonly IFinanceModel _finance;
    private readonly IGameTagsModel _tags;
    private readonly ITutorialController _tutorial;
    private readonly IScreenManager _screenManager;
    private readonly IAnalyticsManager _analytics;
    private bool _stopped;
    private bool _reloading;
    private readonly global::Client.Audit.ValueJournal _journal;

    public MissionChangeController(GameContext game, IPlayerProfileService profile, ICoreModel coreModel, IMissionTrigger missionTrigger,
        IGameConfigs configs, IEcsRunner runner, IGameStateMachine stateMachine, ILoadingScreen loadingScreen, IFinanceModel finance,
        IGameTagsModel tags, ITutorialController tutorial, IScreenManager screenManager, IAnalyticsManager analytics,
        global::Client.Audit.ValueJournal? journal = null)
    {
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        _game = game;
        _profile = profile;
        _coreModel = coreModel;
        _missionTrigger = missionTrigger;
        _configs = configs;
        _runner = runner;
        _stateMachine = stateMachine;
        _loadingScreen = loadingScreen;
        _finance = finance;
        _tags = tags;
        _tutorial = tutorial;
        _screenManager = screenManager;
        _analytics = analytics;
    }

    // a grant cut short stops saving: the run goes back to its last save at once instead of playing on unsaved
    public void Initialize() => _tags.TagsChanged += OnTagsChanged;

    public void Dispose() => _tags.TagsChanged -= OnTagsChanged;

    public Task ChangeMissionAsync(DbEntityId missionId) => ChangeMissionAsync(missionId, Capture());

    public async Task ReloadFromLastSaveAsync()
    {
        if (_reloading)
            return;
        _reloading = true;
        await RestartAsync(fromLastSave: true);
    }

    public Task RestartGameAsync() => RestartAsync(fromLastSave: false);

    // the whole game again from the profile: the one in memory (replaced by the caller), or the last save on disk
    private async Task RestartAsync(bool fromLastSave)
    {
        // the profile to start from must not be overwritten by the running models
        _tags.Set(GameTags.DisableSaving, true);
        await _loadingScreen.ShowAsync();
        if (fromLastSave)
            _loadingScreen.ShowMessage(ShowDialogExtension.Translate(BackToLastSaveTerm));
        await StopGameAsync();
        if (fromLastSave)
        {
            // what is still being written is the last save; the running models are not, and reading the file drops
            // the stop, so the next mission's load turns saving on over what the disk holds
            _profile.WaitForWrites();
            _profile.ReadLocalFile();
            EngineLog.Info("[MissionChangeController] Saving was stopped: the game goes back to its last save");
        }
        await _stateMachine.EnterAsync<UnloadMissionState, ReloadMissionType>(ReloadMissionType.FullReload, default);
        _coreModel.SetVariationId();
        _coreModel.SetEventComponents();
    }

    public void AdvanceMission(bool mapOpenMode)
    {
        if (_coreModel.GetNextMissionDefinition() == null)
        {
            EngineLog.Error($"[MissionChangeController] There is no mission after {_coreModel.CurrentMissionDef.Id} in " +
                $"{_coreModel.CurrentLocationDef.Id}: the mission stays");
            return;
        }
        var before = Capture();
        _tags.Set(GameTags.DisableSaving, true);
        if (mapOpenMode)
            AdvanceMissionWithMap(before);
        else
            AdvanceQuietlyAsync(before).Forget();
    }

    /// <summary>Plays the map's travel to the next mission, then moves there.</summary>
    public void AdvanceMissionWithMap() => AdvanceMissionWithMap(Capture());

    /// <summary>Moves to the mission after the current one in the current location.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The current mission is the location's last.</exception>
    public Task AdvanceCampaignMissionAsync() => AdvanceCampaignMissionAsync(Capture());

    public void RemoveLocationDataFromStorage(DbEntityId locationId)
    {
        _missionTrigger.ClearEventData();
        _finance.RemoveLocation(locationId);
        _profile.ChangeStored<IStorageSegmentWithId>(segment => segment is ILocationStorageSegment && segment.SegmentId.Equals(locationId), Dropped);
        var location = _coreModel.Locations.Find(l => l.Id.Equals(locationId));
        if (location != null)
        {
            var missionId = location.MissionId;
            _profile.ChangeStored<IStorageSegmentWithId>(segment => segment is IMissionStorageSegment && segment.SegmentId.Equals(missionId), Dropped);
        }
        _profile.Save();
    }

    public Task EnterEventAsync()
    {
        var mission = _coreModel.GetCurrentEventMissionDefinition();
        if (mission != null)
            return ChangeMissionAsync(mission.Id);
        EngineLog.Error("There is no events to start");
        return Task.CompletedTask;
    }

    public Task EnterCampaignAsync() => ChangeMissionAsync(_coreModel.CampaignCurrentMissionId);

    /// <summary>Zeroes the soft currency of the live model and of the new mission's stored location entry.</summary>
    public void ResetSoftCurrency(MissionDefinition newMission)
    {
        _finance.Set(GameResourceId.SoftCurrency, 0, null, false);
        _profile.ChangeStored<PlayerFinanceStorage>(static _ => true, stored =>
        {
            var entry = stored.LocationResources?.Find(l => l.LocationId.Equals(newMission.LocationId));
            foreach (var pair in entry?.Resources ?? [])
            {
                if (pair.Key == GameResourceId.SoftCurrency)
                    pair.Value = 0;
            }
            return true;
        });
    }

    // a saved segment of a mission or location left behind: dropped, as the save that writes the change drops it
    private static bool Dropped(IStorageSegmentWithId segment) => false;

    private void AdvanceMissionWithMap(Snapshot before) => AdvanceWithMapAsync(before).Forget();

    private async Task AdvanceWithMapAsync(Snapshot before)
    {
        try
        {
            await _screenManager.ShowAndWaitAsync<MapScreen, MapScreen.Args>(new MapScreen.Args(AnimateSwitchLevel: true));
        }
        catch (OperationCanceledException)
        {
            // the game is going down mid-travel: the next launch finds the mission as it was and travels again
            Restore(before);
            EngineLog.Info("[MissionChangeController] The map's travel was cancelled, the mission stays");
            return;
        }
        catch (Exception e)
        {
            Restore(before);
            EngineLog.Error($"[MissionChangeController] The map's travel failed, the mission stays: {e}");
            return;
        }
        // the change drops the mission's saved segment, and with it the only record that its reward is still owed
        if (!_game.Has<CMissionRewardReceived>())
        {
            Restore(before);
            EngineLog.Error($"[MissionChangeController] The reward of mission {_coreModel.CurrentMissionDef.Id} was not granted on the map: " +
                "the mission stays and offers it again");
            return;
        }
        AdvanceQuietlyAsync(before).Forget();
    }

    // the change restores and logs its own failure; nobody awaits this one
    private async Task AdvanceQuietlyAsync(Snapshot before)
    {
        try
        {
            await AdvanceCampaignMissionAsync(before);
        }
        catch (Exception)
        {
            // already logged by the change
        }
    }

    private Task AdvanceCampaignMissionAsync(Snapshot before)
    {
        var missions = _coreModel.CurrentLocationDef.Missions;
        var index = Array.FindIndex(missions, m => m.Id.Equals(_coreModel.CurrentMissionDef.Id));
        if (index < 0 || index + 1 >= missions.Length)
        {
            var error = new ArgumentOutOfRangeException(nameof(missions), index,
                $"There is no mission after {_coreModel.CurrentMissionDef.Id} in {_coreModel.CurrentLocationDef.Id}");
            Restore(before);
            EngineLog.Error("[MissionChangeController] " + error.Message);
            return Task.FromException(error);
        }
        return ChangeMissionAsync(missions[index + 1].Id, before);
    }

    private async Task ChangeMissionAsync(DbEntityId missionId, Snapshot before)
    {
        var progress = new ChangeProgress();
        try
        {
            await ChangeAsync(missionId, progress, before);
        }
        catch (OperationCanceledException)
        {
            // the game is going down mid-change, as a quit does; not a failure of the change. Once the saved missions
            // were edited saving stays off: the next launch reads what the change last saved
            if (!progress.Edited)
                Restore(before);
            else
                SavingHold.Stop(_tags);
            EngineLog.Info($"[MissionChangeController] Change to mission {missionId} was cancelled, " +
                (progress.Edited ? "saving stays off" : "the mission stays"));
            throw;
        }
        catch (Exception e) when (!progress.Edited)
        {
            Restore(before);
            EngineLog.Error($"[MissionChangeController] Change to mission {missionId} failed, the mission stays: {e}");
            throw;
        }
        catch (Exception e)
        {
            // the core model or the stored segments may already name the new mission while the old scene runs: a
            // save now would write the old scene's state under the new mission's id
            EngineLog.Error($"[MissionChangeController] Change to mission {missionId} failed after the saved missions were edited; " +
                $"saving stays off and the game restarts from its last save: {e}");
            // no later mission load may turn saving back on over this scene; reading the profile again does
            SavingHold.Stop(_tags);
            await RestartAfterFailureAsync();
            throw;
        }
    }

    private async Task RestartAfterFailureAsync()
    {
        try
        {
            await ReloadFromLastSaveAsync();
        }
        catch (Exception e)
        {
            EngineLog.Error($"[MissionChangeController] The restart after a failed change failed; saving stays off until the next launch: {e}");
        }
    }

    private async Task ChangeAsync(DbEntityId missionId, ChangeProgress progress, Snapshot before)
    {
        if (_journal.IsOn)
            _journal.CauseOfFlow("the change to mission " + missionId);
        LogFunnel(FunnelStepStart, _coreModel.CurMissionNumber);
        await _loadingScreen.ShowAsync();
        await StopGameAsync();
        // the full save writes the running models: an advance that froze saving before its map has edited nothing yet
        if (!before.DisableSaving && !_tags.Has(GameTags.SavingStopped))
            _tags.Set(GameTags.DisableSaving, false);
        _profile.Save();
        _tags.Set(GameTags.DisableSaving, true);
        SavingHold.Reached("mission change saved");

        var newMission = _configs.Get<MissionDefinition>(missionId);
        var oldMission = _coreModel.CurrentMissionDef;
        progress.Edited = true;
        if (oldMission.LocationId.Equals(newMission.LocationId))
        {
            if (oldMission.AnalyticsEventNumber is { } number)
                _analytics.LogEventWithFormat(AnalyticsTriggers.ProgressionStep, number.ToString(System.Globalization.CultureInfo.InvariantCulture), []);
            _coreModel.ChangeMission(missionId);
            _missionTrigger.OnMissionEnded(MissionDefinitionUtils.GetNumber(oldMission));
            ResetSoftCurrency(newMission);
            var ids = MissionIdsOf(_coreModel.CurrentLocationDef.Missions);
            _profile.ChangeStored<IStorageSegmentWithId>(segment => segment is IMissionStorageSegment && ids.Contains(segment.SegmentId), Dropped);
            _profile.Save();
        }
        else if (IsEventOver())
        {
            RemoveLocationDataFromStorage(oldMission.LocationId);
            _coreModel.ChangeMission(missionId);
        }
        else
        {
            var visited = _coreModel.Locations.Find(l => l.Id.Equals(newMission.LocationId));
            if (visited != null && !visited.MissionId.Equals(newMission.Id))
            {
                _finance.SetLocationResourceById(newMission.LocationId, GameResourceId.SoftCurrency, 0);
                var ids = new HashSet<DbEntityId>();
                foreach (var mission in _configs.All<MissionDefinition>())
                {
                    if (mission.LocationId.Equals(newMission.LocationId))
                        ids.Add(mission.Id);
                }
                _profile.ChangeStored<IStorageSegmentWithId>(segment => segment is IMissionStorageSegment && ids.Contains(segment.SegmentId), Dropped);
                _profile.Save();
            }
            _coreModel.ChangeMission(missionId);
        }
        SavingHold.Reached("mission change edited");

        await _stateMachine.EnterAsync<UnloadMissionState, ReloadMissionType>(ReloadMissionType.Default, default);
        LogFunnel(FunnelStepEnd, _coreModel.CurMissionNumber - 1);
    }

    private void OnTagsChanged()
    {
        var stopped = _tags.Has(GameTags.SavingStopped);
        if (stopped && !_stopped)
            ReloadAfterStopAsync().Forget();
        _stopped = stopped;
    }

    private async Task ReloadAfterStopAsync()
    {
        // out of the failing grant's own step first; a game going down reads its last save at the next launch anyway
        await Platform.Engine.Current.NextFrame();
        var application = Platform.Engine.Current.Application;
        if (application.QuitRequested || application.HasQuit)
            return;
        try
        {
            await ReloadFromLastSaveAsync();
        }
        catch (OperationCanceledException)
        {
            // the game is going down
        }
        catch (Exception e)
        {
            EngineLog.Error($"[MissionChangeController] Going back to the last save failed; saving stays off until the next launch: {e}");
        }
    }

    private async Task StopGameAsync()
    {
        _game.Remove<CSerializationByTimer>();
        _runner.IsPaused = true;
        await _tutorial.StopAsync();
    }

    private bool IsEventOver()
    {
        foreach (var entity in _game.AllOf<CEvent, CEventState>())
        {
            var state = entity.Get<CEventState>()!.Value;
            return state is EventState.EventNotAvailable or EventState.EventNotRunning or EventState.RewardNotReceived;
        }
        return false;
    }

    private static HashSet<DbEntityId> MissionIdsOf(MissionDefinition[] missions)
    {
        var ids = new HashSet<DbEntityId>();
        foreach (var mission in missions)
            ids.Add(mission.Id);
        return ids;
    }

    private void LogFunnel(int step, int levelFrom) => _analytics.LogOnce(_missionTrigger, _coreModel, step, levelFrom);

    private Snapshot Capture() =>
        new(_tags.Has(GameTags.DisableSaving), _game.Has<CSerializationByTimer>(), _runner.IsPaused, _loadingScreen.GetVisibilityState());

    // puts back what the change had stopped; the tag's own listeners switch model saving back on. The mission stays,
    // so nobody is going to a new farm any more
    private void Restore(Snapshot before)
    {
        _tags.Set(GameTags.GoingToNewFarm, false);
        _tags.Set(GameTags.DisableSaving, before.DisableSaving);
        if (before.TimedSave)
            _game.SetFlag<CSerializationByTimer>(true);
        _runner.IsPaused = before.RunnerPaused;
        if (!before.LoadingShown && _loadingScreen.GetVisibilityState())
            _loadingScreen.HideAsync().Forget();
    }

    private readonly record struct Snapshot(bool DisableSaving, bool TimedSave, bool RunnerPaused, bool LoadingShown);

    // from the first edit of the core model or the stored segments on, the running scene can no longer be resumed
    private sealed class ChangeProgress
    {
        public bool Edited;
    }
}
