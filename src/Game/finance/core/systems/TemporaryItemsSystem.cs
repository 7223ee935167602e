/*
 * Reacts when an entity stops having both the bonus and the timer component, then scans the bonus
 * entities and destroys those without a timer. The removal signal only triggers the scan; it does
 * not say which entity to destroy.
 */
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;

namespace GameLib.Client.Finance.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>Destroys time-limited bonus entities once their global timer is gone.</summary>
public sealed class TemporaryItemsSystem : ReactiveSystem
{
    private readonly GameContext _gameContext;
    private readonly IGroup _group;
    private readonly IGroup _bonuses;
    /// <summary>
    /// Reused between scans and emptied after each, even when one throws, so no entity reference
    /// lingers.
    /// </summary>
    private readonly List<Entity> _cache = new();

    public TemporaryItemsSystem(GameContext gameContext)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _group = gameContext.AllOf<CTemporaryBonus, CGlobalTimer>();
        _bonuses = gameContext.AllOf<CTemporaryBonus>();
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _group.OnRemoved(Process);
    }

    // Destroying changes the group being read: work over a snapshot.
    private void Process()
    {
        _bonuses.ToList(_cache);
        try
        {
            for (var i = 0; i < _cache.Count; i++)
            {
                var entity = _cache[i];
                // Bonuses whose timer still runs are in the snapshot too and must survive; the
                // enabled check skips entities already destroyed.
                if (entity.isEnabled && !entity.Has<CGlobalTimer>())
                    entity.Destroy();
            }
        }
        finally
        {
            _cache.Clear();
        }
    }
}
