/*
 * Shows the popup for a manager that has just been opened. ShowAsync reads the manager's
 * definition, picks the wording by card type, fills the view with a card model and registers an
 * unlocker before showing. HideAsync takes back the close handler and the unlocker, so the two
 * methods must stay in step.
 */
using Client.Core;
using Client.Managers.Components;
using GameLib.UI;

namespace Client.Managers.UI.Notice;

using Entity = QEcs.Entity.Entity;

/// <summary>Celebrates a manager that has been opened: its card type's title and description and its card. Usable
/// while a flow holds a screen lock.</summary>
public sealed class ManagerOpenNoticeScreen : UIScreen<ManagerOpenNoticeScreen.Args>
{
    /// <summary>
    /// The very same tag object as the star-up popup's, so a change to that tag affects both
    /// screens.
    /// </summary>
    public static readonly ScreenLockTag LockHandle = ManagerStarUpNoticeScreen.LockHandle;

    /// <summary>
    /// Indexed by the numeric value of the card type: 0 is Low, 1 Middle, 2 High. Keep
    /// _descriptions in the same order and length, since ShowAsync checks the index against this
    /// array only.
    /// </summary>
    private static readonly string[] _titles =
        ["Window/Reward/NewManager/Low/Title", "Window/Reward/NewManager/Middle/Title", "Window/Reward/NewManager/High/Title"];

    private static readonly string[] _descriptions =
        ["Window/Reward/NewManager/Low/Description", "Window/Reward/NewManager/Middle/Description", "Window/Reward/NewManager/High/Description"];

    private readonly ManagerOpenNoticeView _view;
    private readonly IScreenLocker _screenLocker;
    private readonly IManagersViewFactory _managersViewFactory;

    public ManagerOpenNoticeScreen(ManagerOpenNoticeView view, IScreenLocker screenLocker, IManagersViewFactory managersViewFactory)
    {
        _view = view;
        _screenLocker = screenLocker;
        _managersViewFactory = managersViewFactory;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync(Args args)
    {
        _view.CloseClick = GoBack;
        var definition = args.Manager.GetManagerDef() ?? throw new InvalidOperationException("The manager entity has no definition");
        var type = (int)definition.CardType;
        // With three titles, a type of 3 throws here, before the view is filled or the unlocker
        // registered.
        if (type < 0 || type >= _titles.Length)
            throw new ArgumentOutOfRangeException(nameof(args), definition.CardType, "There is no case for " + definition.CardType);
        // The manager's name is translated first and then passed as the argument of the
        // description's own translation.
        _view.SetDesc(LocalizationHelper.GetTranslation(_descriptions[type], LocalizationHelper.GetTranslation(definition.NameTerm ?? "")));
        _view.TitleText = LocalizationHelper.GetTranslation(_titles[type]);
        var model = _managersViewFactory.ToViewModel(args.Manager, 0);
        // a celebration shows no upgrade hints
        model.CanLvlUp = false;
        model.CanStarLvlUp = false;
        _view.SetManager(model);
        _screenLocker.AddUnlocker(LockHandle);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _view.CloseClick = null;
        _screenLocker.RemoveUnlocker(LockHandle);
        return _view.HideAsync(UIHideFlags.None);
    }

    public sealed record Args(Entity Manager) : IScreenArgs;
}
