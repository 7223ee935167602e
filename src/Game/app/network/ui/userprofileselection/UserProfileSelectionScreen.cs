using Client.Core;
using Client.Network.Types;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.UI;

namespace Client.Network.UI.UserProfileSelection;

/// <summary>
/// Lets the player pick the cloud profile or the local one. Its view is loaded on show and unloaded on hide. The back
/// key does nothing: the screen closes only through a pick. While shown it suspends the screen lock, so it stays
/// usable under the sign-in's input lock. Main thread only.
/// </summary>
public sealed class UserProfileSelectionScreen : UIScreen<UserProfileSelectionScreen.Args>
{
    public static readonly ScreenLockTag LockTag = new("UserProfileSelectionScreen.Unlock");

    private readonly IScreenManager _screenManager;
    private readonly LazyBinding<IScreenLocker> _screenLocker;
    private readonly LazyBinding<IUIRootView> _uiRoot;
    private UserProfileSelectionView? _view;

    public UserProfileSelectionScreen(IScreenManager screenManager, LazyBinding<IScreenLocker> screenLocker, LazyBinding<IUIRootView> uiRoot)
    {
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(screenLocker);
        ArgumentNullException.ThrowIfNull(uiRoot);
        _screenManager = screenManager;
        _screenLocker = screenLocker;
        _uiRoot = uiRoot;
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    protected override async Task ShowAsync(Args args)
    {
        var view = await _screenManager.LoadViewAsync<UserProfileSelectionView>();
        _view = view;
        // the view comes over the loading screen at start-up; in a running game that screen is hidden, so the
        // view goes on the UI's system layer instead
        if (view.SceneObject.Parent?.SceneObject.ActiveInHierarchy != true && _uiRoot.Get is { } root)
            view.SceneObject.SetParent(root.SystemLayer, worldPositionStays: false);
        if (LocalizationHelper.Localizer is { } localizer)
            LocalizedText.ConstructAll(view.SceneObject, localizer);
        view.SetProfiles(args.Remote, args.Local);
        view.SelectData = picked =>
        {
            args.Result = ReferenceEquals(picked, args.Local) ? ProfileSelectionResult.Local : ProfileSelectionResult.Remote;
            GoBack();
        };
        await view.ShowAsync(UIShowFlags.BringToFront);
        _screenLocker.Get?.AddUnlocker(LockTag);
    }

    protected override async Task HideAsync()
    {
        _screenLocker.Get?.RemoveUnlocker(LockTag);
        if (_view != null)
        {
            _view.SelectData = null;
            await _view.HideAsync(UIHideFlags.None);
        }
        _view = null;
        _screenManager.UnloadView<UserProfileSelectionView>();
    }

    /// <summary>The two summaries; <see cref="Result"/> stays unset until the player picks.</summary>
    public sealed class Args : IScreenArgs
    {
        public Args(SelectProfileViewModel local, SelectProfileViewModel remote)
        {
            ArgumentNullException.ThrowIfNull(local);
            ArgumentNullException.ThrowIfNull(remote);
            Local = local;
            Remote = remote;
        }

        public SelectProfileViewModel Remote { get; }

        public SelectProfileViewModel Local { get; }

        public ProfileSelectionResult? Result { get; set; }
    }
}
