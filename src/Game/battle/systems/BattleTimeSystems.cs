/*
 * Drives battle time: changes of the time scale, the pausing of timers, and the countdown of
 * stuns, stat modifiers and target overrides. A scale change is left in the context as
 * CTimeScaleChange by the controller and applied later by TimeScaleSystem, which then tells the
 * listeners. The countdown systems take CTick off the time left on managers, and
 * PauseSystem.UltaHolds, true while BUltaAttacksRequested has entries, stops that subtraction.
 * Cooldowns and main effects are paused through the CTimerPaused flag instead. The last two
 * systems carry changed stats over into running cooldowns and into BStatsScaled.
 */
using Client.Battler.Components;
using Client.Battler.Effects;
using Client.Battler.Types;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using QEcs.Context;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Battler.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>The one way the battle's speed changes, and the state of the ulta hold that the visuals follow.</summary>
public interface ITimeScaleController
{
    /// <summary>Remembers the scale in force and requests <paramref name="changeTo"/>, applied at the next run of the time scale system.</summary>
    void ChangeTimeScale(float changeTo);

    /// <summary>Returns to the scale in force before the last change.</summary>
    void SetBefore();

    /// <summary>
    /// Raised after the new scale has been written to the context, so a handler that reads
    /// CTimeScale gets the new value.
    /// </summary>
    event Action TimescaleChanged;

    event Action<bool> UltaRequestedChanged;

    /// <summary>
    /// Returns true when the flag flipped and the event was raised, false when it already had this
    /// value.
    /// </summary>
    bool SetUltaRequestedChanged(bool paused);

    void FireTimescaleChangedEvent();
}

/// <inheritdoc cref="ITimeScaleController"/>
public sealed class TimeScaleController(BattlerContext battlerContext) : ITimeScaleController
{
    /// <summary>
    /// One step of memory, not a stack. SetBefore goes through ChangeTimeScale and so overwrites it
    /// too: with 1 remembered and 0.5 in force, SetBefore requests 1 and remembers 0.5.
    /// </summary>
    private float _beforeTimeScale;
    private bool _ultaIsRequested;

    public event Action? TimescaleChanged;

    public event Action<bool>? UltaRequestedChanged;

    public void ChangeTimeScale(float changeTo)
    {
        // Reads the applied scale, not a request still waiting in CTimeScaleChange, so two
        // requests before the next system run both remember the same scale.
        _beforeTimeScale = battlerContext.GetFloat<CTimeScale>(1f);
        battlerContext.Set<CTimeScaleChange>(changeTo);
    }

    public void SetBefore() => ChangeTimeScale(_beforeTimeScale);

    public bool SetUltaRequestedChanged(bool paused)
    {
        if (paused == _ultaIsRequested)
            return false;
        // Stored before the event, so a handler that calls back with the same value gets false
        // instead of raising the event again.
        _ultaIsRequested = paused;
        UltaRequestedChanged?.Invoke(paused);
        return true;
    }

    public void FireTimescaleChangedEvent() => TimescaleChanged?.Invoke();
}

/// <summary>Applies a requested time scale to the battle context.</summary>
public sealed class TimeScaleSystem(BattlerContext battlerContext, ITimeScaleController controller) : ReactiveSystem
{
    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<CTimeScaleChange>().OnAdded(Process);
    }

    public void Process(List<Entity> entities)
    {
        // The request may be gone or its entity disabled by the time the collected list arrives.
        // Only the first entity is looked at.
        if (entities.Count == 0 || entities[0] is not { isEnabled: true } first || !first.Has<CTimeScaleChange>())
            return;
        battlerContext.Set<CTimeScale>(first.GetFloat<CTimeScaleChange>());
        // Removed before the listeners are told: a handler may call ChangeTimeScale, and removing
        // afterwards would wipe its new request.
        battlerContext.Remove<CTimeScaleChange>();
        controller.FireTimescaleChangedEvent();
    }
}

/// <summary>Holds cooldowns and timed main effects while a friendly ulta holds the scene.</summary>
public sealed class PauseSystem(BattlerContext battlerContext) : ReactiveSystem
{
    private readonly IGroup _cooldowns = battlerContext.AllOf<BAttackType, BAttackCooldownTag>();
    private readonly IGroup _mainEffects = battlerContext.AllOf<BEffectMainTag>();
    // effects come and go between two ultas: walking a buffer of our own spares the group a new snapshot each time
    private readonly List<Entity> _buffer = new(BattleBuffers.Capacity);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<BUltaAttacksRequested>().OnAddedOrRemoved(Process);
    }

    /// <summary>
    /// Ignores the collected entities and reads the current list from the context. A missing list
    /// and an empty one both release the timers.
    /// </summary>
    public void Process(List<Entity> entities)
    {
        if (battlerContext.Get<BUltaAttacksRequested>() is { Count: > 0 })
            PauseTimers();
        else
            UnPauseTimers();
    }

    public void PauseTimers()
    {
        foreach (var cooldown in _cooldowns.ToList(_buffer))
            cooldown.SetFlag<CTimerPaused>(true);
        // Refills the buffer the loop above has just finished with, so the two walks must not be
        // nested.
        foreach (var effect in _mainEffects.ToList(_buffer))
        {
            // Effects without a positive duration are left as they are, here and when the pause is
            // lifted.
            if (effect.GetFloat<BEffectDuration>() > 0f)
                effect.SetFlag<CTimerPaused>(true);
        }
    }

    public void UnPauseTimers()
    {
        foreach (var cooldown in _cooldowns.ToList(_buffer))
        {
            // The end of an ulta must not restart the cooldowns of a manager who is still stunned;
            // PauseCooldownWhileStunSystem releases those when the stun goes. A cooldown without a
            // manager is released here.
            if (cooldown.GetEntity<BManagerEntityRef>() is not { } manager || !manager.Has<BStun>())
                cooldown.SetFlag<CTimerPaused>(false);
        }
        foreach (var effect in _mainEffects.ToList(_buffer))
        {
            if (effect.GetFloat<BEffectDuration>() > 0f)
                effect.SetFlag<CTimerPaused>(false);
        }
    }

    internal static bool UltaHolds(BattlerContext context) => context.Get<BUltaAttacksRequested>() is { Count: > 0 };
}

/// <summary>Holds the cooldown timers of a stunned manager.</summary>
public sealed class PauseCooldownWhileStunSystem(BattlerContext battlerContext) : ReactiveSystem
{
    private readonly IGroup _cooldowns = battlerContext.AllOf<BAttackCooldownTag>();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        // Any stun that starts or ends re-evaluates all cooldowns, not just those of the manager
        // concerned, since each flag is computed afresh from the current state.
        yield return battlerContext.AllOf<BStun>().OnAddedOrRemoved(_ => Process(_cooldowns.ToList()));
    }

    public void Process(List<Entity> cooldowns)
    {
        var hold = PauseSystem.UltaHolds(battlerContext);
        // A stun that ends during an ulta leaves the cooldown paused, because the hold alone is
        // enough. A missing manager counts as not stunned.
        foreach (var cooldown in cooldowns)
            cooldown.SetFlag<CTimerPaused>(hold || cooldown.GetEntity<BManagerEntityRef>()?.Has<BStun>() == true);
    }
}

/// <summary>Runs stuns down on battle time, not during an ulta hold.</summary>
public sealed class TemporalStunTimerSystem(BattlerContext battlerContext) : IExecuteSystem
{
    private readonly IGroup _managers = battlerContext.AllOf<CManager>();
    private readonly int _stun = BattleSlots.Of<BStun>(battlerContext);
    private readonly List<Entity> _members = new(BattleBuffers.Capacity);
    private readonly List<Entity> _buffer = new(BattleBuffers.Capacity);

    public void Execute()
    {
        if (PauseSystem.UltaHolds(battlerContext))
            return;
        var tick = battlerContext.GetFloat<CTick>();
        _buffer.Clear();
        foreach (var manager in _managers.ToList(_members))
        {
            if (manager.HasComponent(_stun))
                _buffer.Add(manager);
        }
        // Works from the collected list because the body removes and sets the component that the
        // first loop tested for.
        foreach (var manager in _buffer)
        {
            // With 0.5 left and a tick of 0.2 the stun is set to 0.3; with 0.1 left it would fall
            // to -0.1 and is removed. A dead manager loses the stun whatever is left.
            var left = manager.GetFloat<BStun>() - tick;
            if (FilterController.IsDead(manager) || left <= 0f)
                manager.Remove<BStun>();
            else
                manager.Set<BStun>(left);
        }
        _buffer.Clear();
    }
}

/// <summary>Runs timed modifiers down and drops the spent ones; an expired health modifier takes back what it added.</summary>
public sealed class TemporalStatTimerSystem(BattlerContext battlerContext) : IExecuteSystem
{
    private readonly IGroup _managers = battlerContext.AllOf<CManager>();
    private readonly int _dead = BattleSlots.Of<BManagerIsDeadTag>(battlerContext);
    private readonly int _mods = BattleSlots.Of<BModStats>(battlerContext);
    private readonly int _damageMods = BattleSlots.Of<BModDamageDeltas>(battlerContext);
    private readonly List<Entity> _members = new(BattleBuffers.Capacity);
    private readonly List<Entity> _buffer = new(BattleBuffers.Capacity);

    public void Execute()
    {
        if (PauseSystem.UltaHolds(battlerContext))
            return;
        _buffer.Clear();
        foreach (var manager in _managers.ToList(_members))
        {
            if (!manager.HasComponent(_dead))
                _buffer.Add(manager);
        }
        foreach (var manager in _buffer)
        {
            // A manager without the component yields null, which TickTimers answers with false.
            // Only a dropped modifier is committed; a countdown that merely moved is not.
            if (TickTimers(manager.GetComponent(_mods) as BModStats, manager))
                manager.CommitChanges<BModStats>();
            if (TickTimers(manager.GetComponent(_damageMods) as BModDamageDeltas, manager))
                manager.CommitChanges<BModDamageDeltas>();
        }
        _buffer.Clear();
    }

    public bool TickTimers(IList<StatInfo>? list, Entity manager)
    {
        if (list == null || list.Count == 0)
            return false;
        var tick = battlerContext.GetFloat<CTick>();
        var changed = false;
        for (var i = 0; i < list.Count; i++)
        {
            var info = list[i];
            // Only a positive duration is counted down, so untimed modifiers never reach the
            // expiry step below.
            if (info.Duration <= 0f)
                continue;
            info.TimeLeft -= tick;
            // Expiry takes the bonus off the maximum and caps current health to it: maximum 120,
            // value 20 and health 110 become 100 and 100, while health 60 stays 60. The loop below
            // drops the entry in the same call, so the bonus is taken back once.
            if (info.TimeLeft <= 0f && info.StatType == ManagerStatType.Health)
            {
                var max = manager.GetFloat<BManagerMaxHealth>() - info.Value;
                manager.Set<BManagerMaxHealth>(max);
                manager.Set<CManagerHealth>(MathF.Min(manager.GetFloat<CManagerHealth>(), max));
            }
        }
        // Walks backwards so that a removal does not shift entries still to be visited.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            // A duration of exactly 0 marks a modifier that stays, whatever its time left says.
            if (!(list[i].TimeLeft > 0f) && list[i].Duration != 0f)
            {
                list.RemoveAt(i);
                changed = true;
            }
        }
        return changed;
    }
}

/// <summary>Runs timed target overrides down and drops the spent ones.</summary>
public sealed class TemporalTargetsSystem(BattlerContext battlerContext) : IExecuteSystem
{
    private readonly IGroup _managers = battlerContext.AllOf<CManager>();
    private readonly int _dead = BattleSlots.Of<BManagerIsDeadTag>(battlerContext);
    private readonly int _overrides = BattleSlots.Of<BOverridenTargets>(battlerContext);
    private readonly List<Entity> _members = new(BattleBuffers.Capacity);

    public void Execute()
    {
        // Unlike the stun and modifier timers, this system does not return early on a hold: time
        // stands still, but overrides with no attacks left are still dropped.
        var hold = PauseSystem.UltaHolds(battlerContext);
        var tick = battlerContext.GetFloat<CTick>();
        foreach (var manager in _managers.ToList(_members))
        {
            if (manager.HasComponent(_dead) || manager.GetComponent(_overrides) is not BOverridenTargets { Count: > 0 } overrides)
                continue;
            var changed = false;
            for (var i = overrides.Count - 1; i >= 0; i--)
            {
                var over = overrides[i];
                if (!hold && over.TimeLeft is > 0f)
                    over.TimeLeft -= tick;
                // A set AttackLeft decides alone, and time counts only when it is null. So 2
                // attacks with no time left is kept, 0 attacks with 5 time left is dropped, and
                // null with 5 left is kept.
                var keep = over.AttackLeft is >= 1 || (over.AttackLeft == null && over.TimeLeft is > 0f);
                if (!keep)
                {
                    overrides.RemoveAt(i);
                    changed = true;
                }
            }
            if (changed)
                manager.CommitChanges<BOverridenTargets>();
        }
    }
}

/// <summary>Rescales a running attack cooldown when the manager's attack speed changes, keeping the share left.</summary>
public sealed class UpdateAttackSpeedSystem(BattlerContext battlerContext, IManagerStatController statController) : ReactiveSystem
{
    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<CManager, BModStats>().OnAdded(Process);
    }

    public void Process(List<Entity> managers)
    {
        foreach (var manager in managers)
        {
            if (!manager.isEnabled || manager.Get<BManagerCooldownRefs>() is not { Count: > 0 } refs)
                continue;
            UpdateTimers(manager, refs, ManagerStatType.AttackSpeed, AttackType.Standard);
            UpdateTimers(manager, refs, ManagerStatType.UltaSpeed, AttackType.Ulta);
        }
    }

    /// <summary>
    /// Works on the first live cooldown of the given attack type and leaves quietly when there is
    /// none or it has no timer. The accumulated stat is used directly as the timer's new length.
    /// </summary>
    public void UpdateTimers(Entity manager, IReadOnlyList<Entity> cooldownRefs, ManagerStatType statType, AttackType attackType)
    {
        Entity? cooldown = null;
        foreach (var candidate in cooldownRefs)
        {
            // a cooldown destroyed at a death or at the battle's end leaves an empty entry
            if (candidate is { isEnabled: true } && candidate.Has<BAttackType>() && candidate.GetAttackType() == attackType)
            {
                cooldown = candidate;
                break;
            }
        }
        if (cooldown?.Get<CTimer>() is not { } timer)
            return;
        var stat = statController.GetAccumulatedStat(manager, statType);
        if (MathF.Abs(timer.Max - stat) <= float.Epsilon)
            return;
        // Current must be rescaled before Max is overwritten, as the share left needs the old
        // length: 3 of 6 with a new stat of 4 becomes 2 of 4.
        timer.Current = stat * (timer.Current / timer.Max);
        timer.Max = stat;
    }
}

/// <summary>Keeps each manager's scaled stats equal to its stats with modifiers.</summary>
public sealed class UpdateStatsScaledSystem(BattlerContext battlerContext, IManagerStatController statController) : IExecuteSystem
{
    private readonly IGroup _managers = battlerContext.AllOf<CManager, BStatsScaled>();
    private readonly List<Entity> _changed = new(BattleBuffers.Capacity);
    private readonly List<Entity> _members = new(BattleBuffers.Capacity);
    /// <summary>
    /// Scratch values indexed by the stat's enum number, refilled for each manager and read by
    /// WriteChanged straight afterwards.
    /// </summary>
    private readonly float[] _stats = new float[ManagerStatController.StatSlots];
    private readonly int _scaled = BattleSlots.Of<BStatsScaled>(battlerContext);

    // every stat known (as from the start of a fight): one walk over the map instead of a lookup per stat
    private bool WriteChanged(BStatsScaled scaled)
    {
        // An equal count does not prove equal keys, so the walk also records which stats it met
        // and the shortcut is trusted only if that mask is complete.
        if (scaled.Count == ManagerStatController.StatTypes.Length)
        {
            int seen = 0, differ = 0;
            foreach (var (type, known) in scaled)
            {
                var at = (int)type;
                // The unsigned cast turns a negative index into a huge one, so one comparison
                // covers both ends. Breaking off leaves the mask incomplete and leads to the
                // lookup path below.
                if ((uint)at >= (uint)_stats.Length)
                    break;
                seen |= 1 << at;
                if (MathF.Abs(_stats[at] - known) > float.Epsilon)
                    differ |= 1 << at;
            }
            if (seen == AllStats)
            {
                // Differences were only marked during the walk and are written now, so the map is
                // not modified while it is being enumerated.
                foreach (var type in ManagerStatController.StatTypes)
                {
                    if ((differ & (1 << (int)type)) != 0)
                        scaled[type] = _stats[(int)type];
                }
                return differ != 0;
            }
        }
        var changed = false;
        foreach (var type in ManagerStatController.StatTypes)
        {
            var value = _stats[(int)type];
            // A stat missing from the map counts as changed even when its value is 0, so the map
            // ends up complete.
            if (!scaled.TryGetValue(type, out var known) || MathF.Abs(value - known) > float.Epsilon)
            {
                scaled[type] = value;
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>
    /// One bit per known stat, at the position of its enum number: numbers 0, 1 and 2 would give 1
    /// + 2 + 4 = 7.
    /// </summary>
    private static readonly int AllStats = ManagerStatController.StatTypes.Aggregate(0, (mask, type) => mask | (1 << (int)type));

    public void Execute()
    {
        _changed.Clear();
        foreach (var manager in _managers.ToList(_members))
        {
            var scaled = (BStatsScaled)manager.GetComponent(_scaled)!;
            statController.GetAccumulatedStats(manager, _stats);
            if (WriteChanged(scaled))
                _changed.Add(manager);
        }
        // Commits wait until every manager has been compared. The maps already hold the new values
        // by then, and a manager that has lost the component meanwhile is skipped.
        foreach (var manager in _changed)
        {
            if (manager.HasComponent(_scaled))
                manager.CommitChanges(_scaled);
        }
        _changed.Clear();
    }
}
