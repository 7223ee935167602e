/*
 * Completes the tutorial through its controller and, when a mission is being played, first makes
 * notices and events available. The controller is fetched from its holder only on execution, so
 * the action can be constructed before the mission scene has filled that holder.
 */
using Client.Mission;
using GameLib.Client.GameStates;
using GameLib.Client.Tutorial;
using GameLib.Client.UpdateActions;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.Engine.Installers;

namespace Client.Core.UpdateActions;

/// <summary>Finishes the whole tutorial for players whose build changed its steps. The controller lives in the
/// mission scene, so it is reached through the holder its installer fills.</summary>
public sealed class SetTutorialCompletedUpdateAction : IUpdateAction
{
    private readonly LazyBinding<ITutorialController> _tutorialController;
    private readonly MetaService _metaService;
    private readonly IGameStateMachine _stateMachine;

    public SetTutorialCompletedUpdateAction(LazyBinding<ITutorialController> tutorialController, MetaService metaService,
        IGameStateMachine stateMachine)
    {
        ArgumentNullException.ThrowIfNull(tutorialController);
        ArgumentNullException.ThrowIfNull(metaService);
        ArgumentNullException.ThrowIfNull(stateMachine);
        _tutorialController = tutorialController;
        _metaService = metaService;
        _stateMachine = stateMachine;
    }

    public Type DefinitionType => typeof(SetTutorialCompletedUpdateActionDef);

    public async Task ExecuteAsync(IUpdateActionDefinition action, CancellationToken ct)
    {
        // Compares the exact type, so a state derived from PlayMissionState would not match. This
        // runs before the controller lookup, so the availability stays set even if the lookup
        // throws.
        if (_stateMachine.CurrentStateType == typeof(PlayMissionState))
            _metaService.SetNoticeAndEventsAvailability(true, nameof(SetTutorialCompletedUpdateAction));
        // An empty holder fails the action with an exception instead of passing as a completed
        // tutorial.
        var controller = _tutorialController.Get
            ?? throw new InvalidOperationException("The tutorial controller is not installed in this scene");
        await controller.CompleteAllTutorialAsync();
    }
}
