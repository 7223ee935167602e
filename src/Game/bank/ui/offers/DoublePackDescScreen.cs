/*
 * Fills a two-sided offer window from one bank item and turns presses on its two buy buttons into
 * purchases. SetView resolves the packs, builds reward views through Spawn, hands them to the view
 * and then sets up both button mediators. Position 0 of the item's rewards, prices and fake
 * discounts belongs to the left side and position 1 to the right, and LBuyAsync and RBuyAsync pass
 * the same positions to BuyAsync. The reward views made for a show stay in two lists until
 * DestroyRewardViews destroys them.
 */
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework;
using GameLib.UI;
using Platform.Frames;

namespace Client.Bank.UI;

/// <summary>
/// The double-pack window: the item's two packs side by side, the left sold at its first price and the right at its
/// second, each with its crossed-out price. A completed purchase of either closes it with
/// <see cref="WindowResult.Buy"/>. Main thread only.
/// </summary>
public sealed class DoublePackDescScreen : PackOfferScreenBase<DoublePackDescView>
{
    private readonly PurchaseButtonMediator _lBtPay;
    private readonly PurchaseButtonMediator _rBtPay;
    /// <summary>
    /// Holds the left side's created views until DestroyRewardViews destroys them. Eight is only
    /// the starting capacity, and a longer pack grows the list.
    /// </summary>
    private readonly List<IRewardViewItem> _lSpawnedItems = new(8);
    private readonly List<IRewardViewItem> _rSpawnedItems = new(8);

    public DoublePackDescScreen(DoublePackDescView view, IFinanceProcessor financeProcessor, IBankItemController bankItemController,
        GameContext gameContext, IRewardIconViewFactory[] rewardIconViewFactory, IScreenManager screenManager,
        ILocationAdaptiveItemsService locationAdaptiveItemsService, IDbContext gameConfigs)
        : base(view, financeProcessor, bankItemController, gameContext, rewardIconViewFactory, screenManager, locationAdaptiveItemsService, gameConfigs)
    {
        _lBtPay = new PurchaseButtonMediator(financeProcessor, view.LBuyButton);
        _rBtPay = new PurchaseButtonMediator(financeProcessor, view.RBuyButton);
        // The click property takes a plain Action, so the purchase task is started and not awaited
        // here.
        view.LBuyClick = () => LBuyAsync().Forget();
        view.RBuyClick = () => RBuyAsync().Forget();
        view.ItemClickLeft = ItemClick;
        view.ItemClickRight = ItemClick;
    }

    public override Type ScreenType => typeof(DoubleOfferWindowDefinition);

    /// <summary>
    /// The 0 has to stay the position SetView uses for the left pack, price and discount, or the
    /// button would show one price and buy another.
    /// </summary>
    public Task LBuyAsync() => BuyAsync(0);

    public Task RBuyAsync() => BuyAsync(1);

    /// <summary>
    /// Missing arrays or positions are not errors: ElementAtOrDefault gives null, which ends as an
    /// empty side, an empty header or a hidden crossed-out price.
    /// </summary>
    protected override void SetView(BankItemDefinition item)
    {
        var rewards = item.Rewards ?? [];
        var left = FindPack(rewards.ElementAtOrDefault(0));
        var right = FindPack(rewards.ElementAtOrDefault(1));
        var terms = item.TitleTerms ?? [];
        View.SetTitle(Translate(item.TitleTerm));
        // The headers start at position 1 of TitleTerms; the window title comes from TitleTerm
        // instead.
        View.SetLHeader(Translate(terms.ElementAtOrDefault(1)));
        View.SetRHeader(Translate(terms.ElementAtOrDefault(2)));
        var discountTerm = item.Window is DoubleOfferWindowDefinition window ? window.DiscountTerm ?? "" : "";
        var prices = item.Prices ?? [];
        var (leftPrice, leftSale, hideLeft) = CrossedOutPrice.Of(item, prices.ElementAtOrDefault(0), 0, discountTerm, FinanceProcessor);
        View.SetLeftFakePrice(leftPrice, leftSale, hideLeft);
        var (rightPrice, rightSale, hideRight) = CrossedOutPrice.Of(item, prices.ElementAtOrDefault(1), 1, discountTerm, FinanceProcessor);
        View.SetRightFakePrice(rightPrice, rightSale, hideRight);
        // Spawn only appends to the lists, so views of an earlier fill stay in them until
        // DestroyRewardViews runs.
        View.CallSetItems(Spawn(left, _lSpawnedItems), Spawn(right, _rSpawnedItems));
        _lBtPay.SetupButton(prices.ElementAtOrDefault(0), null, true, false);
        _rBtPay.SetupButton(prices.ElementAtOrDefault(1), null, true, false);
    }

    /// <summary>
    /// Creates the views of one pack and records each in two places: the returned list is for
    /// display, the spawned list is for destroying them later. A null pack gives an empty list.
    /// </summary>
    private List<ItemView> Spawn(PackDefinition? pack, List<IRewardViewItem> spawned)
    {
        var rewards = pack?.Rewards ?? [];
        var sizes = View.IconSizes;
        // Clamps the reward count to 1..3 and uses it as a position: 0 or 1 reward reads position
        // 0, 2 read position 1, and 5 are clamped to 3 and read position 2. IconSizes therefore
        // needs at least three entries.
        var size = sizes[Math.Min(Math.Max(rewards.Length, 1), 3) - 1];
        var views = new List<ItemView>(rewards.Length);
        foreach (var reward in rewards)
        {
            // A reward without a view is left out but was already counted for the size, so three
            // rewards with one skipped give two cards at the three-reward size.
            if (CreateRewardView(reward, size) is not { } view)
                continue;
            string? amount = null;
            // a manager card shows its count under the card, not on it
            if (reward is Client.Managers.Contracts.IManagerCardReward)
            {
                amount = FinanceProcessor.GetLabel(reward, LabelOptions.None);
                view.SetAmount("");
            }
            views.Add(new ItemView(view, amount));
            spawned.Add(view);
        }
        return views;
    }

    private string Translate(string? term) =>
        string.IsNullOrEmpty(term) ? "" : LocationAdaptiveItemsService.GetTranslationAdaptiveTextOrDefault(term, LocationItemsType.Current);

    protected override void ReleaseButtons()
    {
        _lBtPay.OnHide();
        _rBtPay.OnHide();
    }

    /// <summary>
    /// Covers the views past the eighth too, which the view does not pass on for display. Clearing
    /// the lists keeps a second call from destroying the same views again.
    /// </summary>
    protected override void DestroyRewardViews()
    {
        foreach (var item in _lSpawnedItems)
            item.Destroy();
        foreach (var item in _rSpawnedItems)
            item.Destroy();
        _lSpawnedItems.Clear();
        _rSpawnedItems.Clear();
    }
}
