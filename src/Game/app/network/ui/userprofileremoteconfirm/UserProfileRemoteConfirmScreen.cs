using GameLib.UI;

namespace Client.Network.UI.UserProfileRemoteConfirm;

/// <summary>Asks whether the player wants to sign in; closing it, or the back key, answers no. Its view comes from
/// the scene. Main thread only.</summary>
public sealed class UserProfileRemoteConfirmScreen : UIScreen<UserProfileRemoteConfirmScreen.Args>
{
    private readonly UserProfileRemoteConfirmView _view;

    public UserProfileRemoteConfirmScreen(UserProfileRemoteConfirmView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync(Args args)
    {
        _view.ConfirmRes = wantsLogin =>
        {
            args.WantsLogin = wantsLogin;
            GoBack();
        };
        _view.CloseClick = () =>
        {
            args.WantsLogin = false;
            GoBack();
        };
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);

    public sealed class Args : IScreenArgs
    {
        public bool WantsLogin { get; set; }
    }
}
