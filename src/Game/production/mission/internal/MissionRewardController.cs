using Client.Core;
using Client.Core.Components;
using Client.Definitions.Missions;
using Client.Mission.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Persistence;
using GameLib.Core.EngineTools;
using QEcs.Context;

namespace Client.Mission.Internal;

/// <summary>
/// Grants the current mission's completion reward exactly once: the flag that says so is saved with the mission, in the
/// save that holds the reward, which writes the whole profile also when a mission advance had switched saving off
/// before its map. A grant that fails after part of it landed leaves the flag off and saving stopped: the game goes
/// back to its last save, which offers the reward again. Main thread only.
/// </summary>
public sealed class MissionRewardController : IMissionRewardController
{
    private readonly SystemContext _system;
    private readonly GameContext _game;
    private readonly IGameConfigs _configs;
    private readonly IFinanceProcessor _finance;
    private readonly INoticeController _notices;
    private readonly IGameTagsModel _tags;
    private readonly IPlayerProfileService _profile;
    private readonly global::Client.Audit.ValueJournal _journal;

    public MissionRewardController(SystemContext system, GameContext game, IGameConfigs configs, IFinanceProcessor finance,
        INoticeController notices, IGameTagsModel tags, IPlayerProfileService profile, global::Client.Audit.ValueJournal? journal = null)
    {
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        _system = system;
        _game = game;
        _configs = configs;
        _finance = finance;
        _notices = notices;
        _tags = tags;
        _profile = profile;
    }

    // The grant and its flag land in one step under a saving hold; the notices (a chest opening waits for the player)
    // are shown after. A grant that fails may have granted part of the reward: the hold then stops saving, and the
    // game goes back to its last save, which offers the whole reward again, and never the part twice.
    public async Task ProcessRewardAsync()
    {
        _notices.IgnoreTutorialStep = true;
        try
        {
            if (!_game.Has<CMissionRewardReceived>())
            {
                var options = new RewardViewOptions().SetFromQuest();
                var mission = _configs.Get<MissionDefinition>(_system.Get<CCurrentMission>()!.Value);
                var grant = _journal.IsOn ? global::Client.Audit.ValueJournal.MissionRewardGrant(mission.Id.Id ?? "") : "";
                if (_journal.IsOn)
                    _journal.CauseOfFlow(grant);
                var collected = new NoticeCollector();
                using (var hold = SavingHold.Take(_tags))
                {
                    try
                    {
                        if (mission.CompleteReward != null)
                            await _finance.ProcessAsync(mission.CompleteReward, false, options, collected, null);
                    }
                    catch (Exception e)
                    {
                        EngineLog.Error($"[MissionRewardController] The reward of mission {mission.Id} was not granted; once part of it landed " +
                            $"saving stops and the game goes back to its last save, which offers it again: {e}");
                        throw;
                    }
                    SavingHold.Reached("mission reward granted");
                    _journal.Once(grant, mission.Id.Id ?? "");
                    _game.SetFlag<CMissionRewardReceived>(true);
                    // the advance froze saving before its map: the reward's save writes the models all the same
                    hold.ReleaseForSave();
                }
                _profile.Save();
                SavingHold.Reached("mission reward saved");
                foreach (var notice in collected.Notices.ToArray())
                    await _notices.NotifyAsync(notice);
            }
            await _notices.DequeueAllAsync();
        }
        finally
        {
            _notices.IgnoreTutorialStep = false;
        }
    }
}
