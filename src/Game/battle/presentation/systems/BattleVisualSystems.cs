using System.Globalization;
using Client.Battler.Components;
using Client.Battler.Systems;
using Client.Battler.Types;
using Client.Core;
using Client.Managers.Components;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using Platform.Animation;
using Platform.Scenes;
using QEcs.Context;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;

namespace Client.Battler.Presentation.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Sets the figures' attack and ulta triggers as the battle arms its attacks, and keeps every figure's clips at the
/// battle speed, except that while an ulta is cast only its casters move. Figures whose animator the engine does not
/// run (headless rigs) are stepped here by the battle's tick under the same rule.
/// </summary>
public sealed class BattleManagerAnimationSystem(BattlerContext battlerContext) : ReactiveSystem, QEcs.Systems.Interfaces.IInitializeSystem
{
    private static readonly int AttackTriggerId = Animator.StringToHash("attack");
    private static readonly int UltaTriggerId = Animator.StringToHash("ulta");

    private readonly IGroup _attacks = battlerContext.AnyOf<BCanAttackStandardTag, BCanAttackUltaRequestedTag>();
    private readonly IGroup _allManagers = battlerContext.AllOf<CManager, BSlotIndex>();
    // looked up once per figure: the animator's lookup walks its states
    private readonly Dictionary<Animator, SkeletonAnimatorBehaviour[]> _behaviours = new(Client.Battler.Systems.BattleBuffers.Capacity);
    private readonly List<Entity> _members = new(Client.Battler.Systems.BattleBuffers.Capacity);
    private readonly int _animatorSlot = Client.Battler.Systems.BattleSlots.Of<VAnimator>(battlerContext);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _attacks.OnAdded(Process);
        yield return battlerContext.AllOf<BUltaAttacksRequested>().OnAddedOrRemoved(ChangeTimeScale);
        yield return battlerContext.AllOf<CTimeScale>().OnAdded(ChangeTimeScale);
        yield return battlerContext.AllOf<CManager, BSlotIndex, VAnimator>().OnAdded(Prime);
    }

    // the figures' behaviours are looked up as they arrive, so the first speed change of a fight finds them all
    public void Initialize() => Prime(_allManagers.ToList(_members));

    /// <summary>Figures whose behaviours are remembered.</summary>
    internal int KnownFigures => _behaviours.Count;

    public void Prime(List<Entity> managers)
    {
        // the system outlives its fights: figures of fights that ended are gone and must not be kept
        foreach (var known in _behaviours.Keys)
        {
            if (!known.IsAlive())
                _behaviours.Remove(known);
        }
        foreach (var manager in managers)
        {
            if (manager.GetAnimator() is { } animator)
                BehavioursOf(animator);
        }
    }

    private SkeletonAnimatorBehaviour[] BehavioursOf(Animator animator)
    {
        if (!_behaviours.TryGetValue(animator, out var behaviours))
            _behaviours[animator] = behaviours = animator.GetBehaviours<SkeletonAnimatorBehaviour>();
        return behaviours;
    }

    public void Process(List<Entity> entities)
    {
        foreach (var attack in entities)
        {
            var animator = attack.GetEntity<BManagerEntityRef>()?.GetAnimator();
            if (animator == null)
                continue;
            animator.SetTrigger(attack.GetAttackType() == AttackType.Ulta ? UltaTriggerId : AttackTriggerId);
        }
    }

    public void ChangeTimeScale()
    {
        var scale = battlerContext.GetFloat<CTimeScale>();
        var requested = battlerContext.Get<BUltaAttacksRequested>();
        var others = requested is not { Count: > 0 } ? scale : 0f;
        foreach (var manager in _allManagers.ToList(_members))
        {
            if (manager.GetAnimator() is not { } animator)
                continue;
            var value = others == 0f && requested != null && requested.Contains(manager) ? scale : others;
            foreach (var behaviour in BehavioursOf(animator))
                behaviour.timeScale = value;
        }
    }

    public override void Execute()
    {
        base.Execute();
        var tick = battlerContext.GetFloat<CTick>();
        if (tick <= 0f)
            return;
        var requested = battlerContext.Get<BUltaAttacksRequested>();
        var hold = requested is { Count: > 0 };
        foreach (var manager in _allManagers.ToList(_members))
        {
            if (manager.GetComponent(_animatorSlot) is not VAnimator { Value: { Enabled: false } animator } || (hold && !requested!.Contains(manager)))
                continue;
            animator.Update(tick);
        }
    }
}

/// <summary>Keeps each manager's health bar at its health, hidden once the manager is dead.</summary>
public sealed class BattleManagerHealthBarVisualSystem(BattlerContext battlerContext) : ReactiveSystem, QEcs.Systems.Interfaces.IInitializeSystem
{
    private readonly IGroup _managers = battlerContext.AllOf<CManager, CManagerHealth>();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _managers.OnAdded(Process);
    }

    public void Initialize() => Process(_managers.ToList());

    public void Process(List<Entity> entities)
    {
        foreach (var entity in entities)
        {
            // a manager without a bar ends the batch
            if (entity.Get<VProgressView>()?.Value is not { } bar)
                return;
            if (entity.Has<BManagerIsDeadTag>())
            {
                bar.ShowProgressBar(false);
                continue;
            }
            bar.ShowProgressBar(true);
            bar.SetProgress(entity.GetFloat<BManagerMaxHealth>(), entity.GetFloat<CManagerHealth>());
        }
    }
}

/// <summary>Stops a dying manager's figure and fades it out.</summary>
public sealed class BattleManagerDeathAnimationSystem(BattlerContext battlerContext) : ReactiveSystem
{
    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<CManager, BManagerDyingTag>().OnAdded(Process);
    }

    public static void Process(List<Entity> entities)
    {
        foreach (var entity in entities)
        {
            if (entity.GetAnimator() is { } animator)
                animator.Enabled = false;
            entity.Get<VBattleManagerAnimComponent>()?.Value?.PlayDeathAnimation();
        }
    }
}

/// <summary>Shows the stun stars while a manager is stunned.</summary>
public sealed class BattleManagerEffectSystem(BattlerContext battlerContext) : ReactiveSystem
{
    private readonly IGroup _stunned = battlerContext.AllOf<BStun>();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _stunned.OnAdded(Process);
        yield return _stunned.OnRemoved(Process);
    }

    public void Process(List<Entity> entities)
    {
        foreach (var entity in entities)
            ChangeParticleState(entity);
    }

    public static void ChangeParticleState(Entity entity)
    {
        if (entity.Get<VBattleEffectsComponent>()?.Value is not { } effects)
            return;
        if (entity.Has<BStun>())
            effects.PlayStunEffect();
        else
            effects.StopStunEffect();
    }
}

/// <summary>Flies each health change of the frame over its manager: damage, crits (larger for bigger hits), ulta hits,
/// heals, shields, dodges and deaths.</summary>
public sealed class BattleManagerFlyHealthVisualSystem(BattlerContext battlerContext) : ReactiveSystem
{
    public const string DodgeTerm = "Window/ManagerParameters/Dodge";

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<CManager, BStatDeltasApplied>().OnAdded(Process);
    }

    public static void Process(List<Entity> entities)
    {
        foreach (var entity in entities)
        {
            if (entity.Get<VBattleFlyTextView>()?.Value is not { } view || entity.Get<BStatDeltasApplied>() is not { } deltas)
                continue;
            for (var i = 0; i < deltas.Count; i++)
            {
                if (deltas[i] is not DeltaHealth delta || delta.StatType != ManagerStatType.Health)
                    continue;
                var (kind, scale) = Classify(entity, delta);
                view.ShowText(TextOf(entity, delta, kind), kind, scale);
            }
        }
    }

    /// <summary>The kind and size of the text a health change shows.</summary>
    public static (FlyTextType Kind, float Scale) Classify(Entity entity, DeltaHealth delta)
    {
        if (entity.Has<BManagerDyingTag>())
            return (FlyTextType.Dead, 1f);
        if (entity.Has<BShieldDelta>())
            return (FlyTextType.Shield, 1f);
        if (delta.Delta == 0f)
            return (FlyTextType.Dodge, 1f);
        if (delta.Delta > 0f)
            return (FlyTextType.IncreaseHealth, 1f);
        if (!delta.IsCrit && delta.AttackType == AttackType.Ulta)
            return (FlyTextType.UltaDamage, 1f);
        var damage = delta.Caster?.GetFloat<CManagerDamage>() ?? 0f;
        var ratio = delta.Caster == null || damage == 0f ? 1f : MathF.Abs(delta.Delta) / damage;
        var scale = ratio >= 1f ? MathF.Min(ratio, 2f) : 1f;
        return (delta.IsCrit ? FlyTextType.Crit : FlyTextType.SimpleDamage, scale);
    }

    private static string TextOf(Entity entity, DeltaHealth delta, FlyTextType kind)
    {
        if (kind == FlyTextType.Dead)
            return LocalizationHelper.GetTranslation(DodgeTerm);
        if (entity.Has<BShieldDelta>())
            return ((int)entity.GetFloat<BShieldDelta>()).ToString(CultureInfo.InvariantCulture);
        return delta.Delta != 0f ? ((int)delta.Delta).ToString(CultureInfo.InvariantCulture) : LocalizationHelper.GetTranslation(DodgeTerm);
    }
}
