/*
 * Switches the dealer's two figures to match the fair's unlock and open state. Process runs once
 * at start and again on the OnAdded signal of the group holding both the fair and its opened
 * state. It takes nothing from the trigger: it looks up the dealer and its view itself and asks
 * the fair controller for the state, so repeated runs in one state give the same result.
 */
using GameLib.Client.Ecs;
using GameLib.Client.Events;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Fair;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Events.Systems;

/// <summary>Shows the dealer figure that fits the fair's state: none before the unlock, the open figure while the
/// fair can be visited, the closed one otherwise.</summary>
public sealed class FairDealerVisualSystem : ReactiveSystem, IInitializeSystem
{
    private readonly VisualContext _visualContext;
    private readonly IFairController _fairController;
    private readonly IGroup _fairStateGroup;
    private readonly IGroup _fairDealerGroup;

    public FairDealerVisualSystem(GameContext gameContext, VisualContext visualContext, IFairController fairController)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        _visualContext = visualContext ?? throw new ArgumentNullException(nameof(visualContext));
        _fairController = fairController ?? throw new ArgumentNullException(nameof(fairController));
        _fairStateGroup = gameContext.AllOf<CFair, Client.Core.Components.COpenedState>();
        _fairDealerGroup = gameContext.AllOf<CFairDealerTag>();
    }

    public void Initialize() => Process();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _fairStateGroup.OnAdded(Process);
    }

    public void Process()
    {
        var dealer = _fairDealerGroup.FirstEntity();
        // Missions without a dealer, such as those outside the campaign, end here.
        if (dealer == null)
            return;
        var view = _visualContext.FirstOrDefaultView<VFairDealerView, FairDealerViewObject>(dealer);
        if (view == null)
            return;
        // The unlock is checked first, since a locked fair must show neither figure whatever its
        // opened state.
        if (!_fairController.CheckEnableFairState())
            view.SetTraderActive(false, false);
        else if (_fairController.CheckOpenFairState())
            view.SetTraderActive(true, true);
        else
            view.SetTraderActive(false, true);
    }
}
