/*
 * Offers the player a final choice between the free rewards and the paid pass, then triggers the
 * payout. ShowAsync turns both reward lists into icon views, fills the price label and connects
 * the two buttons. Each button's handler hides this screen and then the event window before it
 * asks the event controller for the rewards and starts their receipt. The handlers share
 * _choiceRunning, so one choice shuts out the other while it runs.
 */
using Client.Bonuses;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Definitions;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework;
using GameLib.UI;
using Platform.Frames;
using Platform.Scenes;
using QEcs.Group;

namespace GameLib.Client.Events.UI;

/// <summary>The last offer of the golden pass before an ended event's rewards are handed out: take the free rewards,
/// or buy the pass and take both. Either choice closes this window and the event window. Main thread.</summary>
public sealed class LastChanceEventScreen : UIScreen<LastChanceEventScreen.Args>
{
    private readonly LastChanceEventView _view;
    private readonly IRewardIconViewFactory[] _viewFactory;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IEventController _eventController;
    private readonly IScreenManager _screenManager;
    private readonly IEventStateController _eventStateController;
    private readonly IGroup _eventGroup;
    // null while the event is off for broken definitions: the pass is then not sold
    private readonly EventSettingsDefinition? _eventSettingsDefinition;
    /// <summary>
    /// True from an accepted tap until both windows are hidden or a step throws. Both handlers test
    /// and set it, so a tap on the free button is also ignored during a purchase.
    /// </summary>
    private bool _choiceRunning;

    public LastChanceEventScreen(LastChanceEventView view, IRewardIconViewFactory[] viewFactory, IFinanceProcessor financeProcessor,
        GameContext gameContext, IDbContext gameConfigs, IEventController eventController, IScreenManager screenManager,
        IEventStateController eventStateController)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _viewFactory = viewFactory ?? throw new ArgumentNullException(nameof(viewFactory));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _eventController = eventController ?? throw new ArgumentNullException(nameof(eventController));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _eventStateController = eventStateController ?? throw new ArgumentNullException(nameof(eventStateController));
        _eventGroup = gameContext.AllOf<CEvent>();
        _eventSettingsDefinition = gameConfigs.UsableEventSettings();
        _view.CloseClick = GoBack;
    }

    /// <summary>
    /// PassPrice only feeds the label; the charge takes its price from the event settings, so
    /// callers need to pass that same price.
    /// </summary>
    public sealed record Args(IReward[] FreeRewards, IReward[] PassRewards, IPrice? PassPrice) : IScreenArgs;

    public override ScreenStyle Style => ScreenStyle.None;

    /// <summary>Like rewards merged into one, chests after them, each on its own.</summary>
    public static List<IReward> GetGroupsRewards(IEnumerable<IReward> rewards)
    {
        var chests = new List<IReward>();
        var others = new List<IReward>();
        // For coins, a chest and more coins, the two coin rewards land in one list and the chest
        // in the other. Only the coins go through GroupRewards, so two chests would stay two
        // entries at the end.
        foreach (var reward in rewards)
            (reward is ChestReward ? chests : others).Add(reward);
        var grouped = RewardConcatExtension.GroupRewards(others, false);
        grouped.AddRange(chests);
        return grouped;
    }

    protected override Task ShowAsync(Args args)
    {
        var free = GetGroupsRewards(args.FreeRewards);
        var pass = GetGroupsRewards(args.PassRewards);
        // Views runs before SetRewards clears the row, so new icons are created under the view's
        // own transform and moved into the row afterwards.
        _view.SetRewards(Views(free), false);
        _view.SetRewards(Views(pass), true);
        _view.SetPrice(args.PassPrice == null ? "" : _financeProcessor.GetLabel(args.PassPrice, LabelOptions.None));
        _view.GetFreeRewards = () => ClickSimplePass().Forget();
        _view.GetPassRewards = () => ClickGoldenPassAsync().Forget();
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);

    private List<Transform> Views(List<IReward> rewards)
    {
        var transforms = new List<Transform>(rewards.Count);
        foreach (var reward in rewards)
        {
            var item = _viewFactory.CreateView(reward, _view.RectTransform, 0f, LocationItemsType.Current);
            // A reward for which the factory gives no view is left out, so a row can hold fewer
            // icons than there are rewards.
            if (item != null)
                transforms.Add(item.Transform);
        }
        return transforms;
    }

    private async Task ClickSimplePass()
    {
        var entity = _eventGroup.FirstEntity();
        if (entity == null || _choiceRunning || _eventSettingsDefinition == null)
            return;
        _choiceRunning = true;
        try
        {
            await _screenManager.HideAsync<LastChanceEventScreen>();
            await _screenManager.HideAsync<EventProcessScreen>();
        }
        finally
        {
            _choiceRunning = false;
        }
        // Reached only if both hides succeeded. The pass handler ends with the same two calls;
        // what differs is the CEventPassPurchased flag it has put on the entity.
        _eventController.GetRewards(entity, true);
        _eventStateController.ReceiveRewardAsync(false).Forget();
    }

    private async Task ClickGoldenPassAsync()
    {
        var entity = _eventGroup.FirstEntity();
        // a second tap while the store purchase runs must not pay twice
        if (entity == null || _choiceRunning || _eventSettingsDefinition == null)
            return;
        _choiceRunning = true;
        try
        {
            // A pass that is already owned skips the payment and goes on to the rewards.
            if (!entity.Has<CEventPassPurchased>())
            {
                // The flag is set only after the payment has completed. If ProcessAsync throws,
                // the pass stays unowned, the windows stay open, no rewards are requested, and the
                // finally block lets the player try again. Without a price the flag is set with no
                // payment.
                if (_eventSettingsDefinition.GoldenRewardsDefinition.Price is { } price)
                    await _financeProcessor.ProcessAsync(price, null);
                entity.SetFlag<CEventPassPurchased>(true);
            }
            await _screenManager.HideAsync<LastChanceEventScreen>();
            await _screenManager.HideAsync<EventProcessScreen>();
        }
        finally
        {
            _choiceRunning = false;
        }
        _eventController.GetRewards(entity, true);
        _eventStateController.ReceiveRewardAsync(false).Forget();
    }
}
