/*
 * Takes a battle from a manager's death to a stored outcome and clears what lasts one frame.
 * DeathSystem reacts to BManagerDyingTag and sets BManagerIsDeadTag; EndBattleSystem reacts to
 * that tag, or to the battle timer losing its CTimer, and turns the timer entity into the holder
 * of the outcome. For a head-hunting battle it also raises CBHHBattleEndTrigger, which
 * EntBattleTriggerSystem swaps for CBHHSaveBattleFlag once the battle-end effects have been tried.
 * FrameCleanUpSystem has to run after the systems that read the stat deltas and the dying tag,
 * because it empties both.
 */
using Client.Analytics.Types;
using Client.Battler.Components;
using Client.Battler.Effects;
using Client.HeadHunting;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using GameLib.Engine.Extensions;
using GameLib.UI;
using Platform.Animation;
using QEcs.Context;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Battler.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>Cuts a dead manager's animation callbacks.</summary>
public interface IAnimEventsController
{
    void ClearAnimatorEvents(Entity actor);
}

public static class VAnimatorExtensions
{
    /// <summary>
    /// Null both when the entity has no VAnimator and when the component holds no animator, so
    /// callers test one result.
    /// </summary>
    public static Animator? GetAnimator(this Entity entity) => entity.Get<VAnimator>()?.Value;
}

/// <summary>Turns a manager whose health reached zero into a dead one: no more attacks, animation events or ulta hold.</summary>
public sealed class DeathSystem(BattlerContext battlerContext, IAnimEventsController animEvents) : ReactiveSystem
{
    private readonly IGroup _ultaEffects = battlerContext.AllOf<BEffectMainTag, BManagerEntityRef, BRemoveAfterOwnerDeathTag, BMainUltaEffectTag>();
    private readonly List<Entity> _cooldowns = new(BattleBuffers.Capacity);
    private readonly List<Entity> _effects = new(BattleBuffers.Capacity);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<CManager, BManagerDyingTag>().OnAdded(Process);
    }

    public void Process(List<Entity> entities)
    {
        // Makes the shared ulta list if there is none yet, so that the removal and the commit
        // below have a component to work on.
        var requested = battlerContext.Get<BUltaAttacksRequested>() ?? battlerContext.Add<BUltaAttacksRequested>();
        // The list is edited in place, so the edit is announced by the commit. One commit serves
        // the whole batch, and finally runs it even if handling one manager throws.
        try
        {
            foreach (var manager in entities)
            {
                // a heal later in the frame may have lifted it again: only a manager still dying at 0 or below dies
                if (!manager.isEnabled || manager.Has<BManagerIsDeadTag>() || !manager.Has<BManagerDyingTag>()
                    || manager.GetFloat<CManagerHealth>() > 0f)
                {
                    continue;
                }

                if (manager.Get<BManagerCooldownRefs>() is { } cooldowns)
                {
                    // destroying a cooldown edits the manager's list: walk a copy
                    _cooldowns.Clear();
                    for (var i = 0; i < cooldowns.Count; i++)
                    {
                        // the battle's end destroys every cooldown first: a death in the after-battle delay finds empty entries
                        if (cooldowns[i] is { } cooldown)
                            _cooldowns.Add(cooldown);
                    }
                    foreach (var cooldown in _cooldowns)
                        EffectsCleanupSystem.DestroyEffect(cooldown);
                    _cooldowns.Clear();
                }
                animEvents.ClearAnimatorEvents(manager);
                // Only a manager that owns one of these ulta effects leaves the list. One match is
                // enough, as further matches would remove the same manager again.
                foreach (var effect in _ultaEffects.ToList(_effects))
                {
                    if (effect.GetEntity<BManagerEntityRef>() == manager)
                    {
                        requested.Remove(manager);
                        break;
                    }
                }
                // Comes last, when cooldowns and callbacks are already gone: this tag wakes
                // EndBattleSystem and the death triggers, and makes the check above skip the
                // manager from now on.
                manager.SetFlag<BManagerIsDeadTag>(true);
            }
        }
        finally
        {
            battlerContext.CommitChanges<BUltaAttacksRequested>();
        }
    }
}

/// <summary>Ends the battle when a side is all dead or the time limit ran out; the first end of each battle holds.
/// The system lives as long as the mission and serves every battle of it: each start begins a new battle.</summary>
public sealed class EndBattleSystem(BattlerContext battlerContext, GameContext gameContext, IScreenManager screenManager,
    ITimeScaleController timeScale, IHeadHuntingFightRecords headHunting) : ReactiveSystem, IInitializeSystem
{
    public const float AfterBattleDelay = 5f;

    private static readonly int WinTrigger = Animator.StringToHash("win");
    private readonly IGroup _friends = battlerContext.AllOf<CManager, BFriendTag>();
    private readonly IGroup _enemies = battlerContext.AllOf<CManager, BEnemyTag>();
    private readonly IGroup _cooldowns = battlerContext.AllOf<BAttackType, BAttackCooldownTag, BManagerEntityRef>();
    /// <summary>
    /// Differs from _timer only by CTimer. When the time runs out the entity leaves this group but
    /// is still found through _timer.
    /// </summary>
    private readonly IGroup _runningTimer = battlerContext.AllOf<BBattleTimer, CTimer>();
    private readonly IGroup _timer = battlerContext.AllOf<BBattleTimer>();
    private bool _ended;

    /// <summary>
    /// Without this reset the first battle's end would block EndBattleAsync for the later ones.
    /// </summary>
    public void Initialize() => _ended = false;

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<CManager, BManagerIsDeadTag>().OnAdded(Process);
        yield return _runningTimer.OnRemoved(_ => ProcessTimer());
    }

    /// <summary>
    /// Counts both sides anew instead of reading the list. The friendly side is tested first, so if
    /// the last friend and the last enemy die together the battle is lost.
    /// </summary>
    public void Process(List<Entity> deadManagers)
    {
        var losing = AllDead(_friends);
        if (!losing && !AllDead(_enemies))
            return;
        EndBattleAsync(losing);
    }

    /// <summary>
    /// Running out of time is a defeat. The entity can also leave the group for other reasons, so
    /// nothing happens while another timer runs, when no BBattleTimer entity is left, or when the
    /// outcome is already set.
    /// </summary>
    public void ProcessTimer()
    {
        if (_runningTimer.count > 0)
            return;
        var timer = First(_timer);
        if (timer == null || timer.Has<BCBattleEnded>())
            return;
        timer.Remove<BCBattleStart>();
        EndBattleAsync(losing: true);
    }

    public void EndBattleAsync(bool losing)
    {
        // deaths during the after-battle delay must not end the battle again with the other outcome
        if (_ended)
            return;
        _ended = true;
        if (gameContext.Get<CBattleData>() is { BattleType: BattleType.For_head_hunting } data)
        {
            battlerContext.Add<CBHHBattleEndTrigger>();
            // Only a lost hunt empties the allied team and creates the enemy managers' data; a win
            // leaves both as they are.
            if (losing)
            {
                data.AlliesTeamId?.Clear();
                headHunting.CreateEnemyManagersData();
            }
        }
        // Works on a copy, because destroying a cooldown takes it out of the group being walked.
        foreach (var cooldown in _cooldowns.ToList())
            EffectsCleanupSystem.DestroyEffect(cooldown);
        screenManager.HideAllScreensAsync().Done();
        gameContext.Set<CBattleState>(!losing);
        if (First(_timer) is { } timerEntity)
        {
            // The same entity now times the delay. If a side died before the limit, the old CTimer
            // is still there and has to go before a new one is added. BBattleTimer goes too, so
            // that the end of the delay is not taken for the battle's time limit.
            timerEntity.Remove<CTimer>();
            timerEntity.Remove<BBattleTimer>();
            timerEntity.Add<CTimer>(AfterBattleDelay);
            // True for a win. AfterBattleEndSystem picks the screen from this value once the
            // CTimer added above is gone.
            timerEntity.Set<BCBattleEnded>(!losing);
        }
        foreach (var winner in losing ? _enemies : _friends)
            winner.GetAnimator()?.SetTrigger(WinTrigger);
        timeScale.ChangeTimeScale(1f);
    }

    /// <summary>
    /// A side with no managers counts as all dead, since no living one is found in it.
    /// </summary>
    private static bool AllDead(IGroup side)
    {
        foreach (var manager in side)
        {
            if (!manager.Has<BManagerIsDeadTag>())
                return false;
        }
        return true;
    }

    private static Entity? First(IGroup group)
    {
        foreach (var entity in group)
            return entity;
        return null;
    }
}

/// <summary>Fires the battle-end effects of a head-hunting battle, then asks for its health to be recorded.</summary>
public sealed class EntBattleTriggerSystem(BattlerContext battlerContext, IEffectTriggeredFactory triggeredFactory) : IExecuteSystem
{
    private readonly IGroup _effects = battlerContext.AllOf<BEffectTriggerBattleEnd>();

    public void Execute()
    {
        if (!battlerContext.Has<CBHHBattleEndTrigger>())
            return;
        foreach (var effect in _effects.ToList())
            triggeredFactory.TryCreateTriggeredEffect(effect, null);
        // Raised only after the effects were tried, so that health is not recorded before them.
        // Removing the trigger makes this run once per battle end.
        battlerContext.Add<CBHHSaveBattleFlag>();
        battlerContext.Remove<CBHHBattleEndTrigger>();
    }
}

/// <summary>Clears the per-frame components at the end of every battle frame.</summary>
public sealed class FrameCleanUpSystem(BattlerContext battlerContext) : ICleanupSystem
{
    private readonly IGroup _deltas = battlerContext.AllOf<CManager, BStatDeltas>();
    private readonly IGroup _applied = battlerContext.AllOf<CManager, BStatDeltasApplied>();
    private readonly IGroup _armed = battlerContext.AllOf<BCanAttackStandardTag>();
    private readonly IGroup _dying = battlerContext.AllOf<BManagerDyingTag>();
    private readonly IGroup _shieldDeltas = battlerContext.AllOf<BShieldDelta>();
    /// <summary>
    /// Shared by the steps of Cleanup, which works only because each is done with it before the
    /// next refills it.
    /// </summary>
    private readonly List<Entity> _buffer = new(BattleBuffers.Capacity);
    private readonly int _deltasSlot = BattleSlots.Of<BStatDeltas>(battlerContext);
    private readonly int _appliedSlot = BattleSlots.Of<BStatDeltasApplied>(battlerContext);

    /// <summary>
    /// Delta lists stay on their managers and are only emptied, while the tags and shield deltas
    /// are removed outright. Lists that are already empty are skipped, which spares a commit for
    /// managers nothing happened to.
    /// </summary>
    public void Cleanup()
    {
        RemoveFromAll<BCanAttackStandardTag>(_armed);
        foreach (var manager in _deltas.ToList(_buffer))
        {
            if (manager.GetComponent(_deltasSlot) is not BStatDeltas { Count: > 0 } deltas)
                continue;
            deltas.Clear();
            // A listener woken by this commit finds a Count of 0; TriggerDamageEventSystem, for
            // one, then skips the manager.
            manager.CommitChanges(_deltasSlot);
        }
        foreach (var manager in _applied.ToList(_buffer))
        {
            if (manager.GetComponent(_appliedSlot) is not BStatDeltasApplied { Count: > 0 } applied)
                continue;
            applied.Clear();
            manager.CommitChanges(_appliedSlot);
        }
        RemoveFromAll<BManagerDyingTag>(_dying);
        RemoveFromAll<BShieldDelta>(_shieldDeltas);
    }

    /// <summary>
    /// Removing T takes the entity out of the group, so a copy is walked. The buffer is emptied
    /// afterwards so that it does not keep entities referenced between frames.
    /// </summary>
    private void RemoveFromAll<T>(IGroup group) where T : class, QEcs.IComponent
    {
        if (group.count == 0)
            return;
        foreach (var entity in group.ToList(_buffer))
            entity.Remove<T>();
        _buffer.Clear();
    }
}
