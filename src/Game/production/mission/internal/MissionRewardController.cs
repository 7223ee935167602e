using GameLib.Client.Core;
using Client.Core;
using Client.Core.Components;
using Client.Definitions.Missions;
using Client.Mission.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Persistence;
using GameLib.Core.EngineTools;
using QEcs;
using QEcs.Context;

namespace Client.Mission.Internal;

/// <summary>
/// Grants the current mission's completion reward exactly once: the flag that says so is saved with the mission.
/// Saving is frozen while the grant runs; a grant that fails puts saving back as it was and leaves the flag off, so the
/// reward is offered again. Main thread only.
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

    public MissionRewardController(SystemContext system, GameContext game, IGameConfigs configs, IFinanceProcessor finance,
        INoticeController notices, IGameTagsModel tags, IPlayerProfileService profile)
    {
        _system = system;
        _game = game;
        _configs = configs;
        _finance = finance;
        _notices = notices;
        _tags = tags;
        _profile = profile;
    }

    public async Task ProcessRewardAsync()
    {
        var savingWasDisabled = _tags.Has(GameTags.DisableSaving);
        _tags.Set(GameTags.DisableSaving, true);
        _notices.IgnoreTutorialStep = true;
        try
        {
            if (!_game.Has<CMissionRewardReceived>())
            {
                var options = new RewardViewOptions().SetFromQuest();
                var mission = _configs.Get<MissionDefinition>(_system.Get<CCurrentMission>()!.Value);
                try
                {
                    if (mission.CompleteReward != null)
                        await _finance.ProcessAsync(mission.CompleteReward, false, options, null, null);
                }
                catch (Exception e)
                {
                    _tags.Set(GameTags.DisableSaving, savingWasDisabled);
                    EngineLog.Error($"[MissionRewardController] The reward of mission {mission.Id} was not granted: {e}");
                    throw;
                }
                _tags.Set(GameTags.DisableSaving, false);
                _game.SetFlag<CMissionRewardReceived>(true);
                _profile.Save();
            }
            await _notices.DequeueAllAsync();
        }
        finally
        {
            _notices.IgnoreTutorialStep = false;
        }
    }
}
