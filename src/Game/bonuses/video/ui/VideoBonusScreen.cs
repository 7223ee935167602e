/*
 * Runs the offer window of one video bonus from showing to hiding. ShowAsync stores the arguments,
 * presets their result and sets up both buttons; each button then starts its own payment, and a
 * successful one goes through Paid before the window goes back. The opener learns the outcome from
 * the same arguments object it passed in, so that object carries data both ways. The stored
 * arguments also mark the window as open: HideAsync clears them, and the payments and the chest
 * click do nothing without them. Failed payments end in the log by way of LoggedAsync.
 */
using Client.Analytics.Listeners;
using Client.Bank.UI;
using Client.Bonuses.Components;
using Client.Bonuses.Types;
using Client.Core;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Client.UI;
using GameLib.Client.Utils;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using QEcs;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.UI;

/// <summary>
/// Describes the offered video bonus and takes it for a rewarded video or, when the bonus has another price, for that
/// price. It grants nothing itself: it leaves in its arguments how it was left, with the payment held for the grant
/// (<see cref="OfferPayment"/>), and the video-bonus controller acts on that once it has hidden. One payment runs at a
/// time, so a double tap pays once.
/// </summary>
public sealed class VideoBonusScreen : UIScreen<VideoBonusScreen.Args>, IAnalyticsScreenName
{
    public const string Name = "VideoBonus";
    public const string GetXMultiplierTerm = "Window/WelcomeBack/GetXMultiplier";

    private readonly VideoBonusView _view;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IFinanceHelper _financeHelper;
    private readonly IScreenManager _screenManager;
    private readonly ICoreModel _coreModel;
    private readonly IVideoTrigger _videoTrigger;
    private readonly BuyNoAdsMediator _buyNoAdsMediator;
    private readonly IGameTagsModel _gameTags;
    private readonly ILog _log;
    private readonly PurchaseButtonMediator _btPay;
    private readonly PurchaseButtonMediator _btWatchAds;
    private readonly IGroup _noAds;
    private readonly IGroup _temporaryNoAds;
    /// <summary>
    /// Set by ShowAsync and null again from HideAsync on. Code that runs across an await must keep
    /// its own copy, because this can change meanwhile.
    /// </summary>
    private Args? _args;
    /// <summary>
    /// Shared by both payments, so a video in progress also blocks the paid take, and the other way
    /// round.
    /// </summary>
    private bool _paying;

    public VideoBonusScreen(VideoBonusView view, IFinanceProcessor financeProcessor, IFinanceHelper financeHelper, IScreenManager screenManager,
        ICoreModel coreModel, IVideoTrigger videoTrigger, BuyNoAdsMediator buyNoAdsMediator, GameContext gameContext, IGameTagsModel gameTags,
        ILog log)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _financeProcessor = financeProcessor;
        _financeHelper = financeHelper;
        _screenManager = screenManager;
        _coreModel = coreModel;
        _videoTrigger = videoTrigger;
        _buyNoAdsMediator = buyNoAdsMediator;
        _gameTags = gameTags;
        _log = log;
        _btPay = new PurchaseButtonMediator(financeProcessor, view.Buttons.BtPay!);
        _btWatchAds = new PurchaseButtonMediator(financeProcessor, view.Buttons.BtWatch!);
        // These groups outlive a showing of the window, so it listens to them only between
        // ShowAsync and HideAsync.
        _noAds = gameContext.AllOf<CNoAdsPurchased>();
        _temporaryNoAds = gameContext.AllOf<CTemporaryNoAdsPurchased>();
        // The click cannot await the payment, so its task goes to Logged, which observes a failure
        // that would otherwise be lost.
        view.Buttons.BtPay!.Click = () => Logged(PayHardAsync());
        view.Buttons.BtWatch!.Click = () => Logged(WatchAdsAsync());
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    public string ScreenName => Name;

    public Args? Current => _args;

    /// <summary>
    /// Built anew from the current arguments on each read, with empty ids once the window is
    /// closed. The payments therefore read it before they await anything.
    /// </summary>
    public RewardedVideoPrice VideoPrice => new(_args?.AnalyticsId ?? "", _args?.AnalyticsType ?? "");

    protected override Task ShowAsync(Args args)
    {
        ArgumentNullException.ThrowIfNull(args);
        _args = args;
        // Closing without paying leaves this value for the opener; only Paid replaces it.
        args.Result = ActionResultType.Canceled;
        _view.CloseClick = GoBack;
        // Must come before UpdateView, which shows the chest button only when this handler is set.
        if (args.ChestReward != null)
            _view.ChestClick = ChestClick;
        // OfType also skips the empty positions of the list. An offer without a buttons model
        // cannot be taken at all, so showing it fails here.
        var buttons = args.Widgets.OfType<ButtonsViewModel>().FirstOrDefault()
            ?? throw new InvalidOperationException("The offer window of " + args.AnalyticsId + " has no buttons");
        var video = VideoPrice;
        _btWatchAds.SetupButton(video, null, autoInteractableMode: true, addLabel: false);
        // Each of these subscriptions is undone in HideAsync; keep the two places in step, or the
        // button is updated twice per event after a second showing.
        _noAds.OnEntityAdded += UpdateWatchButton;
        _temporaryNoAds.OnEntityAdded += UpdateWatchButton;
        if (buttons.Price is { } price)
        {
            // Only a take that multiplies something gets this extra line; otherwise the label is
            // null and the button is set up with the price alone.
            var label = buttons.MultiplierLabel is { } multiplier
                ? string.Format(ShowDialogExtension.Translate(GetXMultiplierTerm), multiplier) + "\n"
                : null;
            // A tap is useful even when the player cannot afford the price, since PayHardAsync
            // then opens the bank. The video button has no such fallback.
            _btPay.SetupButton(price, label, autoInteractableMode: false, addLabel: label != null);
        }
        else
        {
            _btPay.SetActive(false);
        }

        _view.UpdateView(args.Widgets);
        _videoTrigger.OnVideoClicked(args.AnalyticsId);
        _buyNoAdsMediator.Show(_view.BuyNoAds);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    public async Task WatchAdsAsync()
    {
        var video = VideoPrice;
        // Ends quietly when a payment is running, the window is closed or the video price cannot
        // be met now. The pattern also keeps the arguments in a local that hiding cannot clear.
        if (_paying || _args is not { } args || !_financeProcessor.IsEnough(video))
            return;
        // Set before the first await, so a second tap handled while the payment is pending already
        // sees it.
        _paying = true;
        try
        {
            await _financeProcessor.ProcessAsync(video, null);
            // Reached only when the payment did not throw; a failure skips this and the GoBack
            // below, so the window stays open.
            Paid(args, ActionResultType.Video);
        }
        finally
        {
            // Cleared after a failure too, so that the player can try again.
            _paying = false;
        }
        GoBack();
    }

    public async Task PayHardAsync()
    {
        // The price is read from the channel's bonus at the moment of the tap, not from the
        // buttons model. No window, no bonus or no other price each end the call.
        if (_paying || _args?.Channel.GetBonusDef()?.AnotherPrice is not { } price)
            return;
        if (!_financeProcessor.IsEnough(price))
        {
            // Nothing is paid here and the paying flag is still unset, so the player can return
            // from the bank and tap again. The bank is not awaited.
            _screenManager.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, BankScreen.HardCategory, false, true)).Forget();
            return;
        }
        _paying = true;
        try
        {
            // Both are taken before the await: hiding during the payment would empty the ids and
            // clear the arguments.
            var video = VideoPrice;
            var args = _args;
            await _financeHelper.ProcessAsync([price], video.PlacementId ?? "", video.AnalyticsType ?? "",
                new PurchaseAdditionalInfo(ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager)));
            Paid(args, ActionResultType.Resources);
        }
        finally
        {
            _paying = false;
        }
        GoBack();
    }

    // in the payment's own step: the result and the held payment go to the caller, unless the window has begun to
    // hide meanwhile (the caller then no longer reads them)
    private void Paid(Args? args, ActionResultType result)
    {
        // Compared by reference, so a window closed and opened again with other arguments is not
        // given the result of the earlier payment.
        if (args == null || !ReferenceEquals(args, _args))
            return;
        args.Result = result;
        args.Payment.Paid(_gameTags);
    }

    public void ChestClick()
    {
        if (_args?.ChestReward is not { } chest)
            return;
        _screenManager.ShowAsync<BankItemChestDescriptionScreen, IScreenArgsWithBankItem>(new ScreenArgsWithBankItem(new BankItemDefinition(), "", chest,
            LocationItemsType.Current, isAdaptive: true, isAdditional: false)).Forget();
    }

    /// <summary>No-ads bought while the window is open: the video button says so.</summary>
    public void UpdateWatchButton(IGroup group, Entity entity, int index, IComponent component) => _btWatchAds.UpdateButtonText();

    protected override Task HideAsync()
    {
        _buyNoAdsMediator.Hide();
        _noAds.OnEntityAdded -= UpdateWatchButton;
        _temporaryNoAds.OnEntityAdded -= UpdateWatchButton;
        // From here on a payment that finishes late no longer matches in Paid and leaves the
        // result alone.
        _args = null;
        _view.CloseClick = null;
        // Without this, a later offer that has no chest reward would still show the chest button.
        _view.ChestClick = null;
        _btPay.OnHide();
        _btWatchAds.OnHide();
        return _view.HideAsync(UIHideFlags.None);
    }

    // a failed or cancelled payment keeps the window and its result as they were
    private void Logged(Task payment) => LoggedAsync(payment).Forget();

    /// <summary>
    /// Awaiting the task rethrows its exception, cancellation included, so both become a warning.
    /// Being out of memory is let through.
    /// </summary>
    private async Task LoggedAsync(Task payment)
    {
        try
        {
            await payment;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Warning("[VB] The offer was not paid: " + e.Message);
        }
    }

    /// <summary>
    /// One object per showing: the opener fills the read-only values, the screen writes the result
    /// and the payment.
    /// </summary>
    public sealed class Args : IScreenArgs
    {
        public Args(Entity channel, WidgetViewModel?[] widgets, string analyticsId, string analyticsType, IReward? chestReward)
        {
            ArgumentNullException.ThrowIfNull(channel);
            ArgumentNullException.ThrowIfNull(widgets);
            Channel = channel;
            Widgets = widgets;
            AnalyticsId = analyticsId;
            AnalyticsType = analyticsType;
            ChestReward = chestReward;
        }

        public ActionResultType Result { get; set; }

        /// <summary>The price paid for <see cref="Result"/>, held until the caller's grant starts.</summary>
        public OfferPayment Payment { get; } = new();

        public Entity Channel { get; }

        /// <summary>
        /// Positions may be null where the bonus has nothing to show for a widget; the view skips
        /// them.
        /// </summary>
        public WidgetViewModel?[] Widgets { get; }

        public string AnalyticsId { get; }

        public string AnalyticsType { get; }

        /// <summary>
        /// Null leaves the chest picture without a click.
        /// </summary>
        public IReward? ChestReward { get; }
    }
}
