/*
 * Drives the offer pop-up through one showing at a time: ShowAsync fills in the price, sale,
 * manager card and level text from the screen arguments and sets the view's callbacks, and
 * HideAsync clears them. A tap on the buy button travels through the view's ButtonClick to
 * TryBuyAsync, which awaits the purchase and then goes back. The view and the pay-button mediator
 * are kept between showings, so each showing has to overwrite what the last one left.
 */
using Client.Bank;
using Client.Core;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Managers.UI;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Core.Parsers;
using GameLib.UI;
using Platform.Frames;

namespace Client.Offers.SpecialOffers;

/// <summary>The special offer of extra levels for one manager: its card, the levels added, the sale and the buy button.</summary>
public sealed class ManagerSpecialOfferScreen : UIScreen<IScreenArgsWithBankItem>
{
    public const string AddLevelTerm = "Window/SpecialManagerLevelOffer/AddLevel";

    private readonly ManagerSpecialOfferView _view;
    private readonly IBankItemPurchases _bankItems;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IManagersViewFactory _managersViewFactory;
    private readonly PurchaseButtonMediator _btPay;

    public ManagerSpecialOfferScreen(ManagerSpecialOfferView view, IBankItemPurchases bankItems, IFinanceProcessor financeProcessor,
        IManagersViewFactory managersViewFactory)
    {
        _view = view;
        _bankItems = bankItems;
        _financeProcessor = financeProcessor;
        _managersViewFactory = managersViewFactory;
        _btPay = new PurchaseButtonMediator(financeProcessor, view.BuyButton);
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync(IScreenArgsWithBankItem args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var definition = args.Definition;
        _view.CloseClick = GoBack;
        _btPay.SetupButton(definition.MainPrice, null, autoInteractableMode: false, addLabel: false);
        _view.ButtonClick = () => TryBuyAsync(definition).Forget();
        if (definition.Window is OfferPackWindowDefinition window && definition.MainPrice is { } price)
        {
            // The discount acts as a mark-up on the real price: a value of 150 gives (150 + 100) /
            // 100, so the fake price is made with a factor of 2.5.
            var discount = definition.GetFakeDiscount(0);
            _view.SetSale(LocalizationHelper.GetTranslation(window.DiscountTerm ?? "", discount),
                PriceParser.MakeFakePrice(_financeProcessor.GetLabel(price, LabelOptions.None), (discount + 100f) / 100f),
                window.BgColor == OfferPackWindowDefinition.OfferBg.Purple);
        }
        else
        {
            // Blank texts replace any sale left by an earlier showing when there is no offer-pack
            // window or no main price; the purple background is on in this case.
            _view.SetSale("", "", true);
        }

        var model = args.Manager is { } manager ? _managersViewFactory.ToViewModel(manager, 0) : null;
        var levels = definition.MainReward is ManagersLevelReward level
            ? LocalizationHelper.GetTranslation(AddLevelTerm, level.LvlCount.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : "";
        if (model != null)
            model.AlwaysEnabled = true;
        _view.SetManager(model, CardType(args), levels);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _btPay.OnHide();
        // The view looks this up at each tap, so once it is null a tap during the hide starts no
        // purchase.
        _view.ButtonClick = null;
        _view.CloseClick = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    public async Task TryBuyAsync(BankItemDefinition definition)
    {
        // The pop-up stays open while the purchase is awaited; an exception here skips GoBack.
        await _bankItems.BuyItemAsync(definition, PurchaseOptions.EnableNotifications, new PurchaseAdditionalInfo(string.Empty));
        GoBack();
    }

    /// <summary>
    /// Null when the arguments carry no manager or the manager has no CManager value; the view then
    /// lights no class effect.
    /// </summary>
    private static ManagerCardType? CardType(IScreenArgsWithBankItem args) =>
        args.Manager?.Get<Client.Managers.Components.CManager, ManagerDefinition>()?.CardType;
}
