/*
 * Describes a switchable gatherer of entities, whose set grows until it is cleared.
 */
using QEcs.Entity;

namespace QEcs.Collector;

using Entity = QEcs.Entity.Entity;

public interface ICollector
{
    int count { get; }

    void Activate();

    void Deactivate();

    void ClearCollectedEntities();

    IEnumerable<Entity> GetCollectedEntities();

    EntitySet collectedEntities { get; }
}
