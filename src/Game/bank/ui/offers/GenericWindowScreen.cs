using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Core.EngineTools;
using GameLib.DbFramework;
using GameLib.UI;
using Platform.Assets;
using Platform.Frames;
using Localization = Client.Core.LocalizationHelper;

namespace Client.Bank.UI;

/// <summary>
/// Base of the generic offer windows: one bank item with a picture, a description, an info line and a buy button.
/// The buy button closes the window first and then starts the purchase, so the caller sees no window result; one
/// press per show counts. Main thread only.
/// </summary>
public abstract class GenericWindowScreen<TView> : UIScreen<ScreenArgsWithBankItem>, IUIScreen<IScreenArgsWithBankItem>
    where TView : GenericWindowView
{
    protected readonly TView _view;
    protected readonly IFinanceProcessor _financeProcessor;
    protected readonly IAssetProvider _assetProvider;
    protected readonly PurchaseButtonMediator _btPay;
    private readonly IBankItemController _bankItemController;
    private bool _purchaseStarted;

    protected GenericWindowScreen(TView view, IFinanceProcessor financeProcessor, IAssetProvider assetProvider,
        IBankItemController bankItemController)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _assetProvider = assetProvider ?? throw new ArgumentNullException(nameof(assetProvider));
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        _view.CloseClick = GoBack;
        _view.ButtonClick = OnButtonClick;
        _btPay = new PurchaseButtonMediator(financeProcessor, view.PurchaseButton);
    }

    /// <summary>The item of the current show.</summary>
    public BankItemDefinition BankItemDefinition { get; private set; } = new();

    public override ScreenStyle Style => ScreenStyle.Default;

    // the bank item controller shows its windows through the arguments' interface
    Task IUIScreen<IScreenArgsWithBankItem>.ShowScreenAsync(IScreenArgsWithBankItem args) =>
        ShowScreenAsync(args as ScreenArgsWithBankItem
            ?? throw new ArgumentException("Expected ScreenArgsWithBankItem, got " + args.GetType().Name, nameof(args)));

    protected override Task ShowAsync(ScreenArgsWithBankItem args)
    {
        BankItemDefinition = args.Definition;
        _purchaseStarted = false;
        SetView();
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _btPay.OnHide();
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>Fills the view from <see cref="BankItemDefinition"/>.</summary>
    protected abstract void SetView();

    /// <summary>The title, the buy button, the texts and the picture.</summary>
    protected void SetGenericView(string? image, string? descTerm, string? infoTerm)
    {
        var item = BankItemDefinition;
        _view.TitleTerm = item.TitleTerm ?? "";
        _btPay.SetupButton(item.MainPrice, null, true, false);
        _view.SetDescription(Localization.GetTranslation(descTerm ?? ""));
        _view.SetInfoText(Localization.GetTranslation(infoTerm ?? ""));
        _view.SetImage(string.IsNullOrEmpty(image) ? null : _assetProvider.GetSprite(image));
    }

    private void OnButtonClick()
    {
        // a second press before the window is gone would buy twice
        if (_purchaseStarted || State != ScreenState.Visible)
            return;
        _purchaseStarted = true;
        GoBack();
        BuyAsync(BankItemDefinition).Forget();
    }

    private async Task BuyAsync(BankItemDefinition item)
    {
        try
        {
            await _bankItemController.BuyItemAsync(item, PurchaseOptions.EnableNotifications);
        }
        catch (OperationCanceledException e)
        {
            // refused by the item's purchasability test; the controller has said why
            EngineLog.Info("[Finance] " + e.Message);
        }
    }
}

/// <summary>The generic offer window of items whose window is a <see cref="GenericOfferWindowDefinition"/>.</summary>
public sealed class OfferWindowScreen : GenericWindowScreen<OfferWindowView>, IBankScreenWindow
{
    public OfferWindowScreen(OfferWindowView view, IFinanceProcessor financeProcessor, IAssetProvider assetProvider,
        IBankItemController bankItemController)
        : base(view, financeProcessor, assetProvider, bankItemController)
    {
    }

    public Type ScreenType => typeof(GenericOfferWindowDefinition);

    protected override void SetView()
    {
        var window = BankItemDefinition.Window as GenericOfferWindowDefinition;
        SetGenericView(window?.Image, window?.DescTerm, window?.InfoTerm);
    }
}

/// <summary>The bonus offer window: the generic window plus the rewards of the item's bonus pack, where a chest
/// opens the chest description window.</summary>
public sealed class OfferBonusWindowScreen : GenericWindowScreen<OfferBonusWindowView>, IBankScreenWindow
{
    private readonly ILocationAdaptiveItemsService _locationAdaptiveItemsService;
    private readonly IScreenManager _screenManager;
    private readonly IDbContext _gameConfigs;
    private readonly List<ImageWithTextInfo> _items = new(4);
    private IReward? _chestReward;

    /// <summary>One reward of the bonus pack as its widget shows it.</summary>
    public readonly record struct ImageWithTextInfo(Sprite? Sprite, string Text, bool IsChest);

    public OfferBonusWindowScreen(OfferBonusWindowView view, IFinanceProcessor financeProcessor, IAssetProvider assetProvider,
        IBankItemController bankItemController, ILocationAdaptiveItemsService locationAdaptiveItemsService,
        IScreenManager screenManager, IDbContext gameConfigs)
        : base(view, financeProcessor, assetProvider, bankItemController)
    {
        _locationAdaptiveItemsService = locationAdaptiveItemsService ?? throw new ArgumentNullException(nameof(locationAdaptiveItemsService));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
    }

    public Type ScreenType => typeof(OfferBonusWindowDefinition);

    protected override void SetView()
    {
        var item = BankItemDefinition;
        var window = item.Window as OfferBonusWindowDefinition;
        SetGenericView(window?.Image, window?.DescTerm, window?.InfoTerm);
        _view.ChestClick = null;
        _items.Clear();
        foreach (var reward in BonusPackRewards(item))
        {
            var sprite = _locationAdaptiveItemsService.GetAdaptiveSpriteOrDefault(reward.ViewId, LocationItemsType.Current);
            var isChest = reward is ChestReward;
            _items.Add(new ImageWithTextInfo(sprite, _financeProcessor.GetLabel(reward, LabelOptions.NonRich), isChest));
            if (!isChest)
                continue;
            _chestReward = reward;
            _view.ChestClick = ChestClick;
        }
        _view.SetRewards(_items);
    }

    public void ChestClick() =>
        _screenManager.ShowAsync<BankItemChestDescriptionScreen, IScreenArgsWithBankItem>(new ScreenArgsWithBankItem(BankItemDefinition,
            "", _chestReward, LocationItemsType.Current, true, false)).Forget();

    // the bonus pack is the first reward besides the main one
    private IReward[] BonusPackRewards(BankItemDefinition item)
    {
        if (item.Rewards is not { } rewards)
            return [];
        foreach (var reward in rewards)
        {
            if (ReferenceEquals(reward, item.MainReward))
                continue;
            if (reward is PackReward pack && _gameConfigs.TryGet<PackDefinition>(pack.PackId, out var definition))
                return definition.Rewards ?? [];
            EngineLog.Error("[Finance] Bonus pack not found: bankItem=" + item);
            return [];
        }
        return [];
    }
}
