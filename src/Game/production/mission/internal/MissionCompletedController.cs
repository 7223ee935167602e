/*
 * Takes a finished mission to the next one along one of two paths. OpenNextMissionWindowAsync
 * either hands a battle to the battle starter, with NextMissionAsync as its callback, or shows the
 * completed screen and reads the player's choice once it closes. Both paths meet in
 * NextMissionAsync, which sets the tags, waits for the reward in event locations and only then
 * advances the mission. Mission and location are read from the core model at each call; only the
 * global constants are kept from construction.
 */
using System.Globalization;
using Client.Analytics.Types;
using Client.Battler;
using Client.Core;
using Client.Definitions;
using Client.Definitions.Locations;
using Client.Managers;
using Client.Mission.Contracts;
using Client.Mission.UI;
using GameLib.Client.Adaptive;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Frames;

namespace Client.Mission.Internal;

/// <summary>
/// Decides how a finished mission closes (its level battle, or the mission completed screen) and, when the player
/// moves on, grants the reward where the location asks for it and hands over to the mission change. Main thread only.
/// </summary>
public sealed class MissionCompletedController : IMissionCompletedController
{
    public const string TitleTermBattler = "Window/NextMission/Title";
    public const string TitleTerm = "Window/MissionCompleted/Title";
    public const string NewLocTerm = "Window/Victory/OpenLocation";

    private readonly IScreenManager _screenManager;
    private readonly IGameTagsModel _tags;
    private readonly IMissionRewardController _rewardController;
    private readonly IMissionChangeController _changeController;
    private readonly ICoreModel _coreModel;
    private readonly ITryStartBattleController _battleStarter;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly GlobalConstsDefinition _consts;

    public MissionCompletedController(IScreenManager screenManager, IGameTagsModel tags, IMissionRewardController rewardController,
        IMissionChangeController changeController, ICoreModel coreModel, ITryStartBattleController battleStarter,
        ILocationAdaptiveItemsService adaptiveItems, IGameConfigs configs)
    {
        _screenManager = screenManager;
        _tags = tags;
        _rewardController = rewardController;
        _changeController = changeController;
        _coreModel = coreModel;
        _battleStarter = battleStarter;
        _adaptiveItems = adaptiveItems;
        _consts = configs.Unique<GlobalConstsDefinition>();
    }

    public void OpenNextMissionWindow() => OpenNextMissionWindowAsync().Forget();

    public void OpenEventCompletedWindow() => _screenManager.ShowAndWaitAsync<EventCompletedScreen>().Forget();

    /// <summary>
    /// The task ends when the completed screen closes, but on the battle path right after the start
    /// call, so awaiting it does not mean the battle is over.
    /// </summary>
    public async Task OpenNextMissionWindowAsync()
    {
        var mission = _coreModel.CurrentMissionDef;
        // Both conditions are needed: a mission that has a team still gets the completed screen
        // while BattlerEnabled is off.
        if (mission.BattleTeamDefinition is { } team && _consts.BattlerEnabled)
        {
            var titleBattle = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetTranslation(TitleTermBattler),
                _coreModel.CurMissionNumber.ToString(CultureInfo.InvariantCulture));
            var rewards = new List<RewardWidgetViewModel>();
            // A null view list gives an empty reward list. These entries only feed the battle
            // data; granting goes through the reward controller.
            foreach (var view in mission.MissionRewardsView ?? [])
                rewards.Add(new RewardWidgetViewModel(view, _adaptiveItems));
            var enemy = new TeamDataModel(Array.ConvertAll(team.Team ?? [], c => new CombatantDataModel(c)), team.NameTerm, team.Id.ToString());
            // In an event location the scene comes from the current skin, and the mission's own
            // scene name is ignored.
            var sceneName = _coreModel.CurrentLocationDef.LocationType == LocationType.Event
                ? _coreModel.CurrentSkinDef.BattleSceneName
                : mission.BattleSceneName;
            _battleStarter.TryStartBattle(new BattleDataModel(enemy, () => NextMissionAsync().Forget(),
                LocalizationManager.GetTranslation(TitleTerm), BattleType.For_level, null, null, rewards, titleBattle, sceneName,
                LocalizationManager.GetTranslation(NewLocTerm), null));
            return;
        }
        // The same instance is read after the await, as the screen's answer comes back in Result.
        // Any result but Next leaves the mission where it is.
        var args = new MissionCompletedScreen.Args();
        await _screenManager.ShowAndWaitAsync<MissionCompletedScreen, MissionCompletedScreen.Args>(args);
        if (args.Result == CompletedMissionViewResult.Next)
            NextMissionAsync().Forget();
    }

    public async Task NextMissionAsync()
    {
        _tags.Set(GameTags.GoingToNewFarm, true);
        // Read before the await, so the event check and the map mode below use the same location
        // even if the current one changes meanwhile.
        var location = _coreModel.CurrentLocationDef;
        if (location.LocationType == LocationType.Event)
        {
            _tags.Set(GameTags.EventLevelUp, true);
            // Waits for the grant, its save and its notices. If it throws, AdvanceMission is not
            // reached and the mission stays current.
            await _rewardController.ProcessRewardAsync();
        }
        _changeController.AdvanceMission(location.MapOpenMode == MapOpenMode.OpenMap);
    }
}
