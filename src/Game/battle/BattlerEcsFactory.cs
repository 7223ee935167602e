/*
 * Builds the entities a battle is fought with, in two steps. Slots are created first, each with an
 * index and a side tag; a manager is then written onto the matching slot entity rather than onto a
 * new one, so the slot has to exist before the insert. Each manager also gets two cooldown
 * entities, one for the standard attack and one for the ulta. They are linked both ways: the
 * cooldown refers to its manager, and the manager lists its cooldowns.
 */
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Battler.Types;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using GameLib.Client.Ecs;
using GameLib.Core.EngineTools;
using QEcs.Context;
using QEcs.Group;

namespace Client.Battler;

using Entity = QEcs.Entity.Entity;

public interface IBattlerEcsFactory
{
    Entity CreateBattleManagerSlot(int slotIndex, bool isEnemy);

    /// <summary>The slot entity turned into a manager with stats and cooldowns, or null when the slot is missing.</summary>
    Entity? InsertBattleManagerInSlot(int slotIndex, ManagerDefinition managerDef, bool isEnemy, int level, int starLevel,
        OverrideManagerStatsDataModel? overrides);
}

/// <inheritdoc cref="IBattlerEcsFactory"/>
public sealed class BattlerEcsFactory(BattlerContext battlerContext, IManagerParamController paramController) : IBattlerEcsFactory
{
    private readonly IGroup _slots = battlerContext.AllOf<BSlotIndex>();

    /// <summary>
    /// Sets exactly one of the two side tags. The index is not checked for duplicates, and both
    /// sides may use the same one.
    /// </summary>
    public Entity CreateBattleManagerSlot(int slotIndex, bool isEnemy)
    {
        var slot = battlerContext.CreateEntity();
        slot.Set<BSlotIndex>(slotIndex);
        slot.SetFlag<BEnemyTag>(isEnemy);
        slot.SetFlag<BFriendTag>(!isEnemy);
        return slot;
    }

    public Entity? InsertBattleManagerInSlot(int slotIndex, ManagerDefinition managerDef, bool isEnemy, int level, int starLevel,
        OverrideManagerStatsDataModel? overrides)
    {
        Entity? manager = null;
        foreach (var slot in _slots)
        {
            // Index and side must both match: for slot 2 with isEnemy true, a friendly slot 2 is
            // passed over. The first match wins.
            if ((isEnemy ? slot.Has<BEnemyTag>() : slot.Has<BFriendTag>()) && slot.GetInt<BSlotIndex>() == slotIndex)
            {
                manager = slot;
                break;
            }
        }
        if (manager == null)
        {
            EngineLog.Error(string.Format("Cannot find slot entity with index:{0} with flag {1}", slotIndex, isEnemy ? nameof(BEnemyTag) : nameof(BFriendTag)));
            return null;
        }
        manager.Set<CManager, ManagerDefinition>(managerDef);
        // Must run before the stats are copied below, since armor, damage, health and dodge are
        // read back from the entity.
        paramController.SetParamsToEntity(manager, level, starLevel, overrides);
        manager.Set<CManagerLevel>(level);
        manager.Set<BManagerAttackSpeed>(managerDef.AttackSpeed);
        manager.Set<BManagerUltaSpeed>(managerDef.ActiveValue);
        var scaled = manager.Add<BStatsScaled>();
        scaled.Clear();
        scaled[ManagerStatType.Armor] = manager.GetFloat<CManagerArmor>();
        scaled[ManagerStatType.Damage] = manager.GetFloat<CManagerDamage>();
        scaled[ManagerStatType.Health] = manager.GetFloat<CManagerHealth>();
        // Both speeds come straight from the definition, so level, stars and overrides do not
        // alter them here.
        scaled[ManagerStatType.AttackSpeed] = managerDef.AttackSpeed;
        scaled[ManagerStatType.UltaSpeed] = managerDef.ActiveValue;
        scaled[ManagerStatType.Dodge] = manager.GetFloat<CManagerDodgeChance>();
        manager.CommitChanges<BStatsScaled>();
        var standard = Cooldown(manager, AttackType.Standard, managerDef.AttackEffects);
        standard.Add<CTimer>(managerDef.AttackSpeed);
        var ability = managerDef.ActiveAbility ?? throw new InvalidOperationException($"Manager {managerDef} has no active ability");
        var ulta = Cooldown(manager, AttackType.Ulta, ability.Effects);
        ulta.Set<BActiveValue>(managerDef.ActiveValue);
        ulta.Set<BActiveValueTotalScaled>(managerDef.ActiveValue);
        ulta.Set(ability);
        // The ulta stores the ability level of the step found for the manager's level, not the
        // manager's level itself.
        var step = AbilityDefinition.FindStep(managerDef.ActiveAbilitySteps, level)
                   ?? throw new InvalidOperationException($"Manager {managerDef}: active ability has no step for level {level}");
        ulta.Set<BAbilityLevel>(step.AbilityLevel);
        ulta.SetFlag<BUlt>(true);
        // Only an enemy's ulta carries the automatic tag.
        ulta.SetFlag<BAutoUltaTag>(isEnemy);
        var refs = manager.Add<BManagerCooldownRefs>();
        refs.Clear();
        refs.Add(standard);
        refs.Add(ulta);
        manager.CommitChanges<BManagerCooldownRefs>();
        return manager;
    }

    /// <summary>
    /// Holds what both attack types share; the caller adds the timing, a timer for the standard
    /// attack and active values for the ulta.
    /// </summary>
    private Entity Cooldown(Entity manager, AttackType type, BattleEffectDefinition[] effects)
    {
        var cooldown = battlerContext.CreateEntity();
        cooldown.Set(type);
        cooldown.SetFlag<BAttackCooldownTag>(true);
        cooldown.Set<BManagerEntityRef>(manager);
        var list = cooldown.Add<BMainEffectList>();
        foreach (var effect in effects)
            list.Add(effect);
        return cooldown;
    }
}
