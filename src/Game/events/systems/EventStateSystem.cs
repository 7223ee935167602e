/*
 * Drives the event's state from its timer: Initialize has the controller work out the starting
 * state, and Execute then asks it to start or end an event whose CGlobalTimer is gone. The
 * transitions themselves are the controller's work.
 */
using GameLib.Client.Ecs;
using GameLib.Client.Events;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Events.Systems;

/// <summary>Evaluates the event at scene start and moves it on once its timetable timer has run out.</summary>
public sealed class EventStateSystem : IInitializeSystem, IExecuteSystem
{
    private readonly IEventStateController _controller;
    private readonly IGroup _group;

    public EventStateSystem(GameContext gameContext, IEventStateController controller)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _group = gameContext.AllOf<CEvent>();
    }

    public void Initialize() => _controller.InitCurrentState();

    public void Execute()
    {
        // The loop runs over a copy, because the controller calls may change the entity and with
        // it the group.
        foreach (var entity in _group.ToArray())
        {
            // The presence of the timer means the current phase is still running.
            if (entity.Has<CGlobalTimer>())
                continue;
            switch (entity.GetEventState())
            {
                case EventState.EventNotAvailable:
                    _controller.EventStarted(entity);
                    break;
                // These four states all end the same way; a state not named in the switch is left
                // alone.
                case EventState.EventNotRunning or EventState.EventStarted or EventState.PlayInEvent or EventState.EventCompleted:
                    _controller.EventEnded(entity);
                    break;
            }
        }
    }
}
