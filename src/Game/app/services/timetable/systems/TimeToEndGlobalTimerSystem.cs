using Client.TimeTable.Components;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using Platform.Frames;
using QEcs;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.TimeTable.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Keeps <see cref="CTimeToEndGlobalTimer"/> of every timed entity that asks for it about once a second of real
/// time, and at once when a global timer is replaced or removed so a new end shows in the same frame.
/// </summary>
public sealed class TimeToEndGlobalTimerSystem : IInitializeSystem, IExecuteSystem, IDisposable
{
    private const double UpdateInterval = 1.0;

    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly IEngineTime _time;
    private readonly IGroup _group;
    private float _lastUpdateTime;

    public TimeToEndGlobalTimerSystem(GameContext context, ITimeCheatPrevention timeCheatPrevention, IEngineTime time)
    {
        ArgumentNullException.ThrowIfNull(context);
        _timeCheatPrevention = timeCheatPrevention ?? throw new ArgumentNullException(nameof(timeCheatPrevention));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _group = context.AllOf<CTimeToEndGlobalTimer, CGlobalTimer>();
        _group.OnEntityRemoved += OnEntityRemoved;
    }

    public void Initialize() => RefreshAll();

    public void Execute()
    {
        var now = (float)_time.RealTimeSinceStartup;
        if (now - _lastUpdateTime < UpdateInterval)
            return;
        _lastUpdateTime = now;
        RefreshAll();
    }

    public void Dispose() => _group.OnEntityRemoved -= OnEntityRemoved;

    // the system's own writes report the countdown component, not the timer, so they do not come back here
    private void OnEntityRemoved(IGroup group, Entity entity, int index, IComponent component)
    {
        if (component is CGlobalTimer)
            RefreshAll();
    }

    private void RefreshAll()
    {
        if (_group.count == 0)
            return;
        var now = _timeCheatPrevention.GetDateTimeUTC();
        foreach (var entity in _group)
        {
            var timer = entity.Get<CGlobalTimer>();
            if (timer == null)
                continue;
            var seconds = (float)(timer.End - now).TotalSeconds;
            entity.Set<CTimeToEndGlobalTimer>(seconds <= 0f ? 0f : seconds);
        }
    }
}
