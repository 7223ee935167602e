/*
 * Shows granted items in three stages that share the list of spawned views. ShowAsync fills and
 * lays out the popup with the items still hidden, then starts their growth without awaiting it.
 * HideAsync stops that growth through its cancellation token, waits for the popup to hide and only
 * then gives the views back. The close control stays disabled until the growth has run to its end.
 */
using System.Numerics;
using GameLib.Client.Configs;
using GameLib.Client.Finance.Definitions;
using GameLib.UI;
using Platform.Frames;
using Platform.Tweens;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance.UI;

/// <summary>
/// Presents one reward that was just granted, or the content of a pack: its items grow in one after another, then the
/// extra description appears and the close control is enabled. It only shows, it never grants. Main thread only.
/// </summary>
public sealed class GetRewardsScreen : UIScreen<GetRewardsScreen.Args>
{
    public const float ScaleAnimTime = 0.25f;
    public const string TitleTerm = "Window/ChestOpen/Title";
    public const float ItemStartScale = 0.1f;
    public const float CloseDelay = 0.5f;

    public static readonly ScreenLockTag LockHandle = new(nameof(GetRewardsScreen));

    private readonly GetRewardsView _view;
    private readonly IScreenLocker _screenLocker;
    private readonly IRewardViewFactory[] _factories;
    private readonly IGameConfigs _gameConfigs;
    private readonly List<IRewardViewItem> _spawned = new();
    private CancellationTokenSource? _animationSource;

    public GetRewardsScreen(GetRewardsView view, IScreenLocker screenLocker, IRewardViewFactory[] factories, IGameConfigs gameConfigs)
    {
        _view = view;
        _screenLocker = screenLocker;
        _factories = factories;
        _gameConfigs = gameConfigs;
    }

    /// <summary>The texts are written to the view as they are, without a localisation lookup.</summary>
    public sealed record Args(string? TitleText, string? DescText, string? DescExText, IReward Reward) : IScreenArgs;

    public override ScreenStyle Style => ScreenStyle.Default;

    public IReadOnlyList<IRewardViewItem> Spawned => _spawned;

    protected override async Task ShowAsync(Args args)
    {
        _view.CloseClick = GoBack;
        _view.CloseEnabled = false;
        _view.SetDesc(args.DescText);
        _view.SetDescEx(null);
        // Room for the extra description is reserved now, though its text stays blank until the
        // items have grown, so the window does not change size midway.
        _view.FitTo(!string.IsNullOrEmpty(args.DescText), !string.IsNullOrEmpty(args.DescExText));
        if (string.IsNullOrEmpty(args.TitleText))
            _view.TitleTerm = TitleTerm;
        else
            _view.TitleText = args.TitleText;
        SpawnItems(args.Reward);
        _view.RebuildLayout();
        _screenLocker.AddUnlocker(LockHandle);
        await _view.ShowAsync(UIShowFlags.BringToFront);
        _animationSource = new CancellationTokenSource();
        AnimateItemsAsync(args.DescExText, _animationSource.Token).Forget();
    }

    protected override async Task HideAsync()
    {
        // Cancelled before anything else, because the growth loop enumerates the list that is
        // cleared below.
        _animationSource?.Cancel();
        _animationSource = null;
        _view.CloseClick = null;
        _screenLocker.RemoveUnlocker(LockHandle);
        await _view.HideAsync(UIHideFlags.None);
        foreach (var item in _spawned)
        {
            // Destroy may return the view to a pool, where a tween left running would go on
            // scaling it for its next user.
            item.AnimRoot.KillTweens();
            item.Destroy();
        }
        _spawned.Clear();
    }

    private void SpawnItems(IReward reward)
    {
        // A pack is opened one level deep, and one without rewards yields no items; any other
        // reward becomes a single-item list.
        IReward[] items = reward is PackReward pack ? _gameConfigs.Get<PackDefinition>(pack.PackId).Rewards ?? [] : [reward];
        foreach (var item in items)
        {
            var view = _factories.CreateView(item, _view.Content, FactoryProcessTypes.None);
            if (view == null)
                continue;
            // A reused view may sit anywhere among its siblings; moving it last keeps the row in
            // reward order.
            view.Transform.SetAsLastSibling();
            view.SetActive(true);
            (view as IRewardVFX)?.ShowFx(true);
            view.PlaySound(true);
            // Only the animated root is hidden; the view itself stays active and so keeps its
            // place in the row.
            view.AnimRoot.SceneObject.SetActive(false);
            view.AnimRoot.LocalScale = new Vector3(ItemStartScale, ItemStartScale, ItemStartScale);
            _spawned.Add(view);
        }
    }

    /// <summary>
    /// Items grow one at a time. With three, the first wait and the growth take 0.25 + 3 x 0.25 = 1
    /// second, and closing is enabled 0.5 seconds later.
    /// </summary>
    private async Task AnimateItemsAsync(string? descEx, CancellationToken ct)
    {
        var waits = PlatformEngine.Current.Waits;
        try
        {
            _view.RebuildLayout();
            await waits.DelayRealtime(ScaleAnimTime, ct);
            foreach (var item in _spawned)
            {
                item.AnimRoot.SceneObject.SetActive(true);
                await item.AnimRoot.TweenLocalScale(1f, ScaleAnimTime).SetEase(Ease.OutCubic).SetUpdate(true).AwaitCompletionAsync(ct);
                // Stops before the next item is touched if the token was cancelled by the time the
                // tween's wait returned.
                ct.ThrowIfCancellationRequested();
            }
            _view.SetDescEx(descEx);
            await waits.DelayRealtime(CloseDelay, ct);
            _view.CloseEnabled = true;
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // hidden while the items were still growing
        }
    }
}
