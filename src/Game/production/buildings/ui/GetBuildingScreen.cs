/*
 * Runs a short reveal for one obtained building. ShowAsync fills the texts, has the factory make
 * the picture, shows the view and then starts AnimateItemsAsync without waiting for it. That task
 * grows the picture and finally enables closing. HideAsync cancels it through _cts, hides the view
 * and destroys the picture, so _cts and _spawnedItem link the two halves and are cleared for the
 * next showing.
 */
using System.Numerics;
using Client.Core;
using GameLib.Client.Configs;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;
using Platform.Tweens;
using PlatformEngine = Platform.Engine;

namespace Client.Buildings.UI;

/// <summary>
/// Presents a building the player has just obtained: a title, a description and its picture, which grows in; the
/// popup can be closed only once the picture has grown and a moment has passed.
/// </summary>
public class GetBuildingScreen : UIScreen<GetBuildingScreen.Args>
{
    /// <summary>
    /// Used twice in real seconds: as the pause before the picture appears and as the length of its
    /// growth. With CloseDelay, closing is enabled after about 0.25 + 0.25 + 0.5 = 1 second, or
    /// 0.75 without a picture.
    /// </summary>
    public const float ScaleAnimTime = 0.25f;
    public const float CloseDelay = 0.5f;
    public const float ItemStartScale = 0.1f;
    public const string TitleTerm = "Window/ChestOpen/Title";

    /// <summary>
    /// The same tag is passed to AddUnlocker on show and RemoveUnlocker on hide, so the two calls
    /// pair up.
    /// </summary>
    public static readonly ScreenLockTag LockHandle = new("GetRewardsScreen");

    private readonly GetBuildingView _view;
    private readonly IScreenLocker _screenLocker;
    private readonly IGameConfigs _gameConfigs;
    private readonly IBuildingRewardFactory _buildingRewardFactory;
    /// <summary>
    /// Null when no picture could be made and again after hiding; the animation and the cleanup
    /// both check for that.
    /// </summary>
    private BuildingRewardView? _spawnedItem;
    private CancellationTokenSource? _cts;

    public GetBuildingScreen(GetBuildingView view, IScreenLocker screenLocker, IGameConfigs gameConfigs, IBuildingRewardFactory buildingRewardFactory)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(screenLocker);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        ArgumentNullException.ThrowIfNull(buildingRewardFactory);
        _view = view;
        _screenLocker = screenLocker;
        _gameConfigs = gameConfigs;
        _buildingRewardFactory = buildingRewardFactory;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    public BuildingRewardView? SpawnedItem => _spawnedItem;

    protected override async Task ShowAsync(Args args)
    {
        ArgumentNullException.ThrowIfNull(args);
        _view.CloseClick = GoBack;
        _view.CloseEnabled = false;
        // The description arrives as a term and is translated here, while a given title is used as
        // it stands.
        _view.SetDescEx(string.IsNullOrEmpty(args.DescExText) ? "" : LocalizationHelper.GetTranslation(args.DescExText));
        if (string.IsNullOrEmpty(args.TitleText))
            _view.TitleTerm = TitleTerm;
        else
            _view.TitleText = args.TitleText;
        // Awaited before the view is shown, so the picture is already in place, switched off and
        // small, when the popup appears.
        await BuildItems(args.Building);
        _screenLocker.AddUnlocker(LockHandle);
        await _view.ShowAsync(UIShowFlags.BringToFront);
        // Created only once the view is shown, so a hide before this point finds null and has no
        // animation to cancel.
        _cts = new CancellationTokenSource();
        AnimateItemsAsync(_cts.Token).Forget();
    }

    protected override async Task HideAsync()
    {
        // Cancelled first, so that the animation stops before the picture it works on is destroyed
        // below.
        _cts?.Cancel();
        _cts = null;
        _view.CloseClick = null;
        _screenLocker.RemoveUnlocker(LockHandle);
        await _view.HideAsync(UIHideFlags.None);
        // Done after the view has finished hiding, so the picture stays on the popup until then.
        // Its tweens are killed before the object they change is destroyed.
        if (_spawnedItem != null)
        {
            _spawnedItem.AnimRoot.KillTweens();
            EngineObject.Destroy(_spawnedItem.SceneObject);
            _spawnedItem = null;
        }
    }

    // a picture that cannot be made leaves the popup without one; it still becomes closable
    private async Task BuildItems(string building)
    {
        BuildingRewardView? view;
        try
        {
            // Cancellation is not caught here and goes up through ShowAsync; other exceptions are
            // logged and leave _spawnedItem unset.
            view = await _buildingRewardFactory.CreateView(building);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            PlatformEngine.Current.Log.Error("[GetBuildingScreen] No picture for " + building + ": " + e.Message);
            return;
        }
        view.Transform.SetParent(_view.ContentRoot, worldPositionStays: false);
        view.Transform.SetAsLastSibling();
        // Only the inner root is switched off and shrunk to a tenth; AnimateItemsAsync switches it
        // on and grows it to full size.
        view.AnimRoot.SceneObject.SetActive(false);
        view.AnimRoot.LocalScale = new Vector3(ItemStartScale, ItemStartScale, ItemStartScale);
        _spawnedItem = view;
        _view.RebuildLayout();
    }

    private async Task AnimateItemsAsync(CancellationToken ct)
    {
        var waits = PlatformEngine.Current.Waits;
        try
        {
            _view.RebuildLayout();
            await waits.DelayRealtime(ScaleAnimTime, ct);
            if (_spawnedItem != null)
            {
                _spawnedItem.AnimRoot.SceneObject.SetActive(true);
                await _spawnedItem.AnimRoot.TweenLocalScale(1f, ScaleAnimTime).SetEase(Ease.OutCubic).SetUpdate(true).AwaitCompletionAsync(ct);
                // Ends the task even if the tween's await returns without throwing after a
                // cancellation.
                if (ct.IsCancellationRequested)
                    return;
            }
            await waits.DelayRealtime(CloseDelay, ct);
            // Reached only when the waits ran to their end without cancellation, with or without a
            // picture.
            _view.CloseEnabled = true;
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // hidden while the picture was still growing: closing stays off on the hidden view
        }
    }

    /// <param name="TitleText">A ready text; empty for the default title.</param>
    /// <param name="DescExText">The description's localisation term.</param>
    /// <param name="Building">The sprite name of the building's picture.</param>
    public sealed record Args(string? TitleText, string? DescExText, string Building) : IScreenArgs;
}
