/*
 * Runs the opening of one chest, from the closed model to the last page of cards. ShowAsync loads
 * and places the chest, then arms a single press that starts PlayAnimationAsync; that flies the
 * chest to its opened place, swaps its look and lets the dealer deal the rewards, then goes back.
 * HideAsync can come at any point of this and undoes it: it cancels the run, drops the input
 * unlocker and destroys the chest and cards. The cancellation source in _rewardsSource links the
 * two, since it both stops a run and marks which run is current.
 */
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Frames;
using Platform.Scenes;
using Platform.Tweens;
using Localization = Client.Core.LocalizationHelper;
using PlatformEngine = Platform.Engine;

namespace Client.Bank.Chests;

/// <summary>
/// Presents a granted chest: the closed chest until the player opens it, then its rewards dealt onto the card places
/// page by page; the press after the last page closes the screen. It only shows what was already granted. Waits are
/// real time and tweens ignore the game's time scale. Main thread only.
/// </summary>
public sealed class OpenChestScreen : UIScreen<OpenChestScreen.Args>
{
    public const float ChestAnimTime = 1f;
    /// <summary>
    /// The card timings are the dealer's own, repeated here under the screen's name, so they are
    /// changed in RewardCardsDealer.
    /// </summary>
    public const float MoveRotateDuration = RewardCardsDealer.MoveRotateDuration;
    public const float ScaleUpDuration = RewardCardsDealer.ScaleUpDuration;
    public const float FlyDelayTime = RewardCardsDealer.FlyDelayTime;
    public const string AssetCategory = "Persistent";
    /// <summary>
    /// Seconds the opened chest stands before the first card is dealt.
    /// </summary>
    private const float OpenedPause = 0.25f;

    /// <summary>
    /// The same tag adds the unlocker on show and removes it on hide.
    /// </summary>
    private readonly ScreenLockTag _lockTag = new(nameof(OpenChestScreen));
    private readonly OpenChestView _view;
    private readonly IAssetProvider _assetProvider;
    private readonly IScreenLocker _screenLocker;
    private readonly ILocationAdaptiveItemsService _locationAdaptiveItemsService;
    private readonly RewardCardsDealer _dealer;
    /// <summary>
    /// Set by the running opening and nulled on hide; a run compares it with its own source to
    /// learn whether it is still the current one.
    /// </summary>
    private CancellationTokenSource? _rewardsSource;
    private ChestWidget? _chest;

    /// <param name="ActualRewards">What was granted, in grant order.</param>
    public sealed record Args(ChestReward Reward, ChestDefinition Chest, IReward[] ActualRewards) : IScreenArgs;

    public OpenChestScreen(OpenChestView view, IAssetProvider assetProvider, IRewardViewFactory[] rewardViewFactories,
        IRewardAnimator[] rewardAnimators, IScreenLocker screenLocker, ILocationAdaptiveItemsService locationAdaptiveItemsService)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _assetProvider = assetProvider ?? throw new ArgumentNullException(nameof(assetProvider));
        _screenLocker = screenLocker ?? throw new ArgumentNullException(nameof(screenLocker));
        _locationAdaptiveItemsService = locationAdaptiveItemsService ?? throw new ArgumentNullException(nameof(locationAdaptiveItemsService));
        // The dealer works on the same view, so the screen and the dealer both change its state.
        _dealer = new RewardCardsDealer(view, rewardViewFactories, rewardAnimators);
        _view.CloseClick = GoBack;
    }

    /// <summary>
    /// The game is paused while this screen is up, which is why the waits and tweens below must not
    /// depend on game time.
    /// </summary>
    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    /// <summary>The cards of the page on show.</summary>
    public IReadOnlyList<RewardInfo> Spawned => _dealer.Spawned;

    /// <summary>The spawned chest, while shown.</summary>
    public ChestWidget? Chest => _chest;

    /// <summary>
    /// Prepares everything while the view is still hidden, then shows it. The chest is cloned from
    /// a loaded template, so hiding destroys the clone and not the template.
    /// </summary>
    protected override async Task ShowAsync(Args args)
    {
        _view.SetTakeButtonEnabled(false);
        _view.SetContinueTextEnabled(false);
        if (_view.ShowChestSound != null)
            UIGlobals.S?.SoundPlayer?.PlayBonus(_view.ShowChestSound);
        // The chest's view id is first mapped to the current location's variant, and that key
        // picks the asset.
        var key = _locationAdaptiveItemsService.GetAdaptiveTermOrDefault(args.Chest.ViewId ?? "", LocationItemsType.Current);
        var template = await RewardViewTemplate.LoadAsync<ChestWidget>(_assetProvider, key, AssetCategory);
        _chest = EngineObject.Instantiate(template.SceneObject, _view.ChestRef).GetComponent<ChestWidget>()!;
        var transform = _chest.Transform;
        // The clone is reset to its parent, so ChestRef alone decides where the chest stands and
        // moves.
        transform.LocalPosition = System.Numerics.Vector3.Zero;
        transform.LocalRotation = System.Numerics.Quaternion.Identity;
        transform.LocalScale = System.Numerics.Vector3.One;
        _chest.SetOpened(false);
        _chest.ShowClosedFx(true);
        _view.SetTitle(Localization.GetTranslation(args.Chest.TitleTerm ?? ""));
        _view.SetPreviewState(true);
        _view.BeginOpeningClick = () =>
        {
            // one opening per show
            _view.BeginOpeningClick = null;
            // Not awaited: the press returns at once and the opening runs on by itself until it
            // ends or a hide cancels it.
            PlayAnimationAsync(args.ActualRewards).Forget();
        };
        // An earlier opening leaves ChestRef at the opened place, so it is put back before the
        // view appears.
        _view.ChestRef.Position = _view.RefChestNormal.Position;
        await _view.ShowAsync(UIShowFlags.BringToFront);
        await PlatformEngine.Current.Waits.Frames(2);
        // the flows that granted the chest may hold their locks; this screen takes input all the same
        _screenLocker.AddUnlocker(_lockTag);
    }

    protected override Task HideAsync()
    {
        // hidden mid-deal (a mission change hides every screen): the dealing stops before its cards go
        _rewardsSource?.Cancel();
        _rewardsSource = null;
        _screenLocker.RemoveUnlocker(_lockTag);
        if (_chest != null)
        {
            // The tween moves ChestRef, which outlives the chest, so it is stopped here and cannot
            // run on into the next show.
            _view.ChestRef.KillTweens();
            EngineObject.Destroy(_chest.SceneObject);
            _chest = null;
        }
        _dealer.DestroyCards();
        // Presses are unhooked, so a hidden screen cannot start an opening or turn a page.
        _view.BeginOpeningClick = null;
        _view.ContinueClick = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>
    /// Plays the opening once: the chest flies for ChestAnimTime, shows its opened look, pauses,
    /// then the cards are dealt. The rewards are already granted, so breaking off loses only the
    /// show.
    /// </summary>
    private async Task PlayAnimationAsync(IReward[] rewards)
    {
        if (_view.OpenChestSound != null)
            UIGlobals.S?.SoundPlayer?.PlayBonus(_view.OpenChestSound);
        // Kept in a local as well, because the field may be nulled or replaced while this method
        // waits.
        var source = _rewardsSource = new CancellationTokenSource();
        var ct = source.Token;
        _view.SetPreviewState(false);
        _view.SetButtonEnabled(false);
        var chest = _chest;
        if (chest == null)
            return;
        _view.ChestRef.Position = _view.RefChestNormal.Position;
        chest.PlayOpenedFx();
        // SetUpdate(true) lets the flight run although the game is paused.
        await _view.ChestRef.TweenPosition(_view.RefChestOpened.Position, ChestAnimTime).SetEase(Ease.InQuad).SetUpdate(true)
            .AwaitCompletionAsync(ct);
        // The look changes only after the flight, so the chest arrives closed and then opens.
        chest.StopOpenedFx();
        chest.ShowClosedFx(false);
        chest.SetOpened(true);
        await PlatformEngine.Current.Waits.DelayRealtime(OpenedPause, ct);
        try
        {
            await _dealer.DealAsync(rewards, ct);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            return;
        }
        // After a hide the field no longer holds this source, and going back then would act on a
        // screen that has already gone.
        if (ReferenceEquals(_rewardsSource, source))
            GoBack();
    }
}
