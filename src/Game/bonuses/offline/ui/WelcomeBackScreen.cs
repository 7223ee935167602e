using Client.Bank;
using Client.Bank.UI;
using Client.Core.Components;
using Client.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using QEcs;
using QEcs.Context;
using QEcs.Group;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.Offline;

/// <summary>
/// Greets a returning player with the income earned away, and sells more of it for hard currency or a video. A paid
/// choice is granted in the step that pays; closing grants the plain reward. Either grant clears the seconds owed in
/// the save, and its notice shows once the screen has gone.
/// </summary>
public sealed class WelcomeBackScreen : UIScreen<WelcomeBackScreen.Args>, IInitializable, ITickable
{
    public const string ScreenName = "WelcomeBack";
    public const string GetXMultiplierTerm = "Window/WelcomeBack/GetXMultiplier";
    public const string VideoBonusBtTerm = "Window/WelcomeBack/WatcAds";
    public const string AnalyticsId = "welcome_back";

    public static readonly RewardedVideoPrice VideoPrice = RewardedVideoPrice.WelcomeBack;

    private readonly WelcomeBackView _view;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IFinanceHelper _financeHelper;
    private readonly IGameConfigs _gameConfigs;
    private readonly GameContext _gameContext;
    private readonly INoticeController _noticeController;
    private readonly IBankItemController _bankItemController;
    private readonly IScreenManager _screenManager;
    private readonly PurchaseButtonMediator _btPay;
    private readonly PurchaseButtonMediator _btWatchAds;
    private GlobalConstsDefinition _consts = null!;
    private IdleTimeCalculatedReward? _reward;
    private Args? _args;
    private double _lastUpdateTime;
    private IGroup? _purchased;
    private IGroup? _temporaryPurchased;
    private bool _buying;
    private NoticeCollector? _granted;

    public WelcomeBackScreen(WelcomeBackView view, IFinanceProcessor financeProcessor, IFinanceHelper financeHelper, IGameConfigs gameConfigs,
        GameContext gameContext, INoticeController noticeController, IBankItemController bankItemController, IScreenManager screenManager)
    {
        _bankItemController = bankItemController;
        _screenManager = screenManager;
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _financeProcessor = financeProcessor;
        _financeHelper = financeHelper;
        _gameConfigs = gameConfigs;
        _gameContext = gameContext;
        _noticeController = noticeController;
        _btPay = new PurchaseButtonMediator(financeProcessor, view.BuyButton);
        _btWatchAds = new PurchaseButtonMediator(financeProcessor, view.AdvertButton);
        _view.BuyClickHard += () => _ = Logged(BuyHardAsync());
        _view.BuyClickAd += () => _ = Logged(BuyAdvertAsync());
        _view.OfferClick += () => _ = Logged(ShowOfferAsync());
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    public IdleTimeCalculatedReward? Reward => _reward;

    public void Initialize() => _consts = _gameConfigs.Unique<GlobalConstsDefinition>();

    protected override Task ShowAsync(Args args)
    {
        _args = args;
        _granted = null;
        _reward = args.TakeByType(IdleTimeRewardType.Default, "");
        _view.CloseClick = GoBack;
        UpdateView();
        _purchased = _gameContext.AllOf<COfflineRewardPurchased>();
        _temporaryPurchased = _gameContext.AllOf<CTemporaryOfflineRewardPurchased>();
        _purchased.OnEntityAdded += OnEntityAdded;
        _temporaryPurchased.OnEntityAdded += OnEntityAdded;
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    public void UpdateView()
    {
        var price = new GameResourcePrice(GameResourceId.HardCurrency, _consts.HardPrice);
        var label = string.Format(ShowDialogExtension.Translate(GetXMultiplierTerm), _consts.HardMultiplier) + "\n"
            + _financeProcessor.GetLabel(price, LabelOptions.None);
        _btPay.SetupButton(price, label, autoInteractableMode: false, addLabel: false);
        UpdateWatchAdsButton();
        if (_reward != null)
            _view.SetAmountText(_financeProcessor.GetLabel(_reward, LabelOptions.None));
        _view.SetOfferActive(!HasOffer());
    }

    public void UpdateWatchAdsButton() =>
        _btWatchAds.SetupButton(VideoPrice, string.Format(ShowDialogExtension.Translate(VideoBonusBtTerm), _consts.WelcomeBackAdsMultiplier),
            autoInteractableMode: true, addLabel: false);

    private bool HasOffer() => _gameContext.AllOf<COfflineRewardPurchased>().Count() > 0 || _gameContext.AllOf<CTemporaryOfflineRewardPurchased>().Count() > 0;

    /// <summary>The offer bought while the screen is open: the amounts stay those of the old limit.</summary>
    public void OnEntityAdded(IGroup group, QEcs.Entity.Entity entity, int index, IComponent component)
    {
        if (_args == null)
            return;
        _reward = _args.TakeByType(IdleTimeRewardType.Default, "");
        if (!HasOffer())
            return;
        _view.SetAmountText(_financeProcessor.GetLabel(_reward, LabelOptions.None));
        _view.SetOfferActive(false);
    }

    public void Tick()
    {
        if (State != ScreenState.Visible)
            return;
        var now = PlatformEngine.Current.Time.RealTimeSinceStartup;
        if (now - _lastUpdateTime < 1.0)
            return;
        _lastUpdateTime = now;
        UpdateWatchAdsButton();
    }

    /// <summary>The bank offer that raises the offline cap: its description window, or the bank's shelf that sells it.</summary>
    public Task ShowOfferAsync()
    {
        if (!_gameConfigs.TryGet<BankItemDefinition>(_consts.OfflineIncomeOfferId, out var offer))
        {
            PlatformEngine.Current.Log.Error("[WelcomeBack] No bank item " + _consts.OfflineIncomeOfferId + " sells the offline offer");
            return Task.CompletedTask;
        }
        if (_bankItemController.GetWindow(offer) != null)
            return _bankItemController.ShowDescriptionWindowAsync(offer, typeof(WelcomeBackScreen).FullName!);
        // an item without a window of its own is bought on its shelf in the bank
        return _screenManager.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(offer.ShopType, offer.CategoryId.ToString(), false, true));
    }

    public Task BuyAdvertAsync() => BuyAsync(VideoPrice, IdleTimeRewardType.WithWelcomeAdsMultiplier);

    public Task BuyHardAsync()
    {
        var price = new GameResourcePrice(GameResourceId.HardCurrency, _consts.HardPrice);
        if (!_financeProcessor.IsEnough(price))
        {
            // the welcome back stays under the shop, so the player can come back and pay
            _screenManager.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, BankScreen.HardCategory, false, true)).Forget();
            return Task.CompletedTask;
        }
        return BuyAsync(price, IdleTimeRewardType.WithHardMultiplier);
    }

    // one payment at a time, and none once a reward went: a second tap would pay again for the same absence
    private async Task BuyAsync(IPrice price, IdleTimeRewardType type)
    {
        if (_buying || _reward == null || _args == null)
            return;
        _buying = true;
        try
        {
            await _financeHelper.ProcessAsync([price], AnalyticsId, VideoPrice.AnalyticsType ?? "", new PurchaseAdditionalInfo(ScreenName));
            if (_reward == null)
                return;
            await GrantAsync(_args.TakeByType(type, AnalyticsId));
        }
        finally
        {
            _buying = false;
        }
        GoBack();
    }

    // the grant credits at once, so it and the cleared debt land in the same save; its notice waits for the hide
    private async Task GrantAsync(IdleTimeCalculatedReward reward)
    {
        _reward = null;
        var notices = _granted ??= new NoticeCollector();
        await _financeProcessor.ProcessAsync(reward, true, new RewardViewOptions().Screen(RewardScreenType.GetRewardsScreen), notices, null);
        // the debt the screen was opened for is paid; time away owed since then stays owed
        if (_args is { Settles: > 0f } args)
            OfflineBonusesController.Settle(_gameContext, args.Settles);
        else
            _gameContext.Remove<CMissionOfflineOwedSec>();
    }

    protected override async Task HideAsync()
    {
        if (_purchased != null)
            _purchased.OnEntityAdded -= OnEntityAdded;
        if (_temporaryPurchased != null)
            _temporaryPurchased.OnEntityAdded -= OnEntityAdded;
        _purchased = _temporaryPurchased = null;
        _btPay.OnHide();
        _btWatchAds.OnHide();
        await _view.HideAsync(UIHideFlags.None);
        if (_reward is { } reward)
            await GrantAsync(reward);
        var granted = _granted;
        _granted = null;
        if (granted == null)
            return;
        foreach (var notice in granted.Notices)
            await _noticeController.NotifyAsync(notice);
    }

    private static async Task Logged(Task purchase)
    {
        try
        {
            await purchase;
        }
        catch (Exception e)
        {
            // a failed or cancelled payment keeps the screen and its reward as they were
            PlatformEngine.Current.Log.Warning($"[WelcomeBack] The purchase did not go through: {e.Message}");
        }
    }

    public sealed class Args : IScreenArgs
    {
        private readonly IReadOnlyDictionary<IdleTimeRewardType, IdleTimeCalculatedReward> _rewards;

        public Args(IReadOnlyDictionary<IdleTimeRewardType, IdleTimeCalculatedReward> rewards)
        {
            ArgumentNullException.ThrowIfNull(rewards);
            _rewards = rewards;
        }

        /// <summary>The seconds owed that the grant pays off; none clears the whole debt.</summary>
        public float Settles { get; init; }

        public IdleTimeCalculatedReward TakeByType(IdleTimeRewardType type, string settingAnalyticsId)
        {
            var reward = _rewards[type];
            if (!string.IsNullOrEmpty(settingAnalyticsId))
                reward.ChangeAnalyticsId(settingAnalyticsId);
            return reward;
        }
    }
}
