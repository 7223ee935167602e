using System.Globalization;
using Client.Analytics.Listeners;
using Client.Buildings.UI;
using Client.Core;
using Client.Definitions.Missions;
using Client.Mission.Contracts;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Core.EngineTools;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Frames;

namespace Client.Mission.UI;

/// <summary>
/// The campaign map. Opened plainly it is a static map to scroll and close; opened by the mission change it plays the
/// travel to the next mission (funnel steps 400 and 500 around the reward, clouds, road, next building), shows the
/// buildings the next mission brings and closes itself. Main thread only.
/// </summary>
public sealed class MapScreen : UIScreen<MapScreen.Args>
{
    public const string PassNLevelTerm = "Window/Map/PassLevel";
    public const int FunnelStepBeforeReward = 400;
    public const int FunnelStepAfterReward = 500;

    private readonly MapView _view;
    private readonly MapLandMediator _mediator;
    private readonly IMissionRewardController _rewardController;
    private readonly IGameTagsModel _tags;
    private readonly IAnalyticsManager _analytics;
    private readonly IMissionTrigger _missionTrigger;
    private readonly ICoreModel _coreModel;
    private readonly IScreenManager _screenManager;
    private readonly IGameConfigs _configs;
    private bool _hasAnimation;
    private CancellationTokenSource? _token;

    public MapScreen(MapView view, MapLandMediator mediator, IMissionRewardController rewardController, IGameTagsModel tags,
        IAnalyticsManager analytics, IMissionTrigger missionTrigger, ICoreModel coreModel, IScreenManager screenManager, IGameConfigs configs)
    {
        _view = view;
        _mediator = mediator;
        _rewardController = rewardController;
        _tags = tags;
        _analytics = analytics;
        _missionTrigger = missionTrigger;
        _coreModel = coreModel;
        _screenManager = screenManager;
        _configs = configs;
        _view.CloseClick += GoBack;
    }

    /// <param name="AnimateSwitchLevel">Play the travel to the next mission, then close.</param>
    public readonly record struct Args(bool AnimateSwitchLevel = false) : IScreenArgs;

    public override ScreenStyle Style =>
        _hasAnimation ? ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera : ScreenStyle.Default;

    /// <summary>The travel started by the last showing; null on the static map.</summary>
    public Task? Travel { get; private set; }

    public void Cancel()
    {
        _token?.Cancel();
        _token = null;
    }

    protected override async Task ShowAsync(Args args)
    {
        _hasAnimation = args.AnimateSwitchLevel;
        _view.SetActiveState(false);
        Travel = null;
        if (!_hasAnimation)
        {
            _view.EnableUI(true);
            _mediator.Show(GoBack, enableUI: true);
            await _view.ShowAsync(UIShowFlags.BringToFront);
            SetLevelToPassText();
            _mediator.SetFocus(_view.ScrollView);
            _view.SetActiveArrow(false);
            return;
        }
        _view.EnableUI(false);
        _mediator.Show(null, enableUI: false);
        await _view.ShowAsync(UIShowFlags.BringToFront);
        SetLevelToPassText();
        _mediator.SetFocus(_view.ScrollView);
        Travel = PlayTravelAnimationAsync();
        Travel.Forget();
    }

    protected override async Task HideAsync()
    {
        _hasAnimation = false;
        await _view.HideAsync(UIHideFlags.None);
    }

    private void SetLevelToPassText()
    {
        var next = _mediator.GetNextStepLevel();
        _view.SetTopPanelActive(next > 0);
        if (next > 0)
            _view.SetText(PassNLevelTerm, (next - 1).ToString(CultureInfo.InvariantCulture));
    }

    // the whole travel is guarded: whatever fails, the new buildings are shown and the map closes, so the mission
    // change waiting behind it goes on
    private async Task PlayTravelAnimationAsync()
    {
        OperationCanceledException? skipped = null;
        try
        {
            _analytics.LogOnce(_missionTrigger, _coreModel, FunnelStepBeforeReward, _coreModel.CurMissionNumber);
            await _rewardController.ProcessRewardAsync();
            _analytics.LogOnce(_missionTrigger, _coreModel, FunnelStepAfterReward, _coreModel.CurMissionNumber);
            Cancel();
            var source = new CancellationTokenSource();
            _token = source;
            if (_tags.Has(GameTags.TutorialCompleted))
            {
                _view.SetActiveState(true);
                _view.TapToContinueClick = Cancel;
            }
            var token = source.Token;
            await _mediator.SetCloudsFocusAsync(_view.ScrollView, token);
            await _mediator.PlayOpenCloudsAnimAsync(token, _view.CloudSound);
            await _mediator.PlayTravelAnimationAsync(token, _view.StoneSound, _view.OpenHouse);
        }
        catch (OperationCanceledException e)
        {
            skipped = e;
        }
        catch (Exception e)
        {
            EngineLog.Error("[MapScreen] The travel failed: " + e);
        }
        finally
        {
            // a quit tears the map down mid-travel: nothing is left to show or to close
            if (_view != null)
                await EndTravelAsync();
        }
        // a skip ends the travel task as cancelled; a failure was logged above and ends it normally
        if (skipped != null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(skipped);
    }

    private async Task EndTravelAsync()
    {
        try
        {
            await ShowBuildingsAsync();
        }
        catch (OperationCanceledException)
        {
            // the screens were released under the building popup: the game is going down, or the map closes anyway
            EngineLog.Info("[MapScreen] Showing the new buildings was cancelled");
        }
        catch (Exception e)
        {
            EngineLog.Error("[MapScreen] The new buildings could not be shown: " + e);
        }
        if (_view == null)
            return;
        _view.SetActiveState(false);
        await GoBackAsync();
    }

    private async Task ShowBuildingsAsync()
    {
        var known = new HashSet<DbEntityId>();
        var current = _coreModel.CurMissionNumber;
        foreach (var mission in _configs.All<MissionDefinition>())
        {
            if (mission.Index >= current)
                continue;
            foreach (var slot in mission.Slots ?? [])
                known.Add(slot.BuildingId);
        }
        var next = _coreModel.GetNextMissionDefinition();
        if (next == null)
            return;
        foreach (var slot in next.Slots ?? [])
        {
            if (slot.Building == null || !known.Add(slot.BuildingId))
                continue;
            await _screenManager.ShowAndWaitAsync<GetBuildingScreen, GetBuildingScreen.Args>(
                new GetBuildingScreen.Args(null, slot.Building.NameTerm, slot.Building.IconName ?? ""));
        }
    }
}
