using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.Client.Utils;
using GameLib.DbFramework;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Localization = Client.Core.LocalizationHelper;
using PlatformEngine = Platform.Engine;

namespace Client.Bank.UI;

/// <summary>
/// What the pack offer windows share: the countdown refreshed once a second, the passage into the last chance when the
/// offer's time runs out while shown (its close then goes through the last-chance popup, and a purchase is forced past
/// the item's check), one purchase at a time that closes the window with <see cref="WindowResult.Buy"/> only when
/// it completed, and reward clicks opening the chest description. Main thread only.
/// </summary>
public abstract class PackOfferScreenBase<TView> : UIScreen<IScreenArgsWithBankItem>, IBankScreenWindow, ITickable
    where TView : UIPopupView, IPackOfferView
{
    public const string OfferTimerTerm = "Finance/PackOffer/Timer/Title";
    public const string OfferTimerEndsTerm = "Finance/PackOffer/Timer/OfferEnds";

    private readonly CloseWithDelayHelper _closeHelper;
    private IScreenArgsWithBankItem? _args;
    private bool _hasDuration;
    private double _lastUpdateTime;
    private bool _isLastChance;
    private bool _purchaseRunning;

    protected PackOfferScreenBase(TView view, IFinanceProcessor financeProcessor, IBankItemController bankItemController,
        GameContext gameContext, IRewardIconViewFactory[] rewardIconViewFactory, IScreenManager screenManager,
        ILocationAdaptiveItemsService locationAdaptiveItemsService, IDbContext gameConfigs)
    {
        View = view ?? throw new ArgumentNullException(nameof(view));
        FinanceProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        BankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        GameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        RewardIconViewFactory = rewardIconViewFactory ?? throw new ArgumentNullException(nameof(rewardIconViewFactory));
        ScreenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        LocationAdaptiveItemsService = locationAdaptiveItemsService ?? throw new ArgumentNullException(nameof(locationAdaptiveItemsService));
        GameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        View.CloseClick = GoBack;
        _closeHelper = new CloseWithDelayHelper(view, 3f);
    }

    protected TView View { get; }

    protected IFinanceProcessor FinanceProcessor { get; }

    protected IBankItemController BankItemController { get; }

    protected GameContext GameContext { get; }

    protected IRewardIconViewFactory[] RewardIconViewFactory { get; }

    protected IScreenManager ScreenManager { get; }

    protected ILocationAdaptiveItemsService LocationAdaptiveItemsService { get; }

    protected IDbContext GameConfigs { get; }

    /// <summary>Whether the offer ran out while shown and is a last-chance offer.</summary>
    public bool IsLastChance => _isLastChance;

    // the Android back button waits with the close buttons
    public override ScreenStyle Style => View.CloseEnabled ? ScreenStyle.Default : ScreenStyle.Default & ~ScreenStyle.HandleAndroidBackButton;

    public abstract Type ScreenType { get; }

    /// <summary>Fills the view for the item: title, sale, rewards and buy buttons.</summary>
    protected abstract void SetView(BankItemDefinition item);

    /// <summary>Releases the buy buttons, before the view hides.</summary>
    protected abstract void ReleaseButtons();

    /// <summary>Destroys the reward views, after the view has hidden.</summary>
    protected abstract void DestroyRewardViews();

    protected override Task ShowAsync(IScreenArgsWithBankItem args)
    {
        _args = args;
        args.WindowResult = WindowResult.Close;
        _hasDuration = args.Definition.Has<IViewFilterHasDuration>();
        SetView(args.Definition);
        UpdateItemsWithDuration(args.Definition);
        if (args is ScreenArgsWithLastChance)
            _closeHelper.Start();
        else
            View.CloseEnabled = true;
        return View.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override async Task HideAsync()
    {
        if (_args != null)
            _args.LastChance = _isLastChance;
        _isLastChance = false;
        _hasDuration = false;
        _lastUpdateTime = 0;
        _args = null;
        ReleaseButtons();
        _closeHelper.Stop();
        await View.HideAsync(UIHideFlags.None);
        DestroyRewardViews();
    }

    public void Tick()
    {
        if (State != ScreenState.Visible || !_hasDuration || _args == null)
            return;
        if (PlatformEngine.Current.Time.RealTime - _lastUpdateTime < 1.0)
            return;
        UpdateItemsWithDuration(_args.Definition);
    }

    /// <summary>While the offer is a last chance, its close first asks through the last-chance popup.</summary>
    public override Task GoBackAsync()
    {
        if (!_isLastChance || _args is not { } args)
            return base.GoBackAsync();
        LastChanceAsync(args.Definition).Forget();
        return Task.CompletedTask;
    }

    private async Task LastChanceAsync(BankItemDefinition definition)
    {
        var args = new ScreenArgsWithBankItem(definition, typeof(LastChanceScreen).Name, null, LocationItemsType.Current, true, false);
        await ScreenManager.ShowAndWaitAsync<LastChanceScreen, IScreenArgsWithBankItem>(args);
        if (args.WindowResult == WindowResult.Close)
            base.GoBackAsync().Forget();
    }

    private void UpdateItemsWithDuration(BankItemDefinition item)
    {
        var remaining = BankItemController.GetRemainTimeSec(item);
        // an offer without a time limit has no countdown: "offer ended" would be wrong for it
        if (!_hasDuration && remaining <= 0f)
        {
            View.SetTimer("", null);
            return;
        }
        if (remaining > 0f)
        {
            View.SetTimer(Localization.GetTranslation(OfferTimerTerm), remaining >= float.MaxValue
                ? TimeExtensions.InfinitiveSign
                : ((double)remaining).ToLocalizedTime());
        }
        else
        {
            View.SetTimerEnd(Localization.GetTranslation(OfferTimerEndsTerm));
            if (OfferLayout.MarkLastChance(GameContext, item))
                _isLastChance = true;
        }
        _lastUpdateTime = PlatformEngine.Current.Time.RealTime;
    }

    /// <summary>Buys the item (at <paramref name="priceIndex"/> when given); a completed purchase closes the window.</summary>
    protected async Task BuyAsync(int? priceIndex)
    {
        if (_args is not { } args || _purchaseRunning)
            return;
        _purchaseRunning = true;
        bool completed;
        try
        {
            var options = _isLastChance ? PurchaseOptions.EnableNotifications | PurchaseOptions.ForceCanPurchaseTrue : PurchaseOptions.EnableNotifications;
            var info = new PurchaseAdditionalInfo(ScreenManagerUtils.GetTopFilteredScreenInStack(ScreenManager));
            completed = priceIndex is { } index
                ? await BankItemController.BuyItemAsync(args.Definition, index, options, info)
                : await BankItemController.BuyItemAsync(args.Definition, options, info);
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
        // this purchase, not an earlier one of the same item, decides the buy; the plain close, never the detour
        if (!completed || _args != args)
            return;
        args.WindowResult = WindowResult.Buy;
        base.GoBackAsync().Forget();
    }

    /// <summary>The reward's icon view, shown open at full size; null when no factory draws it.</summary>
    protected IRewardViewItem? CreateRewardView(IReward reward, float iconHeight)
    {
        var view = RewardIconViewFactory.CreateView(reward, View.RectTransform, iconHeight, LocationItemsType.Current);
        if (view == null)
            return null;
        view.SetActive(true);
        if (view is IRewardVFX vfx)
            vfx.ShowFx(false);
        view.AnimRoot.SceneObject.SetActive(true);
        view.AnimRoot.LocalScale = System.Numerics.Vector3.One;
        return view;
    }

    protected PackDefinition? FindPack(IReward? reward) =>
        reward is PackReward pack && GameConfigs.TryGet<PackDefinition>(pack.PackId, out var definition) ? definition : null;

    protected void ItemClick(IReward reward) =>
        ScreenManager.ShowAsync<BankItemChestDescriptionScreen, IScreenArgsWithBankItem>(
            new ScreenArgsWithBankItem(new BankItemDefinition(), "", reward, LocationItemsType.Current, true, false)).Forget();
}
