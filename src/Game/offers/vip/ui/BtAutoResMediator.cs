using System.Numerics;
using Client.Bank.Components;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Core;
using Client.Vip.Components;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;
using Platform.Tweens;
using QEcs.Context;
using QEcs.Group;

namespace Client.Vip.UI;

/// <summary>
/// The auto-collect button of the main screen: while a collect-button bonus runs a tap starts production in every
/// idle opened building; otherwise it shows its inactive look and a tap opens the VIP screen that sells the bonus. Its
/// look follows the bonus when shown, when the bonus is granted and when a tap finds it gone. Main thread only.
/// </summary>
public sealed class BtAutoResMediator : IUIMediator, IDisposable
{
    public const float MoveSliderPosX = 80f;
    public const float SlideDuration = 0.5f;

    private readonly BtAutoResView _view;
    private readonly GameContext _gameContext;
    private readonly IScreenManager _screenManager;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly ILog _log;
    private readonly IGroup _chinaIap;
    private readonly IGroup _buildings;
    private readonly GroupChanged _onChinaIap;
    private readonly List<QEcs.Entity.Entity> _idle = new();
    private bool _sliderOpened;

    public BtAutoResMediator(BtAutoResView view, GameContext gameContext, SystemContext systemContext, IScreenManager screenManager,
        IGameTagsModel gameTagsModel, ILog log)
    {
        _view = view;
        _gameContext = gameContext;
        _screenManager = screenManager;
        _gameTagsModel = gameTagsModel;
        _log = log;
        _buildings = gameContext.AllOf<CBuilding, CProductionState, CAutomationManagerPrice, COpened>();
        _view.OnButtonClickSlider += MoveSlider;
        _view.OnButtonClickActive += CollectRes;
        _view.OnButtonClickInactive += ShowVipPrivilegesScreen;
        _gameTagsModel.TagsChanged += ActiveSlider;
        _chinaIap = systemContext.AllOf<CChinaIapIncluded>();
        _onChinaIap = (_, _, _, _) => ActiveSlider();
        _chinaIap.OnEntityAdded += _onChinaIap;
        _chinaIap.OnEntityRemoved += _onChinaIap;
    }

    public bool IsCollectButtonBought => _gameContext.Has<CTemporaryCollectButtonBought>();

    public async Task ShowAsync()
    {
        await _view.ShowAsync(UIShowFlags.BringToFront);
        ActiveSlider();
        SetState(IsCollectButtonBought);
    }

    public Task HideAsync() => _view.HideAsync(UIHideFlags.None);

    /// <summary>Shows the whole button exactly while the tutorial has shown the slider; nothing once the view is gone
    /// (the game going down destroys it while the tags still change).</summary>
    public void ActiveSlider()
    {
        if (_view.IsAlive())
            _view.SetActiveView(_gameTagsModel.Has(GameTags.Visibility.Slider));
    }

    public void SetState(bool setTo) => _view.SetButtonState(setTo);

    /// <summary>Slides the panel in when shut and out when open, mirroring the arrow.</summary>
    public void MoveSlider()
    {
        var panel = _view.Panel;
        var x = panel.AnchoredPosition.X + (_sliderOpened ? MoveSliderPosX : -MoveSliderPosX);
        panel.TweenAnchoredPosition(new Vector2(x, panel.AnchoredPosition.Y), SlideDuration);
        _view.Widget.RotateArrow();
        _sliderOpened = !_sliderOpened;
    }

    public void CollectRes()
    {
        if (!IsCollectButtonBought)
        {
            SetState(false);
            ShowVipPrivilegesScreen();
            return;
        }
        _log.Warning("Collecting Resources");
        foreach (var building in _buildings)
        {
            if (building.Get<CProductionState, ProductionState>() == ProductionState.Idle && !building.Has<CProductionActionNeeded>())
                _idle.Add(building);
        }
        foreach (var building in _idle)
            building.Add<CProductionActionNeeded>();
        _idle.Clear();
    }

    public void ShowVipPrivilegesScreen()
    {
        if (IsCollectButtonBought)
        {
            // the bonus started after the look was set
            SetState(true);
            CollectRes();
            return;
        }
        _log.Warning("Showing VipPrivileges");
        _screenManager.ShowAsync<VipPrivilegesDescriptionScreen>().Forget();
    }

    public void Dispose()
    {
        _view.OnButtonClickSlider -= MoveSlider;
        _view.OnButtonClickActive -= CollectRes;
        _view.OnButtonClickInactive -= ShowVipPrivilegesScreen;
        _gameTagsModel.TagsChanged -= ActiveSlider;
        _chinaIap.OnEntityAdded -= _onChinaIap;
        _chinaIap.OnEntityRemoved -= _onChinaIap;
    }
}
