using GameLib.Client.Events.Model.Storage;
using QEcs.Entity;

namespace GameLib.Client.Events;

/// <summary>Turns the saved event segment into the event entity and back.</summary>
public interface IEventsEcsFactory
{
    /// <summary>A fresh event entity for a null segment.</summary>
    Entity CreateEventEntity(EventStorage? storage);

    EventStorage? ExportEvent(Entity? eventEntity);
}
