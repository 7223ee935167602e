/*
 * Runs the attack cycle from cooldown to effect, and the points that charge ultas. One system arms
 * standard attacks when their timer is gone; another makes an ulta ready when its gauge is down to
 * 0, and a tap or the auto tag turns that into a request. ManagerAttackSystem reacts to the tags
 * by creating main effects and lists the friendly managers whose ulta holds the scene.
 * ActionPointsSystem lowers the gauges from health changes. The systems do not call each other:
 * they pass state through components on the cooldown entities. Passive abilities are created once,
 * at the start.
 */
using Client.Analytics.Types;
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Battler.Effects;
using Client.Battler.Types;
using Client.Managers.Components;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Core.EngineTools;
using QEcs.Context;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Battler.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>Arms a standard attack each time a manager's cooldown timer has run out, and restarts the timer.</summary>
public sealed class ManagerCooldownSystemAttackStandard(BattlerContext battlerContext) : IExecuteSystem
{
    private readonly IGroup _cooldowns = battlerContext.AllOf<BAttackType, BAttackCooldownTag>();
    private readonly List<Entity> _buffer = new(BattleBuffers.Capacity);
    private readonly CooldownSlots _slots = new(battlerContext);
    private readonly int _carry = BattleSlots.Of<BCooldownCarry>(battlerContext);

    public void Execute()
    {
        foreach (var cooldown in _cooldowns.ToList(_buffer))
        {
            // A cooldown without an owner is passed over silently here and tried again on the next
            // run.
            if (_slots.AttackTypeOf(cooldown) != AttackType.Standard || _slots.OwnerOf(cooldown) is not { } manager)
                continue;
            // The presence of CTimer means that the cooldown is still running, whatever value it
            // holds.
            if (cooldown.HasComponent(_slots.Timer))
                continue;
            // the carry counts only for an attack armed in the frame its cooldown ended
            var carry = cooldown.GetComponent(_carry) is BCooldownCarry late ? late.Value : 0f;
            // Removed before the stun check, so a stunned manager loses the carry and later starts
            // with a full interval.
            if (carry != 0f)
                cooldown.RemoveComponent(_carry);
            if (manager.HasComponent(_slots.Stun))
                continue;
            var interval = _slots.ScaledStat(manager, ManagerStatType.AttackSpeed);
            // A missing stat also reads as 0; without this check the attack would be armed again
            // with no wait between.
            if (interval == 0f)
                continue;
            cooldown.SetFlag<BCanAttackStandardTag>(true);
            // The carry shifts only the first value. An interval of 1.5 with a carry of -0.1 gives
            // 1.4, and a carry below -1.5 gives 0 and not a negative time.
            cooldown.Add<CTimer>(MathF.Max(interval + carry, 0f), interval);
        }
    }
}

/// <summary>What the cooldown systems read of every cooldown each frame, by slots found once.</summary>
internal sealed class CooldownSlots(BattlerContext battlerContext)
{
    /// <summary>
    /// The slot numbers are looked up once per system, so the loops read components by index.
    /// </summary>
    public readonly int Stun = BattleSlots.Of<BStun>(battlerContext);
    public readonly int Timer = BattleSlots.Of<CTimer>(battlerContext);
    private readonly int _attackType = BattleSlots.Of<BAttackType>(battlerContext);
    private readonly int _owner = BattleSlots.Of<BManagerEntityRef>(battlerContext);
    private readonly int _scaled = BattleSlots.Of<BStatsScaled>(battlerContext);

    // as GetAttackType: a cooldown without a type counts as a standard one
    public AttackType AttackTypeOf(Entity cooldown) =>
        cooldown.GetComponent(_attackType) is BAttackType type ? type.Value : AttackType.Standard;

    /// <summary>
    /// Null when the reference component is missing or points to nothing; both cooldown systems
    /// then skip the entity.
    /// </summary>
    public Entity? OwnerOf(Entity cooldown) => cooldown.GetComponent(_owner) is BManagerEntityRef owner ? owner.Value : null;

    /// <summary>A current effective stat of a battle manager; 0 when it has none.</summary>
    public float ScaledStat(Entity manager, ManagerStatType stat) =>
        manager.GetComponent(_scaled) is BStatsScaled scaled && scaled.TryGetValue(stat, out var value) ? value : 0f;
}

/// <summary>Makes the ulta ready when its gauge is used up, and refills the gauge after it was fired.</summary>
public sealed class ManagerCooldownSystemAttackUlta(BattlerContext battlerContext) : IExecuteSystem
{
    private readonly IGroup _cooldowns = battlerContext.AllOf<BAttackType, BAttackCooldownTag>();
    private readonly List<Entity> _buffer = new(BattleBuffers.Capacity);
    private readonly CooldownSlots _slots = new(battlerContext);
    private readonly int _requested = BattleSlots.Of<BCanAttackUltaRequestedTag>(battlerContext);
    private readonly int _ready = BattleSlots.Of<BCanAttackUltaTag>(battlerContext);
    private readonly int _gauge = BattleSlots.Of<BActiveValue>(battlerContext);

    /// <summary>
    /// The cycle of one ulta: an empty gauge sets the ready and restart tags, the ready tag becomes
    /// a request, and the attack system removes the request. The next pass then finds the restart
    /// tag and refills the gauge. While the ready or requested tag is present, the cooldown is left
    /// alone, so the refill cannot come before the shot.
    /// </summary>
    public void Execute()
    {
        foreach (var cooldown in _cooldowns.ToList(_buffer))
        {
            if (_slots.AttackTypeOf(cooldown) != AttackType.Ulta || cooldown.HasComponent(_requested))
                continue;
            // A cooldown without a gauge counts as empty, and a gauge below 0 is as good as 0. A
            // stunned manager neither gets ready nor refills.
            if (_slots.OwnerOf(cooldown) is not { } manager || manager.HasComponent(_slots.Stun) || cooldown.HasComponent(_ready)
                || (cooldown.GetComponent(_gauge) is BActiveValue gauge ? gauge.Value : 0f) > 0f)
            {
                continue;
            }

            if (cooldown.Has<BNeedRestartCooldown>())
            {
                cooldown.Remove<BNeedRestartCooldown>();
                var v = _slots.ScaledStat(manager, ManagerStatType.UltaSpeed);
                // Gauge and total start out equal, and only the gauge is then lowered by action
                // points. A stat of 0 leaves the gauge empty, so the next pass makes the ulta
                // ready again.
                cooldown.Set<BActiveValue>(v);
                cooldown.Set<BActiveValueTotalScaled>(v);
            }
            else
            {
                cooldown.SetFlag<BCanAttackUltaTag>(true);
                // Left on the cooldown as a note for the pass after the shot, which then refills
                // and does not arm again.
                cooldown.SetFlag<BNeedRestartCooldown>(true);
            }
        }
    }
}

/// <summary>Turns a ready ulta into a requested one, on a tap or by itself.</summary>
public sealed class ManagerAttackUltaAutomationSystem(BattlerContext battlerContext) : ReactiveSystem
{
    protected override IEnumerable<IMonitor> Subscribe()
    {
        // The group needs both tags, so it is entered by a tap on a ready ulta, and also by an
        // ulta getting ready while the tap's tag is still there.
        yield return battlerContext.AllOf<BCanAttackUltaTag, BUltaRequestedFromUI>().OnAdded(ProcessManualUlta);
        yield return battlerContext.AllOf<BCanAttackUltaTag, BAutoUltaTag>().OnAdded(ProcessAutoUlta);
    }

    public void ProcessManualUlta(List<Entity> entities)
    {
        foreach (var cooldown in entities)
        {
            // Checked again because the other handler may already have used the ready tag: with a
            // tap and auto play on the same cooldown, only the first one requests the ulta.
            if (!cooldown.isEnabled || !cooldown.Has<BCanAttackUltaTag>())
                continue;
            // The tap is used up here, so that it cannot fire the next ulta as well.
            cooldown.Remove<BUltaRequestedFromUI>();
            cooldown.Remove<BCanAttackUltaTag>();
            cooldown.SetFlag<BCanAttackUltaRequestedTag>(true);
        }
    }

    public void ProcessAutoUlta(List<Entity> entities)
    {
        foreach (var cooldown in entities)
        {
            if (!cooldown.isEnabled || !cooldown.Has<BCanAttackUltaTag>())
                continue;
            cooldown.Remove<BCanAttackUltaTag>();
            cooldown.SetFlag<BCanAttackUltaRequestedTag>(true);
        }
    }
}

/// <summary>Performs armed standard attacks and requested ultas by creating their main effects.</summary>
public sealed class ManagerAttackSystem(BattlerContext battlerContext, IEffectMainFactory mainFactory) : ReactiveSystem
{
    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AnyOf<BCanAttackStandardTag, BCanAttackUltaRequestedTag>().OnAdded(Process);
    }

    /// <summary>
    /// Creates the cooldown's main effects with its manager passed as both entity arguments. It
    /// also keeps the BUltaAttacksRequested list, which makes VfxTimeline.Step return 0 for
    /// timelines that are not an ulta's.
    /// </summary>
    public void Process(List<Entity> entities)
    {
        var requested = battlerContext.Get<BUltaAttacksRequested>() ?? battlerContext.Add<BUltaAttacksRequested>();
        try
        {
            foreach (var cooldown in entities)
            {
                // a cooldown left without its manager is skipped alone; the frame's other attacks still happen
                if (!cooldown.isEnabled || !GetManager(cooldown, out var manager))
                    continue;
                // Removing the request lets the ulta cooldown system take this cooldown up again
                // on a later pass.
                cooldown.Remove<BCanAttackUltaRequestedTag>();
                var ability = cooldown.GetAbilityDefinition();
                var level = cooldown.GetInt<BAbilityLevel>();
                AttackType attackType = cooldown.GetAttackType();
                var defs = cooldown.Get<BMainEffectList>();
                // A cooldown without an effect list creates nothing but has still used up its
                // request.
                for (var d = 0; d < (defs?.Count ?? 0); d++)
                {
                    var def = defs![d];
                    var created = mainFactory.TryCreateMainEffect(def, manager, manager, level, ability, attackType);
                    // Only the effect named as the ability's main one goes on to the ulta
                    // bookkeeping; the others are created and left at that.
                    if (ability == null || created == null || def.Id != ability.MainEffectId)
                        continue;
                    if (def.Trigger?.TriggerType == EffectTriggerType.Animation)
                    {
                        created.SetFlag<BMainUltaEffectTag>(true);
                        // An enemy's effect gets the tag but does not enter the list, so it does
                        // not hold the scene.
                        if (manager.Has<BFriendTag>())
                            requested.Add(manager);
                    }
                    else
                    {
                        EngineLog.Error(string.Format("Ulta main effect on manager {0} trigger type not animation", manager));
                        // Without an animation trigger the manager must not stay in the list, or
                        // the other timelines could stand still for it.
                        requested.Remove(manager);
                    }
                }
            }
        }
        finally
        {
            // In a finally block, so that the changes made to the list before an exception are
            // committed too.
            battlerContext.CommitChanges<BUltaAttacksRequested>();
        }
    }

    /// <summary>
    /// When this returns false, manager is null in spite of its type, so the result must be checked
    /// before use.
    /// </summary>
    public static bool GetManager(Entity cooldown, out Entity manager)
    {
        manager = cooldown.GetEntity<BManagerEntityRef>()!;
        if (manager != null)
            return true;
        EngineLog.Error(string.Format("Cannot find manager entity for {0}", cooldown));
        return false;
    }
}

/// <summary>Fills the ulta gauges from the frame's health changes by the action points table.</summary>
public sealed class ActionPointsSystem : IExecuteSystem
{
    private readonly IGroup _managers;
    private readonly IGroup _ultas;
    private readonly Dictionary<PointType, float> _points;

    private readonly List<Entity> _managerBuffer = new(BattleBuffers.Capacity);
    /// <summary>
    /// Kept apart from the manager buffer because GetTargetUltEntity fills it inside the loop over
    /// managers; a shared list would be changed while it is being read.
    /// </summary>
    private readonly List<Entity> _ultaBuffer = new(BattleBuffers.Capacity);

    public ActionPointsSystem(BattlerContext battlerContext, IGameConfigs configs)
    {
        _managers = battlerContext.AllOf<CManager, BStatDeltas>();
        _ultas = battlerContext.AllOf<BUlt, BManagerEntityRef>();
        _points = configs.Unique<ActionPointsDefinition>().ToMap();
    }

    /// <summary>
    /// The manager that carries the deltas is the target of the hit, and the caster is named in the
    /// delta.
    /// </summary>
    public void Execute()
    {
        foreach (var manager in _managers.ToList(_managerBuffer))
        {
            var deltas = manager.Get<BStatDeltas>()!;
            if (deltas.Count == 0 || GetTargetUltEntity(manager) is not { } managerUlt)
                continue;
            for (var i = 0; i < deltas.Count; i++)
            {
                // Health changes made by an ulta earn no points for either side, so an ulta does
                // not charge the next one.
                if (deltas[i] is not DeltaHealth delta || delta.AttackType == AttackType.Ulta)
                    continue;
                // A change of exactly 0 counts as a dodge and pays the target alone. Any other
                // change, whatever its sign, pays both sides, and neither side if the caster has
                // no ulta cooldown.
                if (delta.Delta == 0f)
                    Subtract(managerUlt, PointType.Dodge);
                else if (GetCasterUltEntity(delta) is { } casterUlt)
                    ChangeActiveValue(delta, managerUlt, casterUlt);
            }
        }
    }

    /// <summary>The manager's own ulta cooldown: points never go to another manager of the same row and side.</summary>
    public Entity? GetTargetUltEntity(Entity manager)
    {
        if (manager.GetManagerDef() == null)
            return null;
        foreach (var ult in _ultas.ToList(_ultaBuffer))
        {
            if (ult.GetEntity<BManagerEntityRef>() == manager)
                return ult;
        }
        return null;
    }

    public Entity? GetCasterUltEntity(DeltaHealth deltaHealth) => deltaHealth.Caster == null ? null : GetTargetUltEntity(deltaHealth.Caster);

    /// <summary>
    /// A critical hit takes the TakeCritDamage points off the target's gauge and the Crit points
    /// off the caster's; a plain one uses TakeDamage and Attack.
    /// </summary>
    public void ChangeActiveValue(DeltaHealth deltaHealth, Entity managerUlt, Entity casterUlt)
    {
        Subtract(managerUlt, deltaHealth.IsCrit ? PointType.TakeCritDamage : PointType.TakeDamage);
        Subtract(casterUlt, deltaHealth.IsCrit ? PointType.Crit : PointType.Attack);
    }

    private void Subtract(Entity ult, PointType type)
    {
        // The gauge counts down and is not held at 0: 5 left with 8 points gives -3, which the
        // ulta system treats as empty. A type missing from the table changes nothing.
        if (_points.TryGetValue(type, out var points))
            ult.Set<BActiveValue>(ult.GetFloat<BActiveValue>() - points);
    }
}

/// <summary>Creates every manager's opened passive abilities once, when the fight starts.</summary>
public sealed class CreatePassiveEffectsSystem(BattlerContext battlerContext, IEffectMainFactory mainFactory, GameContext gameContext,
    IGameConfigs configs) : IInitializeSystem
{
    private readonly IGroup _managers = battlerContext.AllOf<BSlotIndex, CManager>();

    public void Initialize()
    {
        foreach (var manager in _managers.ToList())
        {
            var def = manager.GetManagerDef()!;
            var level = manager.GetInt<CManagerLevel>();
            var passives = def.PassiveAbilitiesDef;
            // Abilities and steps are paired by index, so an ability beyond the shorter array is
            // left out.
            for (var i = 0; i < passives.Length && i < def.PassiveAbilitiesSteps.Length; i++)
            {
                var steps = def.PassiveAbilitiesSteps[i];
                // The first step's level opens the ability: a manager at level 5 gets nothing from
                // steps that begin at 10. The lookup below relies on this check when it takes the
                // found step as not null.
                if (steps.Steps is not { Length: > 0 } list || level < list[0].ManagerLevel)
                    continue;
                CreateAbility(passives[i], AbilityDefinition.FindStep(steps, level)!.AbilityLevel, manager);
            }
        }
        if (gameContext.Get<CBattleData>()?.BattleType == BattleType.For_head_hunting)
            InitBoosters();
    }

    /// <summary>
    /// Effects that the factory declines are skipped; the created ones carry the ability and its
    /// level for later readers. The owner is null for boosters.
    /// </summary>
    public void CreateAbility(AbilityDefinition abilityDefinition, int abilityLevel, Entity? owner)
    {
        foreach (var def in abilityDefinition.Effects)
        {
            var created = mainFactory.TryCreateMainEffect(def, owner, owner, abilityLevel, abilityDefinition);
            if (created == null)
                continue;
            created.Set(abilityDefinition);
            created.Set<BAbilityLevel>(abilityLevel);
        }
    }

    /// <summary>The season's boosters act for the player's team: each ability at level 1, without an owner.</summary>
    public void InitBoosters()
    {
        // A missing entity, component or value each ends in the same error, and the battle starts
        // without boosters.
        if (gameContext.GetSingleEntity<HeadHunting.Components.CHeadHunting>()?.Get<HeadHunting.Components.CBoostersData>()?.Value is not { } boosters)
        {
            EngineLog.Error("Entity null or has not CBoostersData");
            return;
        }
        foreach (var boost in boosters.Boosters)
            CreateAbility(configs.Get<AbilityDefinition>(boost.AbilityId), 1, null);
    }
}
