/*
 * Chooses which managers an attack or effect hits, working from two groups of the battle context,
 * the player's side and the enemies. GetStandardAttackTargetSlots tries the attacker's overridden
 * targets first, then the nearest living line, where GetTargetInline settles on one manager.
 * GetSlotsByFilter gathers a side, drops those the filter excludes, then narrows the rest by a
 * random pick or by a stat. The private lists are reused between calls, so their contents hold
 * only until the next call and calls must not overlap.
 */
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Battler.Systems;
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

    /// <summary>As <see cref="GetSlotsByFilter(Entity?, EffectFilterDefinition?)"/>, into a list the caller keeps
    /// (cleared first): the same managers and the same random draws.</summary>
    void GetSlotsByFilter(Entity? battleManagerSlotE, EffectFilterDefinition? filterDef, List<Entity> slots);
}

/// <inheritdoc cref="IFilterController"/>
public sealed class FilterController : IFilterController
{
    private readonly IGroup _friends;
    private readonly IGroup _enemies;
    // one attacker's targets at a time, picked every attack
    private readonly List<Entity> _candidates = new(BattleBuffers.Capacity);
    /// <summary>
    /// Filled by the first pass of GetStandardAttackTargetSlots and walked again by its second, so
    /// nothing between the two may change it.
    /// </summary>
    private readonly List<Entity> _opponents = new(BattleBuffers.Capacity);
    /// <summary>
    /// Kept apart from _candidates because GetStandardAttackTargetSlots passes _candidates as the
    /// destination of the filter; adding to the list being walked would throw.
    /// </summary>
    private readonly List<Entity> _members = new(BattleBuffers.Capacity);

    public FilterController(BattlerContext battlerContext)
    {
        _friends = battlerContext.AllOf<CManager, BSlotIndex, BFriendTag>();
        _enemies = battlerContext.AllOf<CManager, BSlotIndex, BEnemyTag>();
    }

    public static bool IsDead(Entity manager) => manager.Has<BManagerIsDeadTag>();

    /// <summary>
    /// Stricter than IsDead, which is the test target selection uses: a dying manager can still be
    /// picked as a target.
    /// </summary>
    public static bool IsDeadOrDying(Entity manager) => manager.Has<BManagerIsDeadTag>() || manager.Has<BManagerDyingTag>();

    /// <summary>
    /// Has a side effect: a call that uses an overridden target counts down its remaining attacks,
    /// so call it once per attack and not just to look.
    /// </summary>
    public Entity? GetStandardAttackTargetSlots(Entity battleManagerSlotE)
    {
        var overrides = battleManagerSlotE.Get<BOverridenTargets>();
        if (overrides is { Count: > 0 })
        {
            foreach (var over in overrides)
            {
                // An override without an attack type fits too. The first one that fits decides
                // alone, and those after it are not tried.
                if (over.AttackType is not (null or AttackType.Standard))
                    continue;
                // Counted down before the filter runs, so the attack is spent even when the filter
                // finds nobody. An override without a number has no count to lower.
                if (over.AttackLeft.HasValue)
                    over.AttackLeft--;
                GetSlotsByFilter(battleManagerSlotE, over.Filter, _candidates);
                // An empty result gives null and does not fall back to the line search below.
                return _candidates.Count > 0 ? _candidates[0] : null;
            }
        }
        var opponents = battleManagerSlotE.Has<BFriendTag>() ? _enemies : _friends;
        int? line = null;
        foreach (var opponent in opponents.ToList(_opponents))
        {
            if (IsDead(opponent))
                continue;
            var index = opponent.GetInt<VLineIndex>();
            if (line == null || index < line)
                line = index;
        }
        if (line == null)
            return null;
        _candidates.Clear();
        foreach (var opponent in _opponents)
        {
            if (!IsDead(opponent) && opponent.GetInt<VLineIndex>() == line)
                _candidates.Add(opponent);
        }
        // The list cannot be empty here, because the line was taken from a living opponent;
        // GetTargetInline relies on that when it reads the first candidate.
        return GetTargetInline(battleManagerSlotE, _candidates);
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
                // Compares current health, not a share of the maximum. The strict comparison keeps
                // the earlier one on a tie: with 50, 30 and 30 the second is chosen.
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
        // Reached when the remaining candidates stand in neither the attacker's row nor the
        // centre; list order decides.
        return candidates[0];
    }

    public IEnumerable<Entity> GetSlotsByFilter(Entity? battleManagerSlotE, EffectFilterDefinition? filterDef)
    {
        var slots = new List<Entity>();
        GetSlotsByFilter(battleManagerSlotE, filterDef, slots);
        return slots;
    }

    /// <summary>
    /// Relation comes first, then the death, slot and class checks, then either the random pick or
    /// the stat pick. A null filter selects nobody.
    /// </summary>
    public void GetSlotsByFilter(Entity? battleManagerSlotE, EffectFilterDefinition? filterDef, List<Entity> slots)
    {
        slots.Clear();
        if (filterDef == null)
            return;
        var isFriend = battleManagerSlotE == null || battleManagerSlotE.Has<BFriendTag>();
        switch (filterDef.Relation)
        {
            // Returns before the other checks, so the manager is selected even when dead and the
            // slot, class, random and stat settings have no effect.
            case RelationType.Itself:
                if (battleManagerSlotE != null)
                    slots.Add(battleManagerSlotE);
                else
                    AddAll(_friends, slots);
                return;
            case RelationType.Friend:
                AddAll(isFriend ? _friends : _enemies, slots);
                break;
            case RelationType.Enemy:
                AddAll(isFriend ? _enemies : _friends, slots);
                break;
            // Enemies are added first, and that order decides stat ties and which manager a caller
            // taking the first entry gets.
            case RelationType.All:
                AddAll(_enemies, slots);
                AddAll(_friends, slots);
                break;
            default:
                throw NoCase(filterDef.Relation, nameof(filterDef));
        }
        // Filters in place without a second list: survivors move down to the next free place and
        // the tail is cut off. If 0, 2 and 4 of five pass, they end up at 0, 1 and 2 and the last
        // two places are removed.
        var kept = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            var candidate = slots[i];
            if (IsDead(candidate))
                continue;
            // A null array sets no restriction, while an empty one matches no candidate. The same
            // holds for the classes below.
            if (filterDef.Slots != null && Array.IndexOf(filterDef.Slots, candidate.GetInt<BSlotIndex>()) < 0)
                continue;
            if (filterDef.ManagerClasses != null && Array.IndexOf(filterDef.ManagerClasses, candidate.GetManagerDef()!.ManagerClass) < 0)
                continue;
            slots[kept++] = candidate;
        }
        slots.RemoveRange(kept, slots.Count - kept);
        // Any count other than 0 takes the random branch, and the stat settings are then not read.
        if (filterDef.RandomCount != 0)
        {
            // the draws of a partial shuffle, as a random pick of that many; none from an empty list
            if (slots.Count == 0)
                return;
            // A negative count picks one and a large one is capped: -1 gives 1, and 5 from three
            // candidates gives 3.
            var n = filterDef.RandomCount < 0 ? 1 : Math.Min(filterDef.RandomCount, slots.Count);
            n = Math.Max(0, n);
            // The picks end up in the first n places, which is why the rest can be cut off.
            slots.PartialShuffle(n);
            slots.RemoveRange(n, slots.Count - n);
            return;
        }
        // The stat pick needs both the stat and Min or Max; with either missing, all the survivors
        // are returned.
        if (filterDef.StatType is not { } stat || filterDef.StatValue is not { } param)
            return;
        if (param is not (ManagerStatParamType.Min or ManagerStatParamType.Max))
            throw NoCase(param, "statParamType");
        Entity? best = null;
        var bestValue = 0f;
        foreach (var candidate in slots)
        {
            var value = StatOf(candidate, stat);
            // The null test lets the first candidate in whatever its value, so the starting 0 is
            // never compared. Ties keep the earlier candidate.
            if (best == null || (param == ManagerStatParamType.Min ? value < bestValue : value > bestValue))
            {
                best = candidate;
                bestValue = value;
            }
        }
        slots.Clear();
        if (best != null)
            slots.Add(best);
    }

    // through a kept copy: walking the group itself makes it a new snapshot after every change
    private void AddAll(IGroup group, List<Entity> slots)
    {
        foreach (var entity in group.ToList(_members))
            slots.Add(entity);
    }

    /// <summary>
    /// Reads the values stored on the manager, without the modifiers ManagerStatController folds
    /// in, so a buff held only as a modifier does not change who counts as strongest. A stat not
    /// listed here throws.
    /// </summary>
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
        // Returns the exception for the caller to throw, so the compiler sees that the branch ends
        // there.
        EngineLog.Error(string.Format("There is no case for {0}", value));
        return new ArgumentOutOfRangeException(name, value, "There is no case for " + value);
    }
}
