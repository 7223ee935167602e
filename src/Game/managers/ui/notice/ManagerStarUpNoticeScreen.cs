/*
 * Shows the popup for a manager's new star from texts and models the caller has prepared.
 * ShowAsync fills the view, registers the unlocker and shows it; HideAsync undoes the handler and
 * the unlocker.
 */
using GameLib.UI;

namespace Client.Managers.UI.Notice;

/// <summary>Celebrates a manager's new star: the card and the figures before and after. Usable while a flow holds a
/// screen lock.</summary>
public sealed class ManagerStarUpNoticeScreen : UIScreen<ManagerStarUpNoticeScreen.Args>
{
    public const string TitleTerm = "Window/ChestOpen/Title";

    /// <summary>Shared with the new-manager popup.</summary>
    public static readonly ScreenLockTag LockHandle = new("ManagerStarUpNoticeScreen");

    private readonly ManagerStarUpNoticeView _view;
    private readonly IScreenLocker _screenLocker;

    public ManagerStarUpNoticeScreen(ManagerStarUpNoticeView view, IScreenLocker screenLocker)
    {
        _view = view;
        _screenLocker = screenLocker;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync(Args args)
    {
        _view.CloseClick = GoBack;
        _view.SetDesc(args.DescText);
        // A null or empty title falls back to the default term; otherwise the caller's text is
        // shown as given, with no translation here.
        if (string.IsNullOrEmpty(args.TitleText))
            _view.TitleTerm = TitleTerm;
        else
            _view.TitleText = args.TitleText;
        // Turns the upgrade hints off on the caller's own model, so a caller that keeps using it
        // afterwards finds both flags false.
        args.ManagerItemViewModel.CanLvlUp = false;
        args.ManagerItemViewModel.CanStarLvlUp = false;
        _view.SetManager(args.ManagerItemViewModel);
        _view.SetStarWidget(args.UpgradeStarViewModel);
        // Registered before the view is shown and removed in HideAsync under the same tag.
        _screenLocker.AddUnlocker(LockHandle);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _view.CloseClick = null;
        _screenLocker.RemoveUnlocker(LockHandle);
        return _view.HideAsync(UIHideFlags.None);
    }

    public sealed record Args(string? TitleText, string DescText, ManagerItemViewModel ManagerItemViewModel, UpgradeStarViewModel UpgradeStarViewModel)
        : IScreenArgs;
}
