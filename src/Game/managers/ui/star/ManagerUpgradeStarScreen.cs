/*
 * Lets the player raise a manager's star by paying with cards. ShowAsync stores the manager and
 * UpdateView fills the figures and the card slider; a press on the button runs UpgradeStarAsync,
 * which pays first, raises the star next and then refreshes or closes the popup. Short of cards,
 * it opens PurchaseManagerScreen instead and acts on the Result left there. Two fields carry state
 * between these steps: _manager is the manager on show, and _busy covers an upgrade across its
 * awaits.
 */
using Client.Bank.UI;
using Client.Core;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Managers.UI.Manager;
using Client.Managers.UI.Purchase;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using GameLib.UI.Utils;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.UI.Star;

using Entity = QEcs.Entity.Entity;

/// <summary>The star step of a manager: the figures now and after, the cards held against the cards it needs, and the button.</summary>
public sealed class ManagerUpgradeStarView : UIPopupView
{
    public const string TitleTermName = "Window/ManagerUpgradeStar/Title";
    public const string ButtonTerm = "Window/ManagerUpgrade/Elevate";

    [SerializeField] private UIButton _btUpgrade = null!;
    [SerializeField] private ManagerUpgradeStarWidget _managerUpgradeStarWidget = null!;
    [SerializeField] private ManagerSliderWidget _sliderWidget = null!;

    public event Action? UpgradeClick;

    public UIButton BtUpgrade => _btUpgrade;

    public ManagerUpgradeStarWidget StarWidget => _managerUpgradeStarWidget;

    public ManagerSliderWidget SliderWidget => _sliderWidget;

    public void Configure(UIButton btUpgrade, ManagerUpgradeStarWidget starWidget, ManagerSliderWidget sliderWidget) =>
        (_btUpgrade, _managerUpgradeStarWidget, _sliderWidget) = (btUpgrade, starWidget, sliderWidget);

    /// <summary>
    /// Passes the button's press on as the view's own event, so the screen doesn't have to know the
    /// button.
    /// </summary>
    protected override void InitializeView() => _btUpgrade.Click += () => UpgradeClick?.Invoke();

    public static ManagerUpgradeStarView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup(nameof(ManagerUpgradeStarView), parent, 470f, 560f, titleWidget: true);
        var window = parts.Window;
        var star = ManagerUpgradeStarWidget.Build(window, 430f, 0f, 90f);
        var caption = ManagerUIKit.Bold("CardsCaption", window, 400f, 30f, 22f, ManagerUIKit.Ink, 0f, -70f);
        caption.SceneObject.AddComponent<LocalizedText>().Term = "Window/ManagerUpgradeStar/Cards";
        var slider = ManagerSliderWidget.Build(window, 340f, 34f, 0f, -112f);
        var button = Client.Mission.UI.HudKit.TextButton("BtUpgrade", window, SkinColor.Green, 280f, 80f, 0f, -200f, 30f);
        button.TitleTerm = ButtonTerm;
        var view = parts.Root.SceneObject.AddComponent<ManagerUpgradeStarView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = TitleTermName;
        view.Configure(button, star, slider);
        return view;
    }
}

/// <summary>
/// Raises a manager's star level by one for its cards; short of cards it offers the missing ones for hard currency in
/// the bank's black market. One upgrade runs at a time: presses while one waits do nothing, and the cards are
/// priced from the star the manager has when the payment is made.
/// </summary>
public sealed class ManagerUpgradeStarScreen : UIScreen<ManagerUpgradeStarScreen.Args>
{
    public const string CardsToBankTerm = "Window/InsufficientFunds/Cards/ToBank";
    public const string CardsRequiredTerm = "Window/InsufficientFunds/Cards/Required";
    public const string AnalyticsType = "ManagersCardReward";

    private readonly ManagerUpgradeStarView _view;
    private readonly IManagersViewFactory _viewFactory;
    private readonly IManagersHelper _helper;
    private readonly IManagersController _controller;
    private readonly IFinanceProcessor _finance;
    private readonly IFinanceHelper _financeHelper;
    private readonly IScreenManager _screenManager;
    /// <summary>
    /// Optional: when no such controller is supplied this stays null and the offer step is skipped.
    /// </summary>
    private readonly Client.Offers.IGenerateManagerLevelOfferController? _offers;
    /// <summary>
    /// Null while the popup is hidden, which makes both UpdateView and a press do nothing.
    /// </summary>
    private Entity? _manager;
    /// <summary>
    /// Belongs to the running upgrade, not to the showing: HideAsync leaves it alone, so reopening
    /// the popup during an upgrade doesn't allow a second one.
    /// </summary>
    private bool _busy;

    public ManagerUpgradeStarScreen(ManagerUpgradeStarView view, IManagersViewFactory viewFactory, IManagersHelper helper, IManagersController controller,
        IFinanceProcessor finance, IFinanceHelper financeHelper, IScreenManager screenManager,
        [Platform.Composition.Inject(Optional = true)] Client.Offers.IGenerateManagerLevelOfferController? offers = null)
    {
        _offers = offers;
        _view = view;
        _viewFactory = viewFactory;
        _helper = helper;
        _controller = controller;
        _finance = finance;
        _financeHelper = financeHelper;
        _screenManager = screenManager;
        // Subscribed once for the life of the screen and not at each showing, so a press never
        // runs the handler twice. That is why it has to check for a manager itself.
        _view.UpgradeClick += () =>
        {
            if (_manager != null)
                UpgradeStarAsync(_manager).Forget();
        };
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>Whether an upgrade flow runs now.</summary>
    public bool IsBusy => _busy;

    protected override Task ShowAsync(Args args)
    {
        // Must be set before UpdateView, which returns at once without a manager.
        _manager = args.Manager;
        _view.CloseClick = GoBack;
        UpdateView();
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        // Doesn't stop an upgrade under way, which works on its own manager parameter; it only
        // keeps that upgrade from refreshing a hidden view.
        _manager = null;
        _view.CloseClick = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    public void UpdateView()
    {
        if (_manager == null)
            return;
        var model = _viewFactory.ToViewModel(_manager, 0);
        // The 1 asks for the figures one star ahead, matching the single level that
        // UpgradeStarAsync raises.
        _view.StarWidget.SetView(_viewFactory.GetUpgradeStarViewModel(_manager, 1));
        // Without a next card count there is no target to measure against, so the slider's card
        // figures are hidden. The other branch has to show them again, since the same view serves
        // one manager after another.
        if (model.NextCardCount is { } next)
        {
            _view.SliderWidget.SetCardsInfo(model.CurrentCardCount, next, AnimDirection.None);
            _view.SliderWidget.SetVisibleCardsInfo(true);
        }
        else
        {
            _view.SliderWidget.SetVisibleCardsInfo(false);
        }
    }

    public async Task UpgradeStarAsync(Entity manager)
    {
        if (_busy)
            return;
        // Set before the first await, with none between the check and this line, so a second press
        // can't slip in while the first one waits.
        _busy = true;
        try
        {
            var definition = manager.GetManagerDef()!;
            // Read from the manager's present star on each run, not from the figures on screen, so
            // a press after an upgrade asks for the next star's cards.
            var required = _helper.GetStarLevelCardReq(manager.GetInt<CManagerStarLevel>(), definition);
            // No requirement means no further star to pay for: the flow ends with nothing charged.
            if (required is not { } cards)
                return;
            var price = new ManagersCardPrice(definition.Id, cards);
            if (!_finance.IsEnough(price))
            {
                // Ends this run even if the player then gets the cards; raising the star takes
                // another press.
                await OfferMissingCardsAsync(manager, definition);
                return;
            }
            // Payment comes before the upgrade, so if it throws, the star isn't raised.
            await _financeHelper.ProcessAsync(price, definition.Id.ToString(), AnalyticsType, null);
            await _controller.UpgradeManagerStarLevelAsync(manager, true, 1);
            // At the top star nothing is left to upgrade, so the popup closes. Below it, the view
            // is refreshed only if it still shows this manager, as it may have been hidden or
            // opened for another during the awaits.
            if (manager.GetInt<CManagerStarLevel>() == _helper.GetMaxStarLevel())
                GoBack();
            else if (_manager == manager)
                UpdateView();
        }
        finally
        {
            // Runs on the early returns and on exceptions too; otherwise one failed payment would
            // block further upgrades on this screen.
            _busy = false;
        }
    }

    private async Task OfferMissingCardsAsync(Entity manager, ManagerDefinition definition)
    {
        var model = _viewFactory.ToViewModel(manager, 0);
        if (model.NextCardCount is not { } next)
            return;
        model.AlwaysEnabled = true;
        // With 10 cards needed and 7 held, 3 are missing; at 20 hard currency per card the price
        // comes to 60. A definition without a preset counts as 0 per card.
        var missing = next - model.CurrentCardCount;
        var perCard = definition.ManagerPresetDefinition?.HardPricePerCard ?? 0;
        var args = new PurchaseManagerArgs(GameResourcePrice.Hard(perCard * (double)missing), model, BankScreen.BlackMarket,
            LocalizationHelper.GetTranslation(CardsToBankTerm), missing, LocalizationHelper.GetTranslation(CardsRequiredTerm, missing));
        // Waits until the popup has closed, because Result is final only then. _busy stays set
        // meanwhile, so the upgrade button does nothing behind the popup.
        await _screenManager.ShowAndWaitAsync<PurchaseManagerScreen, IPurchaseManagerArgs>(args);
        // OpenNextWindow means the player went on to a newly opened bank, so this popup closes as
        // well. SkipWindow covers both a dismissed popup and a bank that was already in the stack;
        // this popup then stays and an offer is tried.
        if (args.Result == ResultPurchaseManagerTypes.OpenNextWindow)
            GoBackAsync().Forget();
        else
            _offers?.TryShowOffer(manager);
    }

    public readonly record struct Args(Entity Manager) : IScreenArgs;
}
