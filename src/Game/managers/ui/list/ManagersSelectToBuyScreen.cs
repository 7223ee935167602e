/*
 * Offers the hired managers a star reward can go to as list cards, and buys the shop item for the
 * chosen one. ShowAsync disables the buy button and has RebuildList turn the ECS group into card
 * models, which the view shows in a loop-scroll list. A click on a card runs SelectManager, which
 * marks that model, writes the manager's id into the item's reward and enables the button. The
 * view's BuyClick then reaches BuyManagerAsync through _buy; it closes the screen before calling
 * the bank. The array _managerViewModels is shared by the list source and the selection loop.
 */
using Client.Bank;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.UI.Manager;
using Client.Mission.UI;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Client.Utils;
using GameLib.UI;
using GameLib.UI.Controls.LoopScroll;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using QEcs.Group;

namespace Client.Managers.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>The hired managers that a star reward can go to, and the button that buys it for the chosen one.</summary>
public sealed class ManagersSelectToBuyView : UIPopupView
{
    public const string TitleTermName = "Window/ManagersSelectToBuy/Title";
    public const string BuyTerm = "Window/ManagersSelectToBuy/Buy";

    [SerializeField] private UILoopScrollRect _listManagers = null!;
    [SerializeField] private UIButton _btBuy = null!;

    public event Action? BuyClick;

    public UIButton BtBuy => _btBuy;

    /// <summary>
    /// InitializeView subscribes to the button set here, so these fields must be filled before it
    /// runs.
    /// </summary>
    public void Configure(UILoopScrollRect list, UIButton btBuy) => (_listManagers, _btBuy) = (list, btBuy);

    protected override void InitializeView() => _btBuy.Click += () => BuyClick?.Invoke();

    /// <summary>
    /// Loads a new list: source and count are set first because RefillCells builds the cells from
    /// them. A normalized position of 1 is the top, so the player starts at the first card.
    /// </summary>
    public void UpdateList(ILoopScrollModelSource source, int itemCount)
    {
        _listManagers.ModelSource = source;
        _listManagers.TotalCount = itemCount;
        _listManagers.SceneObject.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 1f;
        _listManagers.RefillCells();
    }

    /// <summary>
    /// Redraws the cells in place and leaves the count and scroll position alone, so the source
    /// must hold as many items as the last UpdateList was given.
    /// </summary>
    public void RefreshList(ILoopScrollModelSource source)
    {
        _listManagers.ModelSource = source;
        _listManagers.RefreshCells();
    }

    public void SetButtonInteractable(bool interactable) => _btBuy.Interactable = interactable;

    public static ManagersSelectToBuyView Build(Transform? parent)
    {
        const float width = 500f;
        const float height = 800f;
        var parts = RewardUIKit.Popup(nameof(ManagersSelectToBuyView), parent, width, height, titleWidget: true);
        // The list is 476 by 600 in the 500 by 800 window; the button's centre is at y = -340,
        // which is 60 above the bottom edge.
        var loop = ManagersListView.BuildList(parts.Window, width - 24f, height - 200f, 28f);
        var buy = HudKit.TextButton("BtBuy", parts.Window, SkinColor.Green, 260f, 76f, 0f, -height / 2f + 60f, 28f);
        buy.TitleTerm = BuyTerm;
        var view = parts.Root.SceneObject.AddComponent<ManagersSelectToBuyView>();
        // Two overloads: this one passes the popup's frame parts to the base class, the later one
        // sets this view's own list and button.
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = TitleTermName;
        view.Configure(loop, buy);
        return view;
    }
}

/// <summary>
/// Lets the player choose which hired manager of the reward's card type gets the stars of a shop item whose main
/// reward is a <see cref="ManagerFairStarLevelReward"/>, then buys the item for that manager. Managers at the top star
/// are left out; the buy button waits for a choice.
/// </summary>
public sealed class ManagersSelectToBuyScreen : UIScreen<ManagersSelectToBuyScreen.Args>, IAnalyticsScreenName
{
    private readonly ManagersSelectToBuyView _view;
    private readonly IManagersViewFactory _viewFactory;
    private readonly IManagersHelper _helper;
    private readonly IBankItemController _bank;
    private readonly IGroup _managersGroup;
    private ManagerItemViewModel[] _managerViewModels = [];
    /// <summary>
    /// Holds the shop item being shown, not a manager; null again after HideAsync.
    /// </summary>
    private BankItemDefinition? _selectedManagerDef;
    private Action? _buy;

    public ManagersSelectToBuyScreen(ManagersSelectToBuyView view, IManagersViewFactory viewFactory, IManagersHelper helper, IBankItemController bank,
        GameContext gameContext)
    {
        _view = view;
        _viewFactory = viewFactory;
        _helper = helper;
        _bank = bank;
        _managersGroup = gameContext.AllOf<CManager, CManagerLevel, CIsNew, CCardCount>();
        // Subscribed once for the screen's lifetime. Going through _buy lets each showing swap the
        // action, and a click while it is null does nothing.
        _view.BuyClick += () => _buy?.Invoke();
    }

    // the trailing blank is the name the analytics have always received
    public string ScreenName => "ManagersSelectToBuyScreen ";

    public override ScreenStyle Style => ScreenStyle.Default;

    public IReadOnlyList<ManagerItemViewModel> Models => _managerViewModels;

    protected override Task ShowAsync(Args args)
    {
        // An item with another main reward leaves the popup closed and the state untouched.
        if (args.Definition.MainReward is not ManagerFairStarLevelReward)
            return Task.CompletedTask;
        _view.CloseClick = GoBack;
        _view.SetButtonInteractable(false);
        // The lambda captures the definition itself, so the purchase still has it after HideAsync
        // clears the fields.
        _buy = () => BuyManagerAsync(args.Definition).Forget();
        _selectedManagerDef = args.Definition;
        RebuildList(args.Definition);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _selectedManagerDef = null;
        _buy = null;
        _view.CloseClick = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>
    /// Expects a ManagerFairStarLevelReward as main reward; another type makes the cast throw. The
    /// group is copied with ToArray, so the loop does not run over the live group.
    /// </summary>
    public void RebuildList(BankItemDefinition definition)
    {
        var reward = (ManagerFairStarLevelReward)definition.MainReward!;
        var models = new List<ManagerItemViewModel>();
        foreach (var entity in _managersGroup.ToArray())
        {
            if (ToViewModel(entity, reward) is { } model)
                models.Add(model);
        }
        _managerViewModels = models.ToArray();
        _view.UpdateList(new ArrayModelSource<ManagerItemViewModel, ManagerListItem>(_managerViewModels), _managerViewModels.Length);
    }

    public void RefreshList() => _view.RefreshList(new ArrayModelSource<ManagerItemViewModel, ManagerListItem>(_managerViewModels));

    /// <summary>A card for a hired manager of the reward's card type that can still gain a star; none otherwise.</summary>
    public ManagerItemViewModel? ToViewModel(Entity manager, ManagerFairStarLevelReward reward)
    {
        var definition = manager.GetManagerDef();
        // If the top level were 5, a manager at 4 would get a card and one at 5 would not.
        if (definition == null || definition.CardType != reward.CardType || !_helper.GetManagerOpenedState(manager)
            || manager.GetInt<CManagerStarLevel>() == _helper.GetMaxStarLevel())
        {
            return null;
        }

        var model = _viewFactory.ToViewModel(manager, 0);
        model.OnClick = () => SelectManager(model, reward);
        return model;
    }

    /// <summary>
    /// Keeps a single choice: the loop also clears the flags of the card chosen before. Models are
    /// compared by reference, so two with equal values cannot both be marked. The redraw comes
    /// last, when the flags are final.
    /// </summary>
    public void SelectManager(ManagerItemViewModel managerViewModel, ManagerFairStarLevelReward reward)
    {
        foreach (var model in _managerViewModels)
        {
            var chosen = ReferenceEquals(model, managerViewModel);
            model.ForceTurnLvlUpParticlesOn = chosen;
            model.Selected = chosen;
        }
        _view.SetButtonInteractable(true);
        reward.SetManagerId(managerViewModel.Id);
        RefreshList();
    }

    public async Task BuyManagerAsync(BankItemDefinition definition)
    {
        // An empty id means no manager was chosen yet; the screen then stays open and nothing is
        // bought.
        if (definition.MainReward is ManagerFairStarLevelReward { ManagerId.IsEmpty: true })
            return;
        await GoBackAsync();
        // The name given to the purchase has no trailing blank, unlike ScreenName.
        await _bank.BuyItemAsync(definition, PurchaseOptions.EnableNotifications, new PurchaseAdditionalInfo("ManagersSelectToBuyScreen"));
    }

    /// <param name="Definition">The shop item whose main reward gives the stars.</param>
    public readonly record struct Args(BankItemDefinition Definition) : IScreenArgs;
}
