using Client.Bank.Components;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.Client.Utils;
using GameLib.Core.Parsers;
using GameLib.DbFramework;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using QEcs.Context;
using QEcs.Entity;
using Localization = Client.Core.LocalizationHelper;
using PlatformEngine = Platform.Engine;

namespace Client.Bank.UI;

/// <summary>
/// The description window of a single pack offer. Closes with <see cref="WindowResult.Buy"/> once a purchase made here
/// completed; a failed purchase leaves it open. One purchase runs at a time. Main thread only.
/// </summary>
public sealed class OfferPackDescScreen : UIScreen<IScreenArgsWithBankItem>, IBankScreenWindow, ITickable
{
    public const string OfferTimerTerm = "Finance/PackOffer/Timer/Title";
    public const string OfferTimerEndsTerm = "Finance/PackOffer/Timer/OfferEnds";
    private const float _iconHeight = 300f;

    private readonly OfferPackDescView _view;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IBankItemController _bankItemController;
    private readonly GameContext _gameContext;
    private readonly IRewardIconViewFactory[] _rewardIconViewFactory;
    private readonly IScreenManager _screenManager;
    private readonly ILocationAdaptiveItemsService _locationAdaptiveItemsService;
    private readonly IDbContext _gameConfigs;
    private readonly CloseWithDelayHelper _closeHelper;
    private readonly PurchaseButtonMediator _btPay;
    private readonly List<IRewardViewItem> _spawnedItems = new(7);
    private readonly List<ItemView> _items = new(8);
    private IScreenArgsWithBankItem? _args;
    private bool _hasDuration;
    private double _lastUpdateTime;
    private bool _isLastChance;
    private bool _purchaseRunning;

    public OfferPackDescScreen(OfferPackDescView view, IFinanceProcessor financeProcessor, IBankItemController bankItemController,
        GameContext gameContext, IRewardIconViewFactory[] rewardIconViewFactory, IScreenManager screenManager,
        ILocationAdaptiveItemsService locationAdaptiveItemsService, IDbContext gameConfigs)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _rewardIconViewFactory = rewardIconViewFactory ?? throw new ArgumentNullException(nameof(rewardIconViewFactory));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _locationAdaptiveItemsService = locationAdaptiveItemsService ?? throw new ArgumentNullException(nameof(locationAdaptiveItemsService));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _btPay = new PurchaseButtonMediator(financeProcessor, view.BuyButton);
        _view.BuyClick = () => BuyAsync().Forget();
        _view.ItemClick = ItemClick;
        _view.CloseClick = GoBack;
        _closeHelper = new CloseWithDelayHelper(view, 3f);
    }

    // the Android back button waits with the close buttons
    public override ScreenStyle Style => _view.CloseEnabled ? ScreenStyle.Default : ScreenStyle.Default & ~ScreenStyle.HandleAndroidBackButton;

    public Type ScreenType => typeof(OfferPackWindowDefinition);

    protected override Task ShowAsync(IScreenArgsWithBankItem args)
    {
        _args = args;
        args.WindowResult = WindowResult.Close;
        _hasDuration = args.Definition.Has<IViewFilterHasDuration>();
        SetView(args.Definition);
        if (args is ScreenArgsWithLastChance)
            _closeHelper.Start();
        else
            _view.CloseEnabled = true;
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override async Task HideAsync()
    {
        if (_args != null)
            _args.LastChance = _isLastChance;
        _isLastChance = false;
        _hasDuration = false;
        _lastUpdateTime = 0;
        _args = null;
        _btPay.OnHide();
        _closeHelper.Stop();
        await _view.HideAsync(UIHideFlags.None);
        foreach (var item in _spawnedItems)
            item.Destroy();
        _spawnedItems.Clear();
    }

    public void Tick()
    {
        if (State != ScreenState.Visible || !_hasDuration || _args == null)
            return;
        if (PlatformEngine.Current.Time.RealTime - _lastUpdateTime < 1.0)
            return;
        UpdateItemsWithDuration(_args.Definition);
    }

    private void SetView(BankItemDefinition item)
    {
        var rewards = item.MainReward is PackReward pack && _gameConfigs.TryGet<PackDefinition>(pack.PackId, out var definition)
            ? definition.Rewards ?? []
            : [];
        _view.TitleText = _locationAdaptiveItemsService.GetTranslationAdaptiveTextOrDefault(item.TitleTerm ?? "", LocationItemsType.Current);
        if (item.Window is OfferPackWindowDefinition window)
        {
            var discount = item.GetFakeDiscount(0);
            var label = item.MainPrice is { } price ? _financeProcessor.GetLabel(price, LabelOptions.None) : "";
            _view.SetFakePrice(PriceParser.MakeFakePrice(label, (discount + 100f) / 100f),
                Localization.GetTranslation(window.DiscountTerm ?? "", discount));
            _view.SetBg(window.BgColor);
        }
        else
        {
            _view.SetFakePrice("", "");
            _view.SetBg(OfferPackWindowDefinition.OfferBg.Purple);
        }
        _items.Clear();
        foreach (var reward in rewards)
        {
            var view = _rewardIconViewFactory.CreateView(reward, _view.RectTransform, _iconHeight, LocationItemsType.Current);
            if (view == null)
                continue;
            view.SetActive(true);
            if (view is IRewardVFX vfx)
                vfx.ShowFx(false);
            view.AnimRoot.SceneObject.SetActive(true);
            view.AnimRoot.LocalScale = System.Numerics.Vector3.One;
            _items.Add(new ItemView(view, null));
            _spawnedItems.Add(view);
        }
        _view.CallSetItems(_items);
        _btPay.SetupButton(item.MainPrice, null, true, false);
        UpdateItemsWithDuration(item);
    }

    private void UpdateItemsWithDuration(BankItemDefinition item)
    {
        var remaining = _bankItemController.GetRemainTimeSec(item);
        if (remaining > 0f)
            _view.SetTimer(Localization.GetTranslation(OfferTimerTerm), remaining >= float.MaxValue
                ? TimeExtensions.InfinitiveSign
                : ((double)remaining).ToLocalizedTime());
        else
        {
            _view.SetTimerEnd(Localization.GetTranslation(OfferTimerEndsTerm));
            if (OfferLayout.MarkLastChance(_gameContext, item))
                _isLastChance = true;
        }
        _lastUpdateTime = PlatformEngine.Current.Time.RealTime;
    }

    private async Task BuyAsync()
    {
        if (_args is not { } args || _purchaseRunning)
            return;
        _purchaseRunning = true;
        bool completed;
        try
        {
            var options = _isLastChance ? PurchaseOptions.EnableNotifications | PurchaseOptions.ForceCanPurchaseTrue : PurchaseOptions.EnableNotifications;
            completed = await _bankItemController.BuyItemAsync(args.Definition, options,
                new PurchaseAdditionalInfo(ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager)));
        }
        catch (OperationCanceledException)
        {
            // refused by the item's purchasability test; the controller has said why
            completed = false;
        }
        finally
        {
            _purchaseRunning = false;
        }
        // this purchase, not an earlier one of the same item, decides the buy
        if (!completed || _args != args)
            return;
        args.WindowResult = WindowResult.Buy;
        GoBack();
    }

    private void ItemClick(IReward reward) =>
        _screenManager.ShowAsync<BankItemChestDescriptionScreen, IScreenArgsWithBankItem>(
            new ScreenArgsWithBankItem(new BankItemDefinition(), "", reward, LocationItemsType.Current, true, false)).Forget();
}
