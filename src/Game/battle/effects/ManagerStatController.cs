using Client.Battler.Components;
using Client.Battler.Systems;
using Client.Battler.Types;
using Client.Managers.Components;
using GameLib.Core;

namespace Client.Battler.Effects;

using Entity = QEcs.Entity.Entity;

public interface IManagerStatController
{
    /// <summary>The stat with the manager's unconditional modifiers folded in, in list order.</summary>
    float GetAccumulatedStat(Entity manager, ManagerStatType managerStatType);

    /// <summary>Outgoing damage of <paramref name="manager"/> against <paramref name="managerFiltered"/>.</summary>
    float GetFilteredDamage(Entity manager, Entity managerFiltered, float startValue, AttackType? attackType);

    /// <summary>A health delta <paramref name="manager"/> receives from <paramref name="managerFiltered"/>.</summary>
    float GetFilteredDeltaHealth(Entity manager, Entity managerFiltered, float startValue, AttackType? attackType);
}

/// <inheritdoc cref="IManagerStatController"/>
public sealed class ManagerStatController : IManagerStatController
{
    private readonly IFilterController _filterController;
    private readonly List<Entity> _filtered = new(BattleBuffers.Capacity);

    public ManagerStatController(IFilterController filterController) => _filterController = filterController;

    public float GetAccumulatedStat(Entity manager, ManagerStatType managerStatType)
    {
        var value = managerStatType switch
        {
            ManagerStatType.Damage => manager.GetFloat<CManagerDamage>(),
            ManagerStatType.Armor => manager.GetFloat<CManagerArmor>(),
            ManagerStatType.AttackSpeed => manager.GetFloat<BManagerAttackSpeed>(),
            ManagerStatType.UltaSpeed => manager.GetFloat<BManagerUltaSpeed>(),
            ManagerStatType.Dodge => manager.GetFloat<CManagerDodgeChance>(),
            ManagerStatType.Health => float.NaN,
            _ => throw new ArgumentOutOfRangeException(nameof(managerStatType), managerStatType, null),
        };
        if (managerStatType == ManagerStatType.Health)
            return manager.GetFloat<CManagerHealth>();
        var mods = manager.Get<BModStats>();
        if (mods == null || mods.Count == 0)
            return value;
        for (var i = 0; i < mods.Count; i++)
        {
            var mod = mods[i];
            if (mod.StatType == managerStatType && mod.Filter == null && mod.AttackType == null)
                value = mod.IsPercent ? value * mod.Value : value + mod.Value;
        }
        return value;
    }

    public float GetFilteredDamage(Entity manager, Entity managerFiltered, float startValue, AttackType? attackType) =>
        Filtered(manager.Get<BModStats>(), ManagerStatType.Damage, manager, managerFiltered, startValue, attackType);

    public float GetFilteredDeltaHealth(Entity manager, Entity managerFiltered, float startValue, AttackType? attackType) =>
        Filtered(manager.Get<BModDamageDeltas>(), ManagerStatType.Health, manager, managerFiltered, startValue, attackType);

    private float Filtered(IReadOnlyList<StatInfo>? mods, ManagerStatType statType, Entity manager, Entity other, float value, AttackType? attackType)
    {
        if (mods == null || mods.Count == 0)
            return value;
        for (var i = 0; i < mods.Count; i++)
        {
            var mod = mods[i];
            if (mod.StatType != statType || !(mod.Chance > 0f))
                continue;
            if (MathF.Abs(mod.Chance - 1f) > float.Epsilon && EngineRandom.Range(0f, 1f) > mod.Chance)
                continue;
            if (mod.AttackType is { } only && attackType != only)
                continue;
            if (mod.Filter != null)
            {
                _filterController.GetSlotsByFilter(manager, mod.Filter, _filtered);
                if (!_filtered.Contains(other))
                    continue;
            }
            value = mod.IsPercent ? value * mod.Value : value + mod.Value;
        }
        return value;
    }
}
