/*
 * Drives a side panel from the state of one bonus channel. ShowAsync picks the channel and
 * subscribes to tag and state changes; HideAsync and Dispose end both subscriptions. A state
 * change of the channel runs through OnChannelStateChanged to UpdateView, which maps the channel
 * state to a panel state, sets the tap handler and has the widget filled from GetPanelViewData.
 * That method picks a builder by bonus type, and the builders share the small lookups at the end
 * for look, step, slot and sprite. All of them read the channel kept in _channel, so it must be
 * set before any panel data is asked for.
 */
using System.Globalization;
using Client.Analytics.Listeners;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Delivery;
using Client.Bonuses.Types;
using Client.Buildings.Components;
using Client.Core;
using Client.Definitions.Missions;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Sound;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Frames;
using Platform.Scenes;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.UI;

/// <summary>
/// The video-bonus side panel of the main screen: it follows the "MonetizationEvents" channel's state changes. While
/// an offer waits it shows the bonus and the offer's bar and opens the offer window on tap; while a taken effect runs
/// it shows the effect's countdown. Its root follows the video-bonus visibility tag.
/// </summary>
public sealed class ChannelPanelMediator : IUIMediator, IDisposable
{
    /// <summary>
    /// Compared as text with the id of the channel's definition, so it has to match the id in the
    /// configs.
    /// </summary>
    public const string ChannelId = "MonetizationEvents";
    /// <summary>
    /// This and the next constant are ids of a bonus's info row, not of the bonus; reward bonuses
    /// with these looks show their amount on the panel.
    /// </summary>
    public const string BonusUpgrade = "BonusUpgrade";
    public const string BonusHard = "BonusGold";

    private readonly ChannelPanelView _view;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IVideoBonusController _videoBonusController;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly ILocationAdaptiveItemsService _adaptive;
    private readonly ISoundService _sound;
    private readonly IVideoTrigger _videoTrigger;
    private readonly IFrameWaits _waits;
    private readonly GameContext _gameContext;
    private readonly IGroup _states;
    /// <summary>
    /// The two handlers are kept in fields because unsubscribing needs the same delegate that was
    /// subscribed; a lambda written anew at each place would not be removed.
    /// </summary>
    private readonly GroupUpdated _onStateUpdated;
    private readonly Action _onTagsChanged;
    private RightPanelState _panelState;
    /// <summary>
    /// Null until ShowAsync finds a channel with a bonus or the first matching state change
    /// arrives; UpdateView, UpdateTimer and OpenWindow do nothing until then.
    /// </summary>
    private Entity? _channel;
    /// <summary>
    /// Cancels the short frame wait at the end of ShowAsync when the panel is hidden or disposed
    /// meanwhile.
    /// </summary>
    private CancellationTokenSource? _cts;

    public ChannelPanelMediator(ChannelPanelView view, IGameTagsModel gameTagsModel, IVideoBonusController videoBonusController,
        IFinanceProcessor financeProcessor, ILocationAdaptiveItemsService adaptive, ISoundService sound, IVideoTrigger videoTrigger, IFrameWaits waits,
        GameContext gameContext)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _gameTagsModel = gameTagsModel;
        _videoBonusController = videoBonusController;
        _financeProcessor = financeProcessor;
        _adaptive = adaptive;
        _sound = sound;
        _videoTrigger = videoTrigger;
        _waits = waits;
        _gameContext = gameContext;
        _states = gameContext.AllOf<CChannelState>();
        _onStateUpdated = (_, entity, _, _, _) => OnChannelStateChanged(entity);
        _onTagsChanged = UpdateVisibility;
    }

    public RightPanelState PanelState => _panelState;

    public Entity? Channel => _channel;

    /// <summary>
    /// Subscribes before awaiting the view, so a state change that comes while the view is still
    /// being shown is not missed. The effects are switched off first and come on last, two frames
    /// after the view is up.
    /// </summary>
    public async Task ShowAsync()
    {
        _view.SetVFXState(false);
        _view.SetWalkerState(false);
        _gameTagsModel.TagsChanged += _onTagsChanged;
        _channel = ShownChannel();
        _states.OnEntityUpdated += _onStateUpdated;
        // HideAsync only cancels the source, so the old one is disposed here and each showing gets
        // a fresh token.
        _cts?.Dispose();
        _cts = new CancellationTokenSource();
        var ct = _cts.Token;
        await _view.ShowAsync(UIShowFlags.BringToFront);
        // TagsChanged reports later changes only, so the tag's present value is applied once by
        // hand.
        UpdateVisibility();
        _view.SetWalkerState(true);
        try
        {
            await _waits.Frames(2, ct);
        }
        catch (OperationCanceledException)
        {
            // Hidden or disposed during the wait: the effects stay off and the caller sees no
            // exception.
            return;
        }
        _view.SetVFXState(true);
    }

    public Task HideAsync()
    {
        _cts?.Cancel();
        _gameTagsModel.TagsChanged -= _onTagsChanged;
        _states.OnEntityUpdated -= _onStateUpdated;
        return _view.HideAsync(UIHideFlags.None);
    }

    // the scene tears its views down before its entities: a late state change has no panel to draw on
    public void Dispose()
    {
        // Undoes the same as HideAsync but leaves the view alone, and may run after it.
        _cts?.Cancel();
        _gameTagsModel.TagsChanged -= _onTagsChanged;
        _states.OnEntityUpdated -= _onStateUpdated;
    }

    public void UpdateVisibility()
    {
        // the game going down destroys the view while the tags still change
        if (_view.IsAlive())
            _view.SetVisible(_gameTagsModel.Has(GameTags.Visibility.VideoBonuses));
    }

    /// <summary>A state change of any channel: the panel keeps showing the monetisation channel.</summary>
    public void OnChannelStateChanged(Entity changed)
    {
        // other channels changing state must not take the panel over
        if (changed.GetChannelDef()?.Id.ToString() != ChannelId || !_view.IsAlive())
            return;
        _channel = changed;
        UpdateView(stateChanged: true);
    }

    public void UpdateView(bool stateChanged)
    {
        if (_channel == null)
            return;
        // The panel state follows from the channel state alone, and an unknown channel state
        // throws instead of leaving a stale panel.
        _panelState = _channel.GetChannelState() switch
        {
            ChannelState.WaitNextOffer => RightPanelState.Hide,
            ChannelState.WaitCurrentOffer => RightPanelState.CommonShow,
            ChannelState.OpenOfferWindow => RightPanelState.Pause,
            ChannelState.WaitAppliedOffer => RightPanelState.AppliedShow,
            var other => throw new ArgumentOutOfRangeException(nameof(stateChanged), other, null),
        };
        switch (_panelState)
        {
            case RightPanelState.Hide:
                _view.OnButtonClick = null;
                _view.SetActiveStatePanelComponent(false);
                break;
            case RightPanelState.Pause:
                // While the offer window is open the panel keeps what it last drew, tap handler
                // included.
                break;
            case RightPanelState.AppliedShow:
                // A running effect has no offer to open, so the tap is disconnected.
                _view.OnButtonClick = null;
                _view.SetActiveStatePanelComponent(true);
                SetAppliedShow();
                UpdateTimer();
                break;
            case RightPanelState.CommonShow:
                // The sound and the analytics report below go out on each pass through this case,
                // so calling UpdateView again during the same offer repeats both.
                _view.OnButtonClick = OpenWindow;
                _view.SetActiveStatePanelComponent(true);
                SetCommonShow();
                UpdateTimer();
                _sound.PlaySoundFx(_view.ShowClip, MixerType.Ui, 1f, 1f);
                _videoTrigger.OnBonusShown(_channel.GetBonusDef()?.AnalyticsId ?? "");
                break;
        }
    }

    public void SetCommonShow()
    {
        _view.Widget.SetState(RightPanelState.CommonShow);
        // Must come before the data is built: CreateProductionBonusData reads this component, and
        // one left from an earlier offer would show the raised multiplier on a fresh offer.
        _channel!.Remove<CPurchaseTakeBonus>();
        _view.Widget.SetInfo(GetPanelViewData());
    }

    public void SetAppliedShow()
    {
        _view.Widget.SetState(RightPanelState.AppliedShow);
        _view.Widget.SetInfo(GetPanelViewData());
    }

    /// <summary>
    /// Draws the time as it stands at the call; a channel without a timer leaves the bar unchanged.
    /// </summary>
    public void UpdateTimer()
    {
        if (_channel?.Get<CTimer>() is { } timer)
            _view.Widget.UpdateTimer(timer.Current, timer.Max);
    }

    public void OpenWindow()
    {
        // The tap handler cannot await, so the window's task is let go here.
        if (_channel != null)
            _videoBonusController.OpenWindowAsync(_channel).Forget();
    }

    /// <summary>
    /// Throws when there is no channel or it has no bonus. The bonus type also decides the cast, so
    /// a row's Type must agree with its class or the cast fails.
    /// </summary>
    public RightPanelViewData GetPanelViewData()
    {
        var channel = _channel ?? throw new InvalidOperationException("The side panel has no channel");
        var bonus = channel.GetBonusDef() ?? throw new InvalidOperationException("The channel offers no bonus");
        return bonus.Type switch
        {
            BonusType.Reward => CreateRewardBonusData(channel, (RewardBonusDefinition)bonus),
            BonusType.ManagerCard => CreateManagerCardBonusData(channel, bonus),
            BonusType.BuildingTypeProductionIncrease => CreateProductionBonusData(channel, (BuildingTypeProductionIncreaseBonusDefinition)bonus),
            BonusType.IncreaseBuildingLevelToStep => CreateAddLevelBonusData(channel, (IncreaseBuildingLevelToStepBonusDefinition)bonus),
            BonusType.ProductionBuildingDurationDecrease => CreateDurationBonusData(bonus),
            var other => throw new ArgumentOutOfRangeException(nameof(bonus), other, null),
        };
    }

    public RightPanelViewData CreateRewardBonusData(Entity channel, RewardBonusDefinition bonus)
    {
        var info = Info(bonus);
        string? text = null;
        var infoId = info.Id.ToString();
        // Both ids are tested before the length check applies. The step is held to the last
        // reward: with three rewards, step 1 reads index 1 and step 5 reads index 2. Other looks
        // get no text.
        if (infoId is BonusUpgrade or BonusHard && bonus.Rewards.Length > 0)
            text = "+" + _financeProcessor.GetLabel(bonus.Rewards[Math.Min(Step(channel, bonus), bonus.Rewards.Length - 1)], LabelOptions.NonRich);
        return new RightPanelViewData(info.PanelImageType, Sprite(info.IconPanel), text);
    }

    public RightPanelViewData CreateManagerCardBonusData(Entity channel, BonusBaseDefinition bonus)
    {
        var info = Info(bonus);
        string? text = null;
        // A chest shows no amount. Otherwise the card quantities are added up: 2 and 3 give "+5",
        // and a channel without card rewards gives "+0".
        if (!channel.Has<CManagerChestReward>())
            text = "+" + (channel.Get<CManagerCardReward, ManagerRewardData[]>() ?? []).Sum(static c => c.Quantity).ToString(CultureInfo.InvariantCulture);
        return new RightPanelViewData(info.PanelImageType, Sprite(info.IconPanel), text);
    }

    public RightPanelViewData CreateProductionBonusData(Entity channel, BuildingTypeProductionIncreaseBonusDefinition bonus)
    {
        var info = Info(bonus);
        // With the purchase component the multiplier is raised by the hard-reward factor: 2 with a
        // factor of 3 reads "x6", without the component "x2". A bonus with no factor leaves just
        // "x".
        var multiplier = channel.Has<CPurchaseTakeBonus>()
            ? bonus.HardRewardMultiplier is { } factor ? (float?)(bonus.Multiplier * factor) : null
            : bonus.Multiplier;
        var text = "x" + (multiplier?.ToString(CultureInfo.InvariantCulture) ?? "");
        var sprite = bonus.BuildingCategoryType switch
        {
            BuildingCategoryType.Transport or BuildingCategoryType.Warehouse => Sprite(info.IconPanel),
            // the slot's product icon is an art name, not an adaptive item: it is looked up with the default fallback
            BuildingCategoryType.Production => Sprite(Slot(channel.GetAffectedID())?.ResourceIcon),
            var other => throw new ArgumentOutOfRangeException(nameof(bonus), other, string.Format("Building type of {0} not found", other)),
        };
        return new RightPanelViewData(info.PanelImageType, sprite, text);
    }

    public RightPanelViewData CreateAddLevelBonusData(Entity channel, IncreaseBuildingLevelToStepBonusDefinition bonus)
    {
        var info = Info(bonus);
        var step = Step(channel, bonus);
        // Unlike the reward bonus, a step past the end is not held to the last entry: for rewards
        // 5 and 10, step 1 gives "+10LVL" and step 2 gives "+0LVL".
        var levels = step < bonus.Rewards.Count ? bonus.Rewards[step] : 0;
        return new RightPanelViewData(info.PanelImageType, Sprite(Slot(channel.GetAffectedID())?.Building?.IconName),
            "+" + levels.ToString(CultureInfo.InvariantCulture) + "LVL");
    }

    public RightPanelViewData CreateDurationBonusData(BonusBaseDefinition bonus)
    {
        var info = Info(bonus);
        return new RightPanelViewData(info.PanelImageType, Sprite(info.IconPanel), null);
    }

    /// <summary>
    /// Asks for CBonus as well, so a channel that has no bonus yet is not found here; it is taken
    /// up at its next state change.
    /// </summary>
    private Entity? ShownChannel()
    {
        foreach (var channel in _gameContext.AllOf<CChannelState, CBonus, CChannel>())
        {
            if (channel.GetChannelDef()?.Id.ToString() == ChannelId)
                return channel;
        }
        return null;
    }

    /// <summary>
    /// Finds the slot through the production buildings present in the game context. Null when none
    /// has the id, which the callers turn into a panel without a sprite.
    /// </summary>
    private MissionSlotDefinition? Slot(DbEntityId buildingId)
    {
        foreach (var building in _gameContext.AllOf<CProductionBuilding>())
        {
            if (building.Get<CBuilding, MissionSlotDefinition>() is { } slot && slot.BuildingId == buildingId)
                return slot;
        }
        return null;
    }

    private static BonusInfoDefinition Info(BonusBaseDefinition bonus) => bonus.Info ?? throw new InvalidOperationException(bonus + " has no look");

    /// <summary>
    /// Steps are counted per bonus id from zero; a channel without the component, or a bonus not in
    /// it, is at step 0.
    /// </summary>
    private static int Step(Entity channel, BonusBaseDefinition bonus) =>
        channel.Get<CBonusSteps>() is { } steps && steps.TryGetValue(bonus.BonusId, out var step) ? step : 0;

    /// <summary>
    /// An absent id gives no sprite and skips the adaptive lookup.
    /// </summary>
    private Platform.Assets.Sprite? Sprite(string? id) =>
        string.IsNullOrEmpty(id) ? null : _adaptive.GetAdaptiveSpriteOrDefault(id, LocationItemsType.Current);
}
