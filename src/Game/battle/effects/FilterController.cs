using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Battler.Types;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using GameLib.Core;
using GameLib.Core.EngineTools;
using QEcs.Group;

namespace Client.Battler.Effects;

using Entity = QEcs.Entity.Entity;

public interface IFilterController
{
    /// <summary>The target of the attacker's next standard attack, or null.</summary>
    Entity? GetStandardAttackTargetSlots(Entity battleManagerSlotE);

    /// <summary>The managers a filter selects relative to a manager; a null manager acts for the player's side.</summary>
    IEnumerable<Entity> GetSlotsByFilter(Entity? battleManagerSlotE, EffectFilterDefinition? filterDef);
}

/// <inheritdoc cref="IFilterController"/>
public sealed class FilterController : IFilterController
{
    private readonly IGroup _friends;
    private readonly IGroup _enemies;

    public FilterController(BattlerContext battlerContext)
    {
        _friends = battlerContext.AllOf<CManager, BSlotIndex, BFriendTag>();
        _enemies = battlerContext.AllOf<CManager, BSlotIndex, BEnemyTag>();
    }

    public static bool IsDead(Entity manager) => manager.Has<BManagerIsDeadTag>();

    public static bool IsDeadOrDying(Entity manager) => manager.Has<BManagerIsDeadTag>() || manager.Has<BManagerDyingTag>();

    public Entity? GetStandardAttackTargetSlots(Entity battleManagerSlotE)
    {
        var overrides = battleManagerSlotE.Get<BOverridenTargets>();
        if (overrides is { Count: > 0 })
        {
            foreach (var over in overrides)
            {
                if (over.AttackType is not (null or AttackType.Standard))
                    continue;
                if (over.AttackLeft.HasValue)
                    over.AttackLeft--;
                foreach (var target in GetSlotsByFilter(battleManagerSlotE, over.Filter))
                    return target;
                return null;
            }
        }
        var opponents = battleManagerSlotE.Has<BFriendTag>() ? _enemies : _friends;
        int? line = null;
        foreach (var opponent in opponents)
        {
            if (IsDead(opponent))
                continue;
            var index = opponent.GetInt<VLineIndex>();
            if (line == null || index < line)
                line = index;
        }
        if (line == null)
            return null;
        var candidates = new List<Entity>();
        foreach (var opponent in opponents)
        {
            if (!IsDead(opponent) && opponent.GetInt<VLineIndex>() == line)
                candidates.Add(opponent);
        }
        return GetTargetInline(battleManagerSlotE, candidates);
    }

    /// <summary>Same slot first; a centre attacker takes the weakest, the others their own row, then the centre.</summary>
    public static Entity GetTargetInline(Entity attacker, List<Entity> candidates)
    {
        var slot = attacker.GetInt<BSlotIndex>();
        foreach (var candidate in candidates)
        {
            if (candidate.GetInt<BSlotIndex>() == slot)
                return candidate;
        }
        var layout = attacker.GetBattleManagerVerticalLayoutType();
        if (layout == BattleManagerVerticalLayoutType.Center)
        {
            var weakest = candidates[0];
            foreach (var candidate in candidates)
            {
                if (candidate.GetFloat<CManagerHealth>() < weakest.GetFloat<CManagerHealth>())
                    weakest = candidate;
            }
            return weakest;
        }
        foreach (var candidate in candidates)
        {
            if (candidate.GetBattleManagerVerticalLayoutType() == layout)
                return candidate;
        }
        foreach (var candidate in candidates)
        {
            if (candidate.GetBattleManagerVerticalLayoutType() == BattleManagerVerticalLayoutType.Center)
                return candidate;
        }
        return candidates[0];
    }

    public IEnumerable<Entity> GetSlotsByFilter(Entity? battleManagerSlotE, EffectFilterDefinition? filterDef)
    {
        if (filterDef == null)
            return [];
        var isFriend = battleManagerSlotE == null || battleManagerSlotE.Has<BFriendTag>();
        var candidates = new List<Entity>();
        switch (filterDef.Relation)
        {
            case RelationType.Itself:
                if (battleManagerSlotE != null)
                    candidates.Add(battleManagerSlotE);
                else
                    candidates.AddRange(_friends);
                return candidates;
            case RelationType.Friend:
                candidates.AddRange(isFriend ? _friends : _enemies);
                break;
            case RelationType.Enemy:
                candidates.AddRange(isFriend ? _enemies : _friends);
                break;
            case RelationType.All:
                candidates.AddRange(_enemies);
                candidates.AddRange(_friends);
                break;
            default:
                throw NoCase(filterDef.Relation, nameof(filterDef));
        }
        candidates.RemoveAll(IsDead);
        if (filterDef.Slots != null)
            candidates.RemoveAll(m => Array.IndexOf(filterDef.Slots, m.GetInt<BSlotIndex>()) < 0);
        if (filterDef.ManagerClasses != null)
            candidates.RemoveAll(m => Array.IndexOf(filterDef.ManagerClasses, m.GetManagerDef()!.ManagerClass) < 0);
        if (filterDef.RandomCount != 0)
        {
            var n = filterDef.RandomCount < 0 ? 1 : Math.Min(filterDef.RandomCount, candidates.Count);
            return candidates.RandomItems(n).ToList();
        }
        if (filterDef.StatType is not { } stat || filterDef.StatValue is not { } param)
            return candidates;
        if (param is not (ManagerStatParamType.Min or ManagerStatParamType.Max))
            throw NoCase(param, "statParamType");
        Entity? best = null;
        var bestValue = 0f;
        foreach (var candidate in candidates)
        {
            var value = StatOf(candidate, stat);
            if (best == null || (param == ManagerStatParamType.Min ? value < bestValue : value > bestValue))
            {
                best = candidate;
                bestValue = value;
            }
        }
        return best == null ? [] : [best];
    }

    private static float StatOf(Entity manager, ManagerStatType stat) => stat switch
    {
        ManagerStatType.Damage => manager.GetFloat<CManagerDamage>(),
        ManagerStatType.Health => manager.GetFloat<CManagerHealth>(),
        ManagerStatType.Armor => manager.GetFloat<CManagerArmor>(),
        ManagerStatType.AttackSpeed => manager.GetFloat<BManagerAttackSpeed>(),
        ManagerStatType.UltaSpeed => manager.GetFloat<BManagerUltaSpeed>(),
        _ => throw NoCase(stat, "statType"),
    };

    /// <summary>Logs "There is no case for {0}" and gives the error to throw.</summary>
    public static ArgumentOutOfRangeException NoCase<T>(T value, string name)
    {
        EngineLog.Error(string.Format("There is no case for {0}", value));
        return new ArgumentOutOfRangeException(name, value, "There is no case for " + value);
    }
}
