using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.UI;
using Platform.Frames;
using Platform.Localization;
using Platform.Tweens;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance.UI;

/// <summary>
/// Presents rewards that were just granted by dealing them as cards into the view's slots, a page of slots at a time,
/// with a continue button between pages; the click after the last page closes the screen. It only shows, it never
/// grants. Cards are dealt on unscaled time, so a paused game still animates them. Main thread only.
/// </summary>
public sealed class GetMoreRewardsScreen : UIScreen<GetMoreRewardsScreen.Args>
{
    public const float MoveRotateDuration = 0.4f;
    public const float ScaleUpDuration = 0.25f;
    public const float FlyDelayTime = 0.15f;
    public const float StartScale = 0.25f;
    public const float OpeningFxTime = 0.5f;

    private readonly ScreenLockTag _unlockTag = new(nameof(GetMoreRewardsScreen));
    private readonly GetMoreRewardsView _view;
    private readonly IRewardViewFactory[] _factories;
    private readonly IRewardAnimator[] _animators;
    private readonly IScreenLocker _screenLocker;
    private readonly Localizer _localizer;
    private readonly List<RewardInfo> _spawned = new();
    private CancellationTokenSource? _runSource;

    public GetMoreRewardsScreen(GetMoreRewardsView view, IRewardViewFactory[] factories, IRewardAnimator[] animators,
        IScreenLocker screenLocker, Localizer localizer)
    {
        _view = view;
        _factories = factories;
        _animators = animators;
        _screenLocker = screenLocker;
        _localizer = localizer;
        _view.CloseClick = GoBack;
    }

    /// <summary>What the screen is opened with: the title's localisation term and the rewards to present.</summary>
    public sealed record Args(string TitleTerm, IReadOnlyList<IReward> ActualRewards) : IScreenArgs;

    /// <summary>A dealt card and the reward it shows.</summary>
    public sealed record RewardInfo(IReward Reward, IRewardViewItem RewardViewItem);

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    /// <summary>The cards of the page on show.</summary>
    public IReadOnlyList<RewardInfo> Spawned => _spawned;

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
        DestroyCards();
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
        _view.SetButtonEnabled(false);
        var pageSize = _view.Slots.Count;
        var offset = 0;
        try
        {
            while (offset < rewards.Count)
            {
                DestroyCards();
                SpawnPage(rewards, offset, pageSize);
                offset += pageSize;
                _view.SetRewardCount(_spawned.Count);
                await DealPageAsync(ct);
                PlayAnimators(ct);
                _view.SetButtonEnabled(true);
                var more = offset < rewards.Count;
                _view.SetContinueTextEnabled(more);
                _view.SetTakeButtonEnabled(!more);
                await WaitContinueAsync(ct);
                _view.SetContinueTextEnabled(false);
                _view.SetButtonEnabled(false);
            }
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            return;
        }
        DestroyCards();
        GoBack();
    }

    private void SpawnPage(IReadOnlyList<IReward> rewards, int offset, int pageSize)
    {
        var end = Math.Min(offset + pageSize, rewards.Count);
        var start = _view.StartReference.Position;
        for (var i = offset; i < end; i++)
        {
            var card = _factories.CreateView(rewards[i], _view.CardsRoot, FactoryProcessTypes.None);
            if (card == null)
                continue;
            card.SetActive(false);
            card.SetOpened(false);
            card.Transform.Position = start;
            _spawned.Add(new RewardInfo(rewards[i], card));
        }
    }

    private Task DealPageAsync(CancellationToken ct)
    {
        var flights = new Task[_spawned.Count];
        for (var i = 0; i < _spawned.Count; i++)
            flights[i] = FlyAsync(_spawned[i].RewardViewItem, _view.SlotPosition(i), i * FlyDelayTime, ct);
        return Task.WhenAll(flights);
    }

    private async Task FlyAsync(IRewardViewItem card, Vector3 target, float delay, CancellationToken ct)
    {
        var waits = PlatformEngine.Current.Waits;
        await waits.DelayRealtime(delay, ct);
        card.SetActive(true);
        (card as IRewardVFX)?.ShowFx(false);
        var transform = card.Transform;
        transform.LocalScale = new Vector3(StartScale, StartScale, StartScale);
        transform.TweenPosition(target, MoveRotateDuration).SetEase(Ease.InCubic).SetUpdate(true);
        transform.PunchLocalRotation(new Vector3(0f, 0f, 720f), MoveRotateDuration, 10, 1f).SetEase(Ease.Linear).SetUpdate(true);
        transform.TweenLocalScale(1f, ScaleUpDuration).SetEase(Ease.InOutExpo).SetUpdate(true);
        await waits.DelayRealtime(MoveRotateDuration, ct);
        var fx = _view.SpawnOpeningFx(target);
        card.PlaySound(false);
        card.SetOpened(true);
        try
        {
            await waits.DelayRealtime(OpeningFxTime, ct);
        }
        finally
        {
            Platform.Scenes.EngineObject.Destroy(fx);
        }
    }

    private void PlayAnimators(CancellationToken ct)
    {
        foreach (var info in _spawned)
        {
            foreach (var animator in _animators)
            {
                if (!animator.CanAnimate(info.RewardViewItem))
                    continue;
                animator.PlayAnimation(info.Reward, info.RewardViewItem, ct).Forget();
                break;
            }
        }
    }

    private Task WaitContinueAsync(CancellationToken ct)
    {
        var clicked = new TaskCompletionSource();
        var registration = ct.Register(() => clicked.TrySetCanceled(ct));
        _view.ContinueClick = () =>
        {
            _view.ContinueClick = null;
            registration.Dispose();
            clicked.TrySetResult();
        };
        return clicked.Task;
    }

    private void DestroyCards()
    {
        foreach (var info in _spawned)
        {
            info.RewardViewItem.Transform.KillTweens();
            info.RewardViewItem.Destroy();
        }
        _spawned.Clear();
    }
}
