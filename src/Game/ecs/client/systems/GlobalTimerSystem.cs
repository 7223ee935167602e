/*
 * Compares absolute end times with one reading of the clock per Execute instead of counting down,
 * and removes the timers that are due.
 */
using GameLib.Client.Core;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Completes wall-clock timers: once the trusted now reaches a <see cref="CGlobalTimer"/>'s end the component is
/// removed, unless the entity has <see cref="CTimerPause"/>.
/// </summary>
public sealed class GlobalTimerSystem : IExecuteSystem
{
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly IGroup _group;
    private readonly List<Entity> _cache = new(15);

    public GlobalTimerSystem(GameContext context, ITimeCheatPrevention timeCheatPrevention)
    {
        _timeCheatPrevention = timeCheatPrevention;
        _group = context.AllOf<CGlobalTimer>();
    }

    public void Execute()
    {
        if (_group.count == 0)
            return;
        var now = _timeCheatPrevention.GetDateTimeUTC();
        // Removing a timer changes the group, so the loop walks a copy.
        _group.ToList(_cache);
        try
        {
            for (var i = 0; i < _cache.Count; i++)
            {
                var entity = _cache[i];
                // A handler of an earlier removal may have destroyed this entity. CTimerPause only
                // delays removal: End does not move, so a timer that ended meanwhile goes on the
                // first pass without it.
                if (!entity.isEnabled || entity.Has<CTimerPause>())
                    continue;
                var timer = entity.Get<CGlobalTimer>();
                // An end equal to now counts as reached.
                if (timer != null && timer.End <= now)
                    entity.Remove<CGlobalTimer>(true);
            }
        }
        finally
        {
            _cache.Clear();
        }
    }
}
