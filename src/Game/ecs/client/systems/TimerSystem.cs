using Platform.Frames;
using QEcs.Context;
using QEcs.Matcher;
using QEcs.Systems.Interfaces;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Runs down the countdown timers of one context by that context's tick. A timer that reaches 0 is removed (its
/// consumers see the removal) or, when it is kept, stays at 0 and is committed every frame. Timers whose entity
/// has <see cref="CTimerPaused"/> stand still. After an application pause, timers that ask for it lose the real
/// time spent paused.
/// </summary>
public abstract class TimerSystem : IExecuteSystem, IDisposable
{
    private readonly IApplicationPauseSource _appEventsListener;
    private readonly List<TimerGroup> _timerGroups = new(32);
    private readonly List<Entity> _cache = new(32);
    private readonly IEngineTime _time;
    private IContextWrapper _context;
    private double? _pauseTime;

    protected TimerSystem(IContextWrapper context, IApplicationPauseSource appEventsListener, IEngineTime time)
    {
        _context = context;
        _appEventsListener = appEventsListener;
        _time = time;

        var raw = context.Raw;
        var types = raw.contextInfo.componentTypes ?? Type.EmptyTypes;
        var pausedIndex = ComponentIndex<CTimerPaused>.FindIn(raw);
        for (var i = 0; i < types.Length; i++)
        {
            if (typeof(CTimer).IsAssignableFrom(types[i]))
                _timerGroups.Add(new TimerGroup(raw.GetGroup(Matcher.AllOf(i).NoneOf(pausedIndex)), i));
        }
        _appEventsListener.ApplicationPause += ApplicationPaused;
    }

    /// <summary>Whether a timer that is still running is committed each frame. A context none of whose systems reacts to a
    /// timer's countdown, only to its end, writes it in place: the removal is still raised, and a kept timer at 0 is
    /// still committed.</summary>
    protected virtual bool CommitsRunningTimers => true;

    /// <summary>The share of a step below which what is left of a timer counts as rounding.</summary>
    public const float CompletionSlack = 1e-4f;

    /// <summary>Called for a timer that completes and is about to be removed, with the seconds it ran past its end
    /// (0 or negative; positive when what was left was rounding).</summary>
    protected virtual void Completing(Entity entity, float rest)
    {
    }

    /// <summary>Reads the tick of another context from now on; the timers stay those of the constructor's context.</summary>
    public void SetContext(IContextWrapper contextWrapper) => _context = contextWrapper;

    public void Execute()
    {
        for (var g = 0; g < _timerGroups.Count; g++)
        {
            var timerGroup = _timerGroups[g];
            if (timerGroup.Group.count == 0)
                continue;
            var tick = _context.GetFloat<CTick>();
            var index = timerGroup.Index;
            timerGroup.Group.ToList(_cache);
            try
            {
                for (var i = 0; i < _cache.Count; i++)
                {
                    var entity = _cache[i];
                    // A handler of an earlier timer may have destroyed the entity or taken its timer.
                    if (entity.GetComponent(index) is not CTimer timer)
                        continue;
                    var rest = timer.Current - tick;
                    // what is left within rounding of a step (1.5 s at 1/30 s leaves 8e-8) ends with this step, not
                    // a whole step later
                    if (rest > tick * CompletionSlack)
                    {
                        timer.Current = rest;
                        if (CommitsRunningTimers)
                            entity.CommitChanges(index);
                    }
                    else if (timer.RemoveOnComplete)
                    {
                        Completing(entity, rest);
                        entity.RemoveComponent(index);
                    }
                    else
                    {
                        timer.Current = 0;
                        entity.CommitChanges(index);
                    }
                }
            }
            finally
            {
                _cache.Clear();
            }
        }
    }

    public void ApplicationPaused(bool pauseStatus)
    {
        if (pauseStatus)
        {
            _pauseTime = _time.RealTimeSinceStartup;
            return;
        }
        if (_pauseTime == null)
            return;

        // Real time, not scaled: the player was away for this long whatever the game's speed; the frames the game
        // went on running through the pause (an unfocused window) counted their own time down already.
        var elapsed = (float)Math.Max(0, _time.RealTimeSinceStartup - _pauseTime.Value - _appEventsListener.PlayedSecondsOfPause);
        _pauseTime = null;
        for (var g = 0; g < _timerGroups.Count; g++)
        {
            var timerGroup = _timerGroups[g];
            timerGroup.Group.ToList(_cache);
            try
            {
                for (var i = 0; i < _cache.Count; i++)
                {
                    if (_cache[i].GetComponent(timerGroup.Index) is CTimer { CountDownTimeWhenPaused: true } timer)
                        timer.Current = Math.Max(0, timer.Current - elapsed);
                }
            }
            finally
            {
                _cache.Clear();
            }
        }
    }

    public void Dispose() => _appEventsListener.ApplicationPause -= ApplicationPaused;
}
