using System.Numerics;
using GameLib.Client.Finance.Definitions;
using Platform.Frames;
using Platform.Tweens;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance.UI;

/// <summary>
/// Deals rewards as cards onto a view's card places, a page at a time: each card flies in from the start mark, spins
/// and grows, opens with an effect where it lands; the player continues to the next page. It only shows, it never
/// grants. All waits are real time and all tweens ignore the game's time scale, so a paused game still deals.
/// Main thread only.
/// </summary>
public sealed class RewardCardsDealer
{
    public const float MoveRotateDuration = 0.4f;
    public const float ScaleUpDuration = 0.25f;
    public const float FlyDelayTime = 0.15f;
    public const float StartScale = 0.25f;
    public const float OpeningFxTime = 0.5f;

    private readonly IRewardCardsView _view;
    private readonly IRewardViewFactory[] _factories;
    private readonly IRewardAnimator[] _animators;
    private readonly List<RewardInfo> _spawned = new(9);

    public RewardCardsDealer(IRewardCardsView view, IRewardViewFactory[] factories, IRewardAnimator[] animators)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _factories = factories ?? throw new ArgumentNullException(nameof(factories));
        _animators = animators ?? throw new ArgumentNullException(nameof(animators));
    }

    /// <summary>The cards of the page on show.</summary>
    public IReadOnlyList<RewardInfo> Spawned => _spawned;

    /// <summary>Deals every page and waits for a continue press after each; the cards are gone when it returns.</summary>
    /// <exception cref="OperationCanceledException">The run was cancelled; the cards of the page stay until
    /// <see cref="DestroyCards"/>.</exception>
    public async Task DealAsync(IReadOnlyList<IReward> rewards, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        _view.SetButtonEnabled(false);
        var pageSize = _view.Slots.Count;
        var offset = 0;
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
        DestroyCards();
    }

    private void SpawnPage(IReadOnlyList<IReward> rewards, int offset, int pageSize)
    {
        var end = Math.Min(offset + pageSize, rewards.Count);
        var start = _view.StartReference.Position;
        for (var i = offset; i < end; i++)
        {
            // a reward no factory draws is left off its page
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
            flights[i] = AnimateRewardAsync(_spawned[i].RewardViewItem, _view.SlotPosition(i), i * FlyDelayTime, ct);
        return Task.WhenAll(flights);
    }

    /// <summary>One card's flight onto its place, then its opening with the effect.</summary>
    public async Task AnimateRewardAsync(IRewardViewItem card, Vector3 target, float delay, CancellationToken ct)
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

    public void DestroyCards()
    {
        foreach (var info in _spawned)
        {
            info.RewardViewItem.Transform.KillTweens();
            info.RewardViewItem.Destroy();
        }
        _spawned.Clear();
    }
}
