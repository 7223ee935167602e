/*
 * Drives the fair's cycle between open and closed from a timer on its entity. Initialize has the
 * state controller compute the first state and timer; Execute then looks for a fair entity without
 * a CGlobalTimer, which it takes as the period having run out. The state still stored tells which
 * period that was, and the state controller writes the next state and a new timer.
 */
using Client.Core;
using Client.Core.Components;
using Client.Core.Types;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Events;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Fair;
using QEcs;
using QEcs.Entity;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Events.Systems;

/// <summary>Turns the fair entity's timer running out into a fair start (reset and dealer dialogue) or a fair end
/// (its screens hidden); a fair ending in play lets the next fair's first close offer the special offer again.</summary>
public sealed class FairStateSystem : IInitializeSystem, IExecuteSystem
{
    private readonly IFairStateController _fairStateController;
    private readonly IFairController _fairController;
    private readonly IGroup _group;
    private readonly IGroup _fairOpenedGroup;
    private readonly IGameTagsModel _gameTagsModel;

    public FairStateSystem(GameContext gameContext, IFairStateController fairStateController, IFairController fairController,
        IGameTagsModel gameTagsModel)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        _fairStateController = fairStateController ?? throw new ArgumentNullException(nameof(fairStateController));
        _fairController = fairController ?? throw new ArgumentNullException(nameof(fairController));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
        _group = gameContext.AllOf<CFair>();
        _fairOpenedGroup = gameContext.AllOf<COpenedState, CFair>();
        _fairOpenedGroup.OnEntityUpdated += OnStateReplaced;
    }

    public void Initialize() => _fairStateController.InitFairs();

    public void Execute()
    {
        // Iterates over a copy, as the calls below change the entity's components while the loop
        // runs.
        foreach (var entity in _group.ToArray())
        {
            if (entity.Has<GameLib.Client.Ecs.CGlobalTimer>())
                continue;
            if (entity.GetOpenedState() == OpenedState.Closed)
            {
                // Order matters: the stored state is Closed until FairStarted recomputes it, and
                // AfterFairStarted comes last so that it runs with the new state and end time in
                // place.
                _fairController.ResetFair(entity);
                _fairStateController.FairStarted(entity);
                _fairController.AfterFairStarted();
            }
            else
            {
                _fairController.HideFairOnEnded();
                _fairStateController.FairEnded(entity);
            }
        }
    }

    private void OnStateReplaced(IGroup group, Entity entity, int index, IComponent previousComponent, IComponent newComponent)
    {
        // Looks at the group's first entity, not the one passed in; updates that leave the fair
        // open keep the tag as it is.
        if (group.FirstEntity() is { } first && first.GetOpenedState() == OpenedState.Closed)
            _gameTagsModel.Set(GameTags.CurrentFairWindowWasClosed, false);
    }
}
