/*
 * Shows the pack behind an item's main reward and sells it at the item's main price. SetView fills
 * the title, crossed-out price, background, reward cards and buy button in one pass, and a press
 * on the button goes to the inherited BuyAsync. Reward views are created here and recorded for
 * DestroyRewardViews, while the view only receives wrappers around them.
 */
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Core.Parsers;
using GameLib.DbFramework;
using GameLib.UI;
using Platform.Frames;
using Localization = Client.Core.LocalizationHelper;

namespace Client.Bank.UI;

/// <summary>
/// The description window of a single pack offer: its rewards in two rows, the crossed-out price and the buy button.
/// Closes with <see cref="WindowResult.Buy"/> once a purchase made here completed; a failed purchase leaves it open.
/// Main thread only.
/// </summary>
public sealed class OfferPackDescScreen : PackOfferScreenBase<OfferPackDescView>
{
    /// <summary>
    /// One size for every card, whatever the number of rewards, unlike the double-pack window.
    /// </summary>
    private const float _iconHeight = 300f;

    private readonly PurchaseButtonMediator _btPay;
    private readonly List<IRewardViewItem> _spawnedItems = new(7);
    /// <summary>
    /// Reused between fills. With eight entries or fewer the view passes this very list on to its
    /// content root, not a copy, so clearing it also changes what the root was given.
    /// </summary>
    private readonly List<ItemView> _items = new(8);

    public OfferPackDescScreen(OfferPackDescView view, IFinanceProcessor financeProcessor, IBankItemController bankItemController,
        GameContext gameContext, IRewardIconViewFactory[] rewardIconViewFactory, IScreenManager screenManager,
        ILocationAdaptiveItemsService locationAdaptiveItemsService, IDbContext gameConfigs)
        : base(view, financeProcessor, bankItemController, gameContext, rewardIconViewFactory, screenManager, locationAdaptiveItemsService, gameConfigs)
    {
        _btPay = new PurchaseButtonMediator(financeProcessor, view.BuyButton);
        // No price position is passed, since this window has a single button, set up with the
        // item's main price.
        view.BuyClick = () => BuyAsync(null).Forget();
        view.ItemClick = ItemClick;
    }

    public override Type ScreenType => typeof(OfferPackWindowDefinition);

    protected override void SetView(BankItemDefinition item)
    {
        // A main reward that yields no pack leaves an empty reward list; the rest of the window is
        // still filled.
        var rewards = FindPack(item.MainReward)?.Rewards ?? [];
        View.TitleText = LocationAdaptiveItemsService.GetTranslationAdaptiveTextOrDefault(item.TitleTerm ?? "", LocationItemsType.Current);
        if (item.Window is OfferPackWindowDefinition window)
        {
            var discount = item.GetFakeDiscount(0);
            // Without a main price the label is empty instead of failing.
            var label = item.MainPrice is { } price ? FinanceProcessor.GetLabel(price, LabelOptions.None) : "";
            View.SetFakePrice(PriceParser.MakeFakePrice(label, (discount + 100f) / 100f),
                Localization.GetTranslation(window.DiscountTerm ?? "", discount));
            View.SetBg(window.BgColor);
        }
        else
        {
            // The view is reused, so an item with another window type must overwrite the texts and
            // background, or those of the previous item would stay.
            View.SetFakePrice("", "");
            View.SetBg(OfferPackWindowDefinition.OfferBg.Purple);
        }
        _items.Clear();
        foreach (var reward in rewards)
        {
            // Rewards without a view are skipped and take no place in the rows.
            if (CreateRewardView(reward, _iconHeight) is not { } view)
                continue;
            _items.Add(new ItemView(view, null));
            _spawnedItems.Add(view);
        }
        View.CallSetItems(_items);
        _btPay.SetupButton(item.MainPrice, null, true, false);
    }

    protected override void ReleaseButtons() => _btPay.OnHide();

    /// <summary>
    /// Goes through the spawned list and not the displayed items, as the view shows at most eight.
    /// Clearing it prevents a second destroy of the same views.
    /// </summary>
    protected override void DestroyRewardViews()
    {
        foreach (var item in _spawnedItems)
            item.Destroy();
        _spawnedItems.Clear();
    }
}
