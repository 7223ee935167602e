/*
 * Computes managers' stats with their modifiers, in two ways. The accumulated methods fold in
 * modifiers that depend on neither an opponent nor an attack type, one stat at a time or all in
 * one walk, and both must give the same numbers. The filtered methods start from a value the
 * caller gives and run the modifiers against one opponent, with chance, attack type and filter
 * checks. Modifiers work on the running value in list order, so their order changes the result.
 */
using Client.Battler.Components;
using Client.Battler.Systems;
using Client.Battler.Types;
using Client.Managers.Components;
using GameLib.Core;
using QEcs.Context;

namespace Client.Battler.Effects;

using Entity = QEcs.Entity.Entity;

public interface IManagerStatController
{
    /// <summary>The stat with the manager's unconditional modifiers folded in, in list order.</summary>
    float GetAccumulatedStat(Entity manager, ManagerStatType managerStatType);

    /// <summary>Every stat at once, as <see cref="GetAccumulatedStat"/> gives each, by the stat's number (room for
    /// <see cref="ManagerStatController.StatSlots"/>): one walk over the modifiers, each stat's in the same order.</summary>
    void GetAccumulatedStats(Entity manager, Span<float> byType);

    /// <summary>Outgoing damage of <paramref name="manager"/> against <paramref name="managerFiltered"/>.</summary>
    float GetFilteredDamage(Entity manager, Entity managerFiltered, float startValue, AttackType? attackType);

    /// <summary>A health delta <paramref name="manager"/> receives from <paramref name="managerFiltered"/>.</summary>
    float GetFilteredDeltaHealth(Entity manager, Entity managerFiltered, float startValue, AttackType? attackType);
}

/// <inheritdoc cref="IManagerStatController"/>
public sealed class ManagerStatController : IManagerStatController
{
    private readonly IFilterController _filterController;
    /// <summary>
    /// Refilled for each modifier that has a filter, and read only right after that.
    /// </summary>
    private readonly List<Entity> _filtered = new(BattleBuffers.Capacity);
    /// <summary>
    /// Indexed directly by stat number, so its size is the largest number plus one. StatTypes must
    /// stay declared above StatSlots, because static fields are initialised in the order they are
    /// written.
    /// </summary>
    private readonly int[] _slots = new int[StatSlots];
    /// <summary>
    /// The context the numbers in _slots belong to; null until the first lookup.
    /// </summary>
    private ContextInfo? _slotsInfo;

    public ManagerStatController(IFilterController filterController) => _filterController = filterController;

    public float GetAccumulatedStat(Entity manager, ManagerStatType managerStatType)
    {
        var value = BaseStat(manager, managerStatType);
        // Health is returned without modifiers; changes to it go through GetFilteredDeltaHealth
        // and a separate modifier list.
        if (managerStatType == ManagerStatType.Health)
            return value;
        var mods = manager.Get<BModStats>();
        if (mods == null || mods.Count == 0)
            return value;
        for (var i = 0; i < mods.Count; i++)
        {
            var mod = mods[i];
            // Percent values are factors, not additions: 1.5 means half as much again. From 100,
            // adding 20 and then multiplying by 1.5 gives 180, while the reverse order gives 170.
            // Chance is not read here.
            if (mod.StatType == managerStatType && mod.Filter == null && mod.AttackType == null)
                value = mod.IsPercent ? value * mod.Value : value + mod.Value;
        }
        return value;
    }

    /// <summary>
    /// Must keep the same rules as GetAccumulatedStat, so change the two together. The span is
    /// indexed by stat number and needs StatSlots places. A missing component gives 0, which
    /// overwrites what the caller left in the span.
    /// </summary>
    public void GetAccumulatedStats(Entity manager, Span<float> byType)
    {
        // by the slots found once for the battle's context: the typed reads look the class up on every call
        var slots = SlotsOf(manager.contextInfo);
        // each class named: a check against a sealed class is one compare
        byType[(int)ManagerStatType.Damage] = manager.GetComponent(slots[(int)ManagerStatType.Damage]) is CManagerDamage damage ? damage.Value : 0f;
        byType[(int)ManagerStatType.Health] = manager.GetComponent(slots[(int)ManagerStatType.Health]) is CManagerHealth health ? health.Value : 0f;
        byType[(int)ManagerStatType.Armor] = manager.GetComponent(slots[(int)ManagerStatType.Armor]) is CManagerArmor armor ? armor.Value : 0f;
        byType[(int)ManagerStatType.AttackSpeed] = manager.GetComponent(slots[(int)ManagerStatType.AttackSpeed]) is BManagerAttackSpeed attack ? attack.Value : 0f;
        byType[(int)ManagerStatType.UltaSpeed] = manager.GetComponent(slots[(int)ManagerStatType.UltaSpeed]) is BManagerUltaSpeed ulta ? ulta.Value : 0f;
        byType[(int)ManagerStatType.Dodge] = manager.GetComponent(slots[(int)ManagerStatType.Dodge]) is CManagerDodgeChance dodge ? dodge.Value : 0f;
        // Without modifiers the base values written above are already the result.
        if (manager.GetComponent(slots[0]) is not BModStats mods)
            return;
        for (var i = 0; i < mods.Count; i++)
        {
            var mod = mods[i];
            var type = (int)mod.StatType;
            // The cast to unsigned turns a negative number into a very large one, so a single
            // comparison rejects stat numbers on both sides of the span.
            if (mod.Filter != null || mod.AttackType != null || mod.StatType == ManagerStatType.Health || (uint)type >= (uint)byType.Length)
                continue;
            byType[type] = mod.IsPercent ? byType[type] * mod.Value : byType[type] + mod.Value;
        }
    }

    // the component slot of each stat by its number, the modifiers' in slot 0
    private int[] SlotsOf(ContextInfo info)
    {
        // Slot numbers are looked up again only when a manager of another context comes in;
        // alternating between contexts would repeat the lookup each time.
        if (ReferenceEquals(info, _slotsInfo))
            return _slots;
        // Place 0 is free for the modifiers only as long as none of the stats below has the number
        // 0; otherwise that stat would overwrite it.
        _slots[0] = ComponentIndex<BModStats>.FindIn(info);
        _slots[(int)ManagerStatType.Damage] = ComponentIndex<CManagerDamage>.FindIn(info);
        _slots[(int)ManagerStatType.Health] = ComponentIndex<CManagerHealth>.FindIn(info);
        _slots[(int)ManagerStatType.Armor] = ComponentIndex<CManagerArmor>.FindIn(info);
        _slots[(int)ManagerStatType.AttackSpeed] = ComponentIndex<BManagerAttackSpeed>.FindIn(info);
        _slots[(int)ManagerStatType.UltaSpeed] = ComponentIndex<BManagerUltaSpeed>.FindIn(info);
        _slots[(int)ManagerStatType.Dodge] = ComponentIndex<CManagerDodgeChance>.FindIn(info);
        _slotsInfo = info;
        return _slots;
    }

    /// <summary>The stats in their order, each once.</summary>
    public static readonly ManagerStatType[] StatTypes = Enum.GetValues<ManagerStatType>();

    /// <summary>Room for every stat by its number.</summary>
    public static readonly int StatSlots = StatTypes.Max(t => (int)t) + 1;

    private static float BaseStat(Entity manager, ManagerStatType managerStatType) => managerStatType switch
    {
        ManagerStatType.Damage => manager.GetFloat<CManagerDamage>(),
        ManagerStatType.Armor => manager.GetFloat<CManagerArmor>(),
        ManagerStatType.AttackSpeed => manager.GetFloat<BManagerAttackSpeed>(),
        ManagerStatType.UltaSpeed => manager.GetFloat<BManagerUltaSpeed>(),
        ManagerStatType.Dodge => manager.GetFloat<CManagerDodgeChance>(),
        ManagerStatType.Health => manager.GetFloat<CManagerHealth>(),
        _ => throw new ArgumentOutOfRangeException(nameof(managerStatType), managerStatType, null),
    };

    /// <summary>
    /// Reads the same modifier list as the accumulated stats, but also takes entries bound to a
    /// filter or an attack type.
    /// </summary>
    public float GetFilteredDamage(Entity manager, Entity managerFiltered, float startValue, AttackType? attackType) =>
        Filtered(manager.Get<BModStats>(), ManagerStatType.Damage, manager, managerFiltered, startValue, attackType);

    /// <summary>
    /// Uses its own list, BModDamageDeltas, held by the manager receiving the delta; the other
    /// manager matters only for the filters.
    /// </summary>
    public float GetFilteredDeltaHealth(Entity manager, Entity managerFiltered, float startValue, AttackType? attackType) =>
        Filtered(manager.Get<BModDamageDeltas>(), ManagerStatType.Health, manager, managerFiltered, startValue, attackType);

    /// <summary>
    /// Runs the modifiers of one stat over the starting value. Without modifiers the value comes
    /// back unchanged.
    /// </summary>
    private float Filtered(IReadOnlyList<StatInfo>? mods, ManagerStatType statType, Entity manager, Entity other, float value, AttackType? attackType)
    {
        if (mods == null || mods.Count == 0)
            return value;
        for (var i = 0; i < mods.Count; i++)
        {
            var mod = mods[i];
            // A chance of 0 or less never applies and uses no random number.
            if (mod.StatType != statType || !(mod.Chance > 0f))
                continue;
            // A chance of 1 applies without a draw. Otherwise a chance of 0.25 applies on a draw
            // of 0.2 and is skipped on 0.4. The draw comes before the attack type and filter
            // checks, so moving it would change the random sequence for everything that follows.
            if (MathF.Abs(mod.Chance - 1f) > float.Epsilon && EngineRandom.Range(0f, 1f) > mod.Chance)
                continue;
            // A modifier bound to an attack type is skipped when the caller passes null as the
            // type.
            if (mod.AttackType is { } only && attackType != only)
                continue;
            if (mod.Filter != null)
            {
                // The filter is seen from the manager holding the modifier, and the other manager
                // must be among those selected. A filter with a random count picks anew on each
                // call.
                _filterController.GetSlotsByFilter(manager, mod.Filter, _filtered);
                if (!_filtered.Contains(other))
                    continue;
            }
            // Works on the running value: from 100, a factor of 0.5 and then an addition of 10
            // give 60.
            value = mod.IsPercent ? value * mod.Value : value + mod.Value;
        }
        return value;
    }
}
