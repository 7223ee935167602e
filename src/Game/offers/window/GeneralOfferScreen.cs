/*
 * Runs a tabbed window over a list of mediators. The constructor picks one mediator per listed
 * type; ShowAsync collects a context from each that can be shown, shows the first one's content
 * and passes the contexts to the view, which makes a button for each. A press returns through the
 * context's OnClick to Select, which swaps the content, updates the marks and has the view repaint
 * from the same contexts. HideAsync ends the badge subscriptions and releases the buttons.
 */
using Client.MoneyBox.UI;
using Client.Vip.UI;
using GameLib.UI;
using Platform.Logging;

namespace Client.Offers.Window;

/// <summary>
/// The offers window: one tab per offers mediator that can be shown, in a fixed order, switching the content and the
/// title and keeping the selected tab's badge current. The set of tabs is fixed when the window shows.
/// </summary>
public sealed class GeneralOfferScreen : UIScreen
{
    /// <summary>
    /// The order here is the tab order and decides which tab opens first: with VIP not showable,
    /// the money box is selected.
    /// </summary>
    public static readonly Type[] AllMediatorTypes = [typeof(VipOfferMediator), typeof(MoneyBoxMediator)];

    private readonly GeneralOfferView _view;
    private readonly List<IOffersMediator> _mediators = new();
    private readonly List<OfferMediatorContext> _contexts = new();
    private readonly Action _onNeedUpdateBadge;
    private IOffersMediator? _current;

    public GeneralOfferScreen(GeneralOfferView view, IEnumerable<IOffersMediator> mediators, ILog log)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _view.CloseClick = GoBack;
        var bound = mediators.ToList();
        // Matching is by exact type, so a subclass is not found; a missing mediator is logged and
        // the other tabs still work.
        foreach (var type in AllMediatorTypes)
        {
            var found = bound.FirstOrDefault(m => m.GetType() == type);
            if (found == null)
                log.Error(string.Format("Mediator with type {0} not bind", type));
            else
                _mediators.Add(found);
        }
        _onNeedUpdateBadge = UpdateBadge;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    public IOffersMediator? Current => _current;

    public IReadOnlyList<OfferMediatorContext> Contexts => _contexts;

    protected override Task ShowAsync()
    {
        if (!_mediators.Any(static m => m.CanShow()))
            return Task.CompletedTask;
        foreach (var mediator in _mediators)
            mediator.OnNeedUpdateBadge += _onNeedUpdateBadge;
        _contexts.Clear();
        foreach (var mediator in _mediators)
        {
            if (!mediator.CanShow())
                continue;
            var context = mediator.GetContext();
            var chosen = mediator;
            context.OnClick = () => Select(chosen);
            _contexts.Add(context);
        }
        foreach (var mediator in _mediators)
            mediator.Hide();
        _current = _mediators.First(static m => m.CanShow());
        _current.Show();
        // The badge is read again because Show may have changed it since GetContext.
        if (ContextOf(_current) is { } selected)
        {
            selected.Selected = true;
            selected.HasBadge = _current.HasBadge();
        }
        // CreateWidgets reads Selected and HasBadge at once, so both are set before this call.
        _view.CreateWidgets(_contexts);
        _view.SetTitle(ContextOf(_current)?.Title ?? "");
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    public void Select(IOffersMediator mediator)
    {
        _current?.Hide();
        _current = mediator;
        _view.SetTitle(ContextOf(mediator)?.Title ?? "");
        mediator.Show();
        foreach (var context in _contexts)
            context.Selected = false;
        if (ContextOf(mediator) is { } chosen)
        {
            chosen.Selected = true;
            chosen.HasBadge = mediator.HasBadge();
        }
        _view.UpdateWidgets(_contexts);
    }

    /// <summary>
    /// The event names no sender: whichever mediator raised it, the selected tab's badge is the one
    /// read again.
    /// </summary>
    public void UpdateBadge()
    {
        if (_current == null || ContextOf(_current) is not { } context)
            return;
        context.HasBadge = _current.HasBadge();
        _view.UpdateWidgets(_contexts);
    }

    protected override Task HideAsync()
    {
        foreach (var mediator in _mediators)
            mediator.OnNeedUpdateBadge -= _onNeedUpdateBadge;
        _view.ResetWidgets();
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>
    /// Null for a mediator that got no tab in ShowAsync; callers handle that case.
    /// </summary>
    private OfferMediatorContext? ContextOf(IOffersMediator mediator) => _contexts.Find(c => c.MediatorType == mediator.GetType());
}
