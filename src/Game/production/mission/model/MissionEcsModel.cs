/*
 * Carries mission values between the game context's components and the MissionStorage record. Load
 * checks that the record belongs to the current mission, notes that mission in _scene and fills
 * the components; Save asks _scene which mission to write under and reads the components back.
 * Gameplay code changes the components, not the record, so a new saved value needs a line in both
 * methods.
 */
using Client.Core;
using Client.Core.Components;
using Client.Mission.Components;
using Client.Mission.Model.Storage;
using Client.VisualEvents;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Persistence;
using QEcs.Context;

namespace Client.Mission.Model;

/// <summary>Owns the mission segment of the save; the live values are unique components of the game context.</summary>
public sealed class MissionEcsModel : PlayerProfileModel<MissionStorage>
{
    private readonly ICoreModel _coreModel;
    /// <summary>
    /// The record Save last filled. Load does not put its argument here, so the first Save creates
    /// a new one.
    /// </summary>
    private MissionStorage? _saved;
    private SceneMission _scene;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;

    public MissionEcsModel(ICoreModel coreModel, ITimeCheatPrevention timeCheatPrevention, GameContext gameContext, IGameConfigs gameConfigs)
    {
        _coreModel = coreModel;
        _timeCheatPrevention = timeCheatPrevention;
        _gameContext = gameContext;
        _gameConfigs = gameConfigs;
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override MissionStorage Save()
    {
        var mission = _scene.Of(_coreModel);
        // refilled while the mission is the same; another mission's record stays as it was saved
        if (_saved == null || _saved.SegmentId != mission)
            _saved = new MissionStorage { SegmentId = mission };
        // the mark the next start measures time away from, which never moves back with the clock
        _saved.LastWriteTime = _gameContext.ActiveMarkAt(_timeCheatPrevention.GetDateTimeUTC()).Ticks;
        // MissionRewardController sets this flag before it calls for the profile save, so reward
        // and flag are written together.
        _saved.MissionRewardReceived = _gameContext.Has<CMissionRewardReceived>();
        _saved.ActivatedBonusesCount = _gameContext.GetInt<CActivatedBonusesCount>();
        _saved.BuyChestsCount = _gameContext.GetInt<CBuyChestsCount>();
        // A missing component is written as 0, and Load sets the component only above 0, so
        // "nothing owed" stays a missing component after a round trip.
        _saved.OfflineOwedSec = _gameContext.Get<CMissionOfflineOwedSec>()?.Value ?? 0f;
        return _saved;
    }

    /// <summary>False, writing nothing, for a segment of another mission.</summary>
    protected override bool Load(MissionStorage? storage)
    {
        // Must come before any write, so a refused segment leaves the context untouched. A null
        // storage is not refused: it loads as a mission without a record.
        if (storage != null && storage.SegmentId != _coreModel.CurrentMissionDef.Id)
            return false;
        _scene.Loaded(_coreModel.CurrentMissionDef.Id);
        if (storage != null)
        {
            _gameContext.SetFromTicks<CMissionLastKnownActiveTime>(storage.LastWriteTime);
            // Only ever raises the flag; a saved false does not clear one already in the context.
            if (storage.MissionRewardReceived)
                _gameContext.SetFlag<CMissionRewardReceived>(true);
            if (storage.OfflineOwedSec > 0f)
                _gameContext.Set<CMissionOfflineOwedSec>(storage.OfflineOwedSec);
        }
        // Set without a record too, so both counters start at 0 and replace whatever the context
        // held.
        _gameContext.Set<CActivatedBonusesCount>(storage?.ActivatedBonusesCount ?? 0);
        _gameContext.Set<CBuyChestsCount>(storage?.BuyChestsCount ?? 0);

        var now = _timeCheatPrevention.GetDateTimeUTC();
        // The first definition in range wins: with two events running at once, only the one listed
        // earlier is set. With none in range, the component is not touched.
        foreach (var visualEvent in _gameConfigs.All<VisualEventDefinition>())
        {
            if (visualEvent.IsInRange(now))
            {
                _gameContext.Set<CVisualEventInProcess, VisualEventType>(visualEvent.VisualEventType);
                break;
            }
        }
        return true;
    }
}
