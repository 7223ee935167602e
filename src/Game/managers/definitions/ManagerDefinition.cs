using System.Runtime.Serialization;
using Client.Battler.Definition;
using Client.Buildings.Definitions;
using Client.Managers.Types;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Managers.Definitions;

/// <summary>A manager of one building of one location: its card type, class, stats and abilities.</summary>
[DataContract, JsonSerialize("2596eef7-9528-4b45-a223-e4a1ef463818")]
public sealed class ManagerDefinition : IDbEntity
{
    private AbilityStepsDefinition[]? _passiveAbilitiesSteps;
    private BattleEffectDefinition[]? _attackEffects;
    private AbilityDefinition[]? _passiveAbilitiesDef;

    public ManagerDefinition()
    {
    }

    public ManagerDefinition(DbEntityId id) => Id = id;

    public ManagerDefinition(DbEntityId id, DbEntityId buildingId, ManagerCardType cardType)
    {
        Id = id;
        BuildingId = buildingId;
        CardType = cardType;
    }

    public ManagerDefinition(DbEntityId id, DbEntityId buildingId, ManagerCardType cardType, ManagerPresetDefinition preset)
        : this(id, buildingId, cardType) => ManagerPresetDefinition = preset;

    /// <summary>A battle manager built in code: class, coefficients, attack and abilities.</summary>
    public ManagerDefinition(DbEntityId id, ManagerCardType cardType, ManagerPresetDefinition preset, ManagerClassDefinition classDefinition,
        StatsCoeffDefinition statsCoeff, float attackSpeed, float activeValue, BattleEffectDefinition[] attackEffects,
        AbilityDefinition activeAbility, AbilityStepsDefinition activeSteps, AbilityDefinition[]? passives = null, AbilityStepsDefinition[]? passiveSteps = null)
        : this(id, default, cardType, preset)
    {
        ManagerClass = classDefinition.ManagerClass;
        ManagerClassDefinition = classDefinition;
        StatsCoeffDef = statsCoeff;
        AttackSpeed = attackSpeed;
        ActiveValue = activeValue;
        _attackEffects = attackEffects;
        StandardAttackEffectsId = attackEffects.Select(e => e.Id).ToArray();
        ActiveAbility = activeAbility;
        ActiveAbilityId = activeAbility.Id;
        ActiveAbilitySteps = activeSteps;
        ActiveAbilityStepsId = activeSteps.Id;
        _passiveAbilitiesDef = passives;
        PassiveAbilitiesIds = passives?.Select(p => p.Id).ToArray();
        _passiveAbilitiesSteps = passiveSteps;
        PassiveAbilitiesStepsId = passiveSteps?.Select(p => p.Id).ToArray();
    }

    /// <summary>Also the key of the manager's save record.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>Only managers of the current location get entities.</summary>
    [DataMember] public DbEntityId LocationId { get; private set; }

    /// <summary>The building the manager works in; the building row lists its managers by it.</summary>
    [DataMember, ForeignKey(typeof(BuildingDefinition))] public DbEntityId BuildingId { get; private set; }

    [KeyValue(nameof(BuildingId), Optional = true)] public BuildingDefinition? Building { get; private set; }

    /// <summary>The level rows and star data of the card type; absent when the data has no row for it.</summary>
    [KeyValue(nameof(CardTypeId), Optional = true)] public ManagerPresetDefinition? ManagerPresetDefinition { get; private set; }

    [KeyValue(nameof(ManagerClassId), Optional = true)] public ManagerClassDefinition? ManagerClassDefinition { get; private set; }

    [DataMember] public ManagerCardType CardType { get; private set; }

    [DataMember] public ManagerClass ManagerClass { get; private set; }

    [DataMember] public string? PrefabName { get; private set; }

    [DataMember] public string? IconName { get; private set; }

    [DataMember] public DbEntityId ManagerSpineName { get; private set; }

    [DataMember] public string? NameTerm { get; private set; }

    [DataMember] public StatsCoeffDefinition StatsCoeffDef { get; private set; } = new();

    /// <summary>Base seconds between two standard attacks.</summary>
    [DataMember] public float AttackSpeed { get; private set; }

    /// <summary>Base action points the ulta needs.</summary>
    [DataMember] public float ActiveValue { get; private set; }

    [DataMember] public DbEntityId[]? StandardAttackEffectsId { get; private set; }

    [DataMember] public DbEntityId ActiveAbilityId { get; private set; }

    [DataMember] public DbEntityId[]? PassiveAbilitiesIds { get; private set; }

    [DataMember] public DbEntityId ActiveAbilityStepsId { get; private set; }

    /// <summary>Index for index with <see cref="PassiveAbilitiesIds"/>.</summary>
    [DataMember] public DbEntityId[]? PassiveAbilitiesStepsId { get; private set; }

    [DataMember] public string? InfiniteTowerFakeBattleAttackEffect { get; private set; }

    [KeyValue(nameof(ActiveAbilityStepsId))] public AbilityStepsDefinition? ActiveAbilitySteps { get; private set; }

    [KeyValue(nameof(PassiveAbilitiesStepsId))]
    public AbilityStepsDefinition[] PassiveAbilitiesSteps
    {
        get => _passiveAbilitiesSteps ?? [];
        private set => _passiveAbilitiesSteps = value;
    }

    [KeyValue(nameof(StandardAttackEffectsId))]
    public BattleEffectDefinition[] AttackEffects
    {
        get => _attackEffects ?? [];
        private set => _attackEffects = value;
    }

    [KeyValue(nameof(ActiveAbilityId))] public AbilityDefinition? ActiveAbility { get; private set; }

    [KeyValue(nameof(PassiveAbilitiesIds))]
    public AbilityDefinition[] PassiveAbilitiesDef
    {
        get => _passiveAbilitiesDef ?? [];
        private set => _passiveAbilitiesDef = value;
    }

    /// <summary>The key of the card type's preset row: "Low", "Middle" or "High".</summary>
    public DbEntityId CardTypeId => new(CardType.ToString());

    /// <summary>The key of the class row.</summary>
    public DbEntityId ManagerClassId => new(ManagerClass.ToString());

    /// <summary>The preset row of a 1-based level (0 counts as 1), or null; logs only when <paramref name="forceExisting"/>.</summary>
    public ManagerLevelDefinition? GetLevel(int levelId, bool forceExisting)
    {
        var index = levelId == 0 ? 0 : levelId - 1;
        var levels = ManagerPresetDefinition?.Levels;
        if (levels != null && index >= 0 && index < levels.Length && levels[index] != null)
            return levels[index];
        if (forceExisting)
            EngineLog.Error(string.Format("{0}: Cannot find level #{1}", ToString(), index));
        return null;
    }

    public override string ToString() => $"[#{Id} {BuildingId} {CardType}]";
}
