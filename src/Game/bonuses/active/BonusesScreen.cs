/*
 * Drives BonusesView: gathers entries from the factories, has them drawn and answers the shop and
 * fair clicks. While shown, it listens to two entity groups, and either event runs SetBonuses,
 * which clears and refills the view. Tick passes the time until the fair opens to the widgets
 * about once a second. ShowAsync and HideAsync mirror each other in subscriptions, callbacks and
 * the shown flag.
 */
using Client.Bank.UI;
using Client.Core.Components;
using Client.Core.Types;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Fair;
using GameLib.Client.Events.Fair.UI;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Types;
using GameLib.Engine.Extensions;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using QEcs.Group;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.Active;

/// <summary>
/// The overview of the player's bonuses: those owned with their time left, those for sale with links to the shop or
/// the fair, the totems by manager class. It rebuilds its lists when the fair changes state or a bonus ends while it
/// is shown; its countdowns move once a second of real time.
/// </summary>
public sealed class BonusesScreen : UIScreen, ITickable
{
    private readonly BonusesView _view;
    private readonly IScreenManager _screenManager;
    private readonly IBonusesFactory[] _factories;
    private readonly ITotemBonusesFactory _totems;
    private readonly IFairController _fairController;
    private readonly IFairStateController _fairStateController;
    private readonly ITimeCheatPrevention _clock;
    private readonly IGroup _bonuses;
    private readonly IGroup _fair;
    /// <summary>
    /// Kept in a field so that HideAsync removes the same delegate that ShowAsync added.
    /// </summary>
    private readonly GroupChanged _rebuild;
    private float _lastUpdate;
    private bool _shown;

    public BonusesScreen(BonusesView view, GameContext gameContext, IScreenManager screenManager, IBonusesFactory[] factories, ITotemBonusesFactory totems,
        IFairController fairController, IFairStateController fairStateController, ITimeCheatPrevention clock)
    {
        _view = view;
        _screenManager = screenManager;
        _factories = factories;
        _totems = totems;
        _fairController = fairController;
        _fairStateController = fairStateController;
        _clock = clock;
        _bonuses = gameContext.AllOf<CBonusData>();
        // An entity enters this group once it holds both components, which is how the opening of
        // the fair is noticed.
        _fair = gameContext.AllOf<CFair, COpenedState>();
        _rebuild = (_, _, _, _) => SetBonuses();
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override async Task ShowAsync()
    {
        // Subscribed before the view is awaited, so a change during its appearance also leads to a
        // rebuild.
        _fair.OnEntityAdded += _rebuild;
        _bonuses.OnEntityRemoved += _rebuild;
        _view.ShopClick = OpenShop;
        _view.FairClick = OpenFair;
        _shown = true;
        await _view.ShowAsync(UIShowFlags.BringToFront);
        SetBonuses();
        // Fills in the fair timer at once instead of leaving it blank until the next Tick.
        _view.UpdateWidgets(TimeBeforeFair());
    }

    protected override Task HideAsync()
    {
        _fair.OnEntityAdded -= _rebuild;
        _bonuses.OnEntityRemoved -= _rebuild;
        _view.ShopClick = null;
        _view.FairClick = null;
        _shown = false;
        _view.ClearWidgets();
        return _view.HideAsync(UIHideFlags.None);
    }

    public void Tick()
    {
        var now = (float)PlatformEngine.Current.Time.RealTimeSinceStartup;
        // With the last update at 10.0, a Tick at 10.9 is skipped and one at 11.0 passes.
        if (!_shown || now - _lastUpdate < 1f)
            return;
        _lastUpdate = now;
        _view.UpdateWidgets(TimeBeforeFair());
    }

    /// <summary>
    /// Can be repeated at will, since it starts from an empty view and asks the factories anew.
    /// </summary>
    public void SetBonuses()
    {
        _view.ClearWidgets();
        var entries = new List<BonusWidgetViewData>();
        foreach (var factory in _factories)
        {
            foreach (var entry in factory.GetWidgetViewData())
            {
                // BonusWidgetViewData has no equality of its own, so this drops only the same
                // object returned twice; two entries with equal content both stay.
                if (!entries.Contains(entry))
                    entries.Add(entry);
            }
        }
        var totems = _totems.GetWidgetViewData();
        var fairOpen = _fairController.CheckOpenFairState();
        _view.SetBonuses(entries);
        _view.SetTotemBonuses(totems, fairOpen);
        _view.UpdateTotemsWidgetsFairState(fairOpen);
        // Comes last because the layout depends on the widgets just placed and on which sections
        // are visible.
        _view.SceneObject.RecursiveUpdateLayout();
    }

    public void OpenShop(BankCategory category)
    {
        _screenManager.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, category.ToString(), false, false)).Forget();
        GoBack();
    }

    public void OpenFair(BankCategory category)
    {
        // The state is checked at the click, as the fair may have opened or closed since the
        // widgets were drawn. When it is closed, this screen stays open beneath the waiting one.
        if (!_fairController.CheckOpenFairState())
        {
            _screenManager.ShowAsync<FairWaitingScreen>().Forget();
            return;
        }
        _fairController.ShowAsync(category).Forget();
        GoBack();
    }

    /// <summary>
    /// Zero for an open fair makes the widgets hide their timer; a negative difference has the same
    /// effect.
    /// </summary>
    private TimeSpan TimeBeforeFair() =>
        _fairController.CheckOpenFairState() ? TimeSpan.Zero : _fairStateController.GetTime(OpenedState.Closed) - _clock.GetDateTimeUTC();
}
