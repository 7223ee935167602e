/*
 * Runs the popups that trade one rewarded video for a head-hunting advantage. The caller passes an
 * arguments object to ShowAsync, which presets it to Canceled, fills the view and subscribes to
 * the no-ads groups; HideAsync undoes the subscriptions. A tap on the watch button goes to
 * WatchAdsAsync, which awaits the finance processor, writes the result and payment into those same
 * arguments and then closes the window. The two concrete screens supply the number and the
 * description term, and their views share one generic builder.
 */
using System.Numerics;
using Client.Bonuses.Types;
using Client.Bonuses.UI;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Composition;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using QEcs;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;
using Localization = Client.Core.LocalizationHelper;
using PlatformEngine = Platform.Engine;

namespace Client.HeadHunting.UI;

/// <summary>How a head-hunting video offer ended: <see cref="ActionResultType.Video"/> after a watched video,
/// <see cref="ActionResultType.Canceled"/> otherwise.</summary>
public abstract class HeadHuntingVideoOfferArgs : IScreenArgs
{
    /// <summary>
    /// Reset to Canceled by each show and set to Video only after the video has been processed, so
    /// it is meaningful once the window has closed.
    /// </summary>
    public ActionResultType Result { get; set; }

    /// <summary>The watched video, held until the caller's grant starts.</summary>
    public Client.Core.OfferPayment Payment { get; } = new();

    /// <summary>The number the description shows.</summary>
    public abstract int Number { get; }
}

/// <summary>
/// A head-hunting advantage for one rewarded video: a description with its number, a watch button priced with the
/// video and the offer to remove ads. A watched video closes the window with <see cref="ActionResultType.Video"/> and
/// the payment held for the caller's grant; the window acts on nothing itself. One video at a time, so a double tap
/// pays once.
/// </summary>
public abstract class HeadHuntingVideoOfferScreen<TArgs> : UIScreen<TArgs>, ITickable
    where TArgs : HeadHuntingVideoOfferArgs
{
    private readonly HeadHuntingVideoOfferView _view;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly BuyNoAdsMediator _buyNoAdsMediator;
    private readonly GameLib.Client.Core.IGameTagsModel _gameTags;
    private readonly PurchaseButtonMediator _btWatchAds;
    private readonly IGroup _noAdsGroup;
    private readonly IGroup _noAdsGroupTemporary;
    /// <summary>
    /// One delegate instance serves both groups, for adding in ShowAsync and for removing in
    /// HideAsync.
    /// </summary>
    private readonly GroupChanged _updateWatchButton;
    /// <summary>
    /// The real-time clock's reading at the last full button refresh, or at the show if none has
    /// followed.
    /// </summary>
    private double _lastUpdateTime;
    /// <summary>
    /// The arguments of the latest show. Hiding does not clear them, so Current keeps returning
    /// them after the window has closed.
    /// </summary>
    private TArgs? _args;
    /// <summary>
    /// True while a video is being processed; WatchAdsAsync refuses to start another meanwhile.
    /// </summary>
    private bool _watching;

    protected HeadHuntingVideoOfferScreen(HeadHuntingVideoOfferView view, IFinanceProcessor financeProcessor, GameContext gameContext,
        BuyNoAdsMediator buyNoAdsMediator, GameLib.Client.Core.IGameTagsModel gameTags)
    {
        _gameTags = gameTags ?? throw new ArgumentNullException(nameof(gameTags));
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        ArgumentNullException.ThrowIfNull(gameContext);
        _buyNoAdsMediator = buyNoAdsMediator ?? throw new ArgumentNullException(nameof(buyNoAdsMediator));
        _btWatchAds = new PurchaseButtonMediator(financeProcessor, view.AdsButtonsWidget);
        _noAdsGroup = gameContext.AllOf<CNoAdsPurchased>();
        _noAdsGroupTemporary = gameContext.AllOf<CTemporaryNoAdsPurchased>();
        _updateWatchButton = UpdateWatchButton;
        // The click handlers are assigned once and last as long as the screen, unlike the group
        // subscriptions, which are made anew for each show.
        _view.CloseClick = GoBack;
        _view.AdsButtonsWidget.Click = () => WatchAdsAsync().Forget();
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>The description's term, formatted with the arguments' number.</summary>
    protected abstract string DescriptionTerm { get; }

    /// <summary>
    /// Creates a new price object on each read, so WatchAdsAsync keeps one in a local and uses it
    /// for both the check and the payment.
    /// </summary>
    public static RewardedVideoPrice VideoPrice => new();

    public TArgs? Current => _args;

    protected override Task ShowAsync(TArgs args)
    {
        _args = args ?? throw new ArgumentNullException(nameof(args));
        // Preset here so that leaving by any way other than a completed video reports a cancel
        // without further code.
        args.Result = ActionResultType.Canceled;
        _view.SetDescription(Localization.GetTranslation(DescriptionTerm, args.Number));
        UpdateWatchAdsButton();
        // Each subscription needs its counterpart in HideAsync; otherwise a second show would add
        // the handler twice and a hidden window would go on reacting.
        _noAdsGroup.OnEntityAdded += _updateWatchButton;
        _noAdsGroupTemporary.OnEntityAdded += _updateWatchButton;
        _buyNoAdsMediator.Show(_view.BuyNoAdsWidget);
        // Runs after the mediator has been given the no-ads widget and before the view appears, so
        // an override has the last word on the strip and its change is not seen as a flicker.
        OnShow();
        // The button was set up a moment ago, so the refresh interval is counted from here.
        _lastUpdateTime = PlatformEngine.Current.Time.RealTime;
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    /// <summary>What a window changes beyond the shared show.</summary>
    protected virtual void OnShow()
    {
    }

    protected override Task HideAsync()
    {
        _btWatchAds.OnHide();
        _noAdsGroup.OnEntityAdded -= _updateWatchButton;
        _noAdsGroupTemporary.OnEntityAdded -= _updateWatchButton;
        _buyNoAdsMediator.Hide();
        return _view.HideAsync(UIHideFlags.None);
    }

    // keeps the button's label and interactable state in step with the adverts' availability
    public void Tick()
    {
        // A hidden window, or one still opening or closing, does no refresh.
        if (State != ScreenState.Visible)
            return;
        var now = PlatformEngine.Current.Time.RealTime;
        // Limits the full setup to once per 1.0 of real time: after a refresh at 10.0, a tick at
        // 10.6 returns and one at 11.0 refreshes.
        if (now - _lastUpdateTime < 1.0)
            return;
        _lastUpdateTime = now;
        UpdateWatchAdsButton();
    }

    /// <summary>
    /// The full setup, run on show and from Tick. With the automatic mode on, the mediator decides
    /// whether the button can be pressed.
    /// </summary>
    public void UpdateWatchAdsButton() => _btWatchAds.SetupButton(VideoPrice, null, autoInteractableMode: true, addLabel: false);

    /// <summary>
    /// Has the signature of GroupChanged but uses none of its arguments: a no-ads component
    /// appearing on any entity only refreshes the text at once, and the next full setup comes with
    /// Tick.
    /// </summary>
    public void UpdateWatchButton(IGroup group, Entity entity, int index, IComponent component) => _btWatchAds.UpdateButtonText();

    /// <summary>
    /// Pays the video price through the finance processor and reports success in the arguments
    /// taken before the wait, so the result belongs to the show that started the video.
    /// </summary>
    public async Task WatchAdsAsync()
    {
        var price = VideoPrice;
        // Leaves the window open and the result untouched when a video is already running, when
        // nothing has been shown yet, or when the processor says the price cannot be met.
        if (_watching || _args is not { } args || !_financeProcessor.IsEnough(price))
            return;
        // Set before the first await, so a second tap arriving during the video already finds it
        // true.
        _watching = true;
        try
        {
            await _financeProcessor.ProcessAsync(price, null);
        }
        finally
        {
            // Cleared on failure too, so the player can try again. An exception leaves the method
            // here, with the result still Canceled and the window still open.
            _watching = false;
        }
        // in the video's own step, unless the window has begun to hide meanwhile (its caller then reads nothing)
        if (ReferenceEquals(_args, args))
        {
            args.Result = ActionResultType.Video;
            args.Payment.Paid(_gameTags);
        }
        // Called after the result and payment are written, so a caller woken by the closing finds
        // both in place. The closing itself is not awaited.
        GoBackAsync().Forget();
    }
}

/// <summary>Watch a video to skip the levels the skip rules allow.</summary>
public sealed class HeadHuntingSkipScreen : HeadHuntingVideoOfferScreen<HeadHuntingSkipScreen.Args>
{
    /// <summary>
    /// The same view the base class holds, kept here under its own type because the base field is
    /// private.
    /// </summary>
    private readonly HeadHuntingSkipView _view;
    private readonly GameContext _gameContext;

    public sealed class Args : HeadHuntingVideoOfferArgs
    {
        /// <summary>The levels the skip passes.</summary>
        public int MaxSkippingLevels { get; set; }

        public override int Number => MaxSkippingLevels;
    }

    public HeadHuntingSkipScreen(HeadHuntingSkipView view, IFinanceProcessor financeProcessor, GameContext gameContext, BuyNoAdsMediator buyNoAdsMediator,
        GameLib.Client.Core.IGameTagsModel gameTags)
        : base(view, financeProcessor, gameContext, buyNoAdsMediator, gameTags)
    {
        _view = view;
        _gameContext = gameContext;
    }

    protected override string DescriptionTerm => "Window/HeadHunting/SkipDescription";

    /// <summary>
    /// Hides the strip when any entity has CNoAdsPurchased; CTemporaryNoAdsPurchased alone leaves
    /// it visible. The check is made once per show.
    /// </summary>
    protected override void OnShow() => _view.SetNoAdsActive(!_gameContext.AllOf<CNoAdsPurchased>().Any());
}

/// <summary>Watch a video for a booster choice.</summary>
public sealed class HeadHuntingVideoBoostScreen : HeadHuntingVideoOfferScreen<HeadHuntingVideoBoostScreen.Args>
{
    public sealed class Args : HeadHuntingVideoOfferArgs
    {
        /// <summary>The season's video boosters left.</summary>
        public int RemainBoosts { get; set; }

        public override int Number => RemainBoosts;
    }

    /// <summary>
    /// There is no OnShow override here, so the no-ads strip stays as the base class's show leaves
    /// it.
    /// </summary>
    public HeadHuntingVideoBoostScreen(HeadHuntingVideoBoostView view, IFinanceProcessor financeProcessor, GameContext gameContext,
        BuyNoAdsMediator buyNoAdsMediator, GameLib.Client.Core.IGameTagsModel gameTags)
        : base(view, financeProcessor, gameContext, buyNoAdsMediator, gameTags)
    {
    }

    protected override string DescriptionTerm => "Window/HeadHunting/VideoboostText";
}

/// <summary>A video offer's popup: a picture, the description, the watch button and the no-ads strip under it.</summary>
public abstract class HeadHuntingVideoOfferView : UIPopupView
{
    [SerializeField] private BuyNoAdsWidget _buyNoAdsWidget = null!;
    /// <summary>
    /// The box that holds the no-ads widget; switching it hides or shows the entire strip.
    /// </summary>
    [SerializeField] private SceneObject _goBuyNoAds = null!;
    [SerializeField] private PurchaseButtonWidget _adsButtonWidget = null!;
    [SerializeField] private Text _description = null!;

    public BuyNoAdsWidget BuyNoAdsWidget => _buyNoAdsWidget;

    public PurchaseButtonWidget AdsButtonsWidget => _adsButtonWidget;

    public string Description => _description.Value;

    public bool NoAdsShown => _goBuyNoAds.ActiveSelf;

    protected override void InitializeView()
    {
    }

    public void SetDescription(string text) => _description.Value = text;

    public void SetNoAdsActive(bool active) => _goBuyNoAds.SetActive(active);

    /// <summary>
    /// T gives both the component type and the name of the root object. The derived views' own
    /// Build methods call this with their title and picture, and the references are assigned here
    /// because the fields are private to this class.
    /// </summary>
    private protected static T Build<T>(Transform? parent, string titleTerm, string icon)
        where T : HeadHuntingVideoOfferView
    {
        var parts = RewardUIKit.Popup(typeof(T).Name, parent, 480f, 600f, titleWidget: true);
        var window = parts.Window;
        window.AnchoredPosition = new Vector2(0f, 20f);
        var glow = RewardUIKit.Skinned("Glow", window, 260f, 260f, Skin.Glow, 0f, 150f);
        glow.Color = new Color(1f, 0.85f, 0.4f, 0.8f);
        RewardUIKit.Skinned("Picture", window, 150f, 150f, icon, 0f, 150f);
        var description = HeadHuntingUIKit.Description("Description", window, 420f, 110f, 26f, 0f, -10f);
        var watch = PurchaseButtonWidget.Build(window);
        UIBuild.Centered(RectTransform.Of(watch.SceneObject), 0f, -130f, 240f, 90f);
        watch.SetAdsMode(true);
        // A child of the root, not of the window, so it lies outside the window's frame. Measured
        // from centres, the window's lower edge is at 20 - 300 = -280 and the strip's upper edge
        // at -340 + 48 = -292, which leaves a gap of 12.
        var holder = RewardUIKit.Box("NoAds", parts.Root, 440f, 96f, 0f, -340f);
        var noAds = BuyNoAdsWidget.Build(holder);
        var view = parts.Root.SceneObject.AddComponent<T>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = titleTerm;
        view._buyNoAdsWidget = noAds;
        view._goBuyNoAds = holder.SceneObject;
        view._adsButtonWidget = watch;
        view._description = description;
        return view;
    }
}

/// <summary>
/// Differs from the other offer popup only in its title term and picture; layout and references
/// come from the shared builder.
/// </summary>
public sealed class HeadHuntingSkipView : HeadHuntingVideoOfferView
{
    public static HeadHuntingSkipView Build(Transform? parent) => Build<HeadHuntingSkipView>(parent, "Window/HeadHunting/SkipTitle", "Icon/Up");
}

/// <summary>
/// Needs a type of its own because the screen's constructor asks for it and the builder names the
/// root object after it.
/// </summary>
public sealed class HeadHuntingVideoBoostView : HeadHuntingVideoOfferView
{
    public static HeadHuntingVideoBoostView Build(Transform? parent) =>
        Build<HeadHuntingVideoBoostView>(parent, "Window/HeadHunting/VideoBoostTitle", "Icon/Potion");
}
