using GameLib.Client.Finance.Definitions;
using GameLib.UI;
using Platform.Frames;
using Platform.Localization;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance.UI;

/// <summary>
/// Presents rewards that were just granted by dealing them as cards into the view's slots, a page of slots at a time,
/// with a continue button between pages; the click after the last page closes the screen. It only shows, it never
/// grants. Cards are dealt on unscaled time, so a paused game still animates them. Main thread only.
/// </summary>
public sealed class GetMoreRewardsScreen : UIScreen<GetMoreRewardsScreen.Args>
{
    private readonly ScreenLockTag _unlockTag = new(nameof(GetMoreRewardsScreen));
    private readonly GetMoreRewardsView _view;
    private readonly IScreenLocker _screenLocker;
    private readonly Localizer _localizer;
    private readonly RewardCardsDealer _dealer;
    private CancellationTokenSource? _runSource;

    public GetMoreRewardsScreen(GetMoreRewardsView view, IRewardViewFactory[] factories, IRewardAnimator[] animators,
        IScreenLocker screenLocker, Localizer localizer)
    {
        _view = view;
        _screenLocker = screenLocker;
        _localizer = localizer;
        _dealer = new RewardCardsDealer(view, factories, animators);
        _view.CloseClick = GoBack;
    }

    /// <summary>What the screen is opened with: the title's localisation term and the rewards to present.</summary>
    public sealed record Args(string TitleTerm, IReadOnlyList<IReward> ActualRewards) : IScreenArgs;

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    /// <summary>The cards of the page on show.</summary>
    public IReadOnlyList<RewardInfo> Spawned => _dealer.Spawned;

    protected override async Task ShowAsync(Args args)
    {
        _view.SetTakeButtonEnabled(false);
        _view.SetContinueTextEnabled(false);
        _view.SetTitle(string.IsNullOrEmpty(args.TitleTerm) ? "" : _localizer.Translate(args.TitleTerm));
        await _view.ShowAsync(UIShowFlags.BringToFront);
        DealAsync(args.ActualRewards).Forget();
        await PlatformEngine.Current.Waits.Frames(2);
        _screenLocker.AddUnlocker(_unlockTag);
    }

    protected override Task HideAsync()
    {
        _screenLocker.RemoveUnlocker(_unlockTag);
        // a run still waiting for the continue button ends with the screen
        _runSource?.Cancel();
        _runSource = null;
        _dealer.DestroyCards();
        _view.ContinueClick = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    private async Task DealAsync(IReadOnlyList<IReward> rewards)
    {
        if (_view.OpenChestSound != null)
            UIGlobals.S?.SoundPlayer?.PlayBonus(_view.OpenChestSound);
        _runSource?.Cancel();
        var source = _runSource = new CancellationTokenSource();
        var ct = source.Token;
        try
        {
            await _dealer.DealAsync(rewards, ct);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            return;
        }
        GoBack();
    }
}
