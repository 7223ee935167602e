using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Battler.Definition;

/// <summary>An ability of a manager: its effect rows and the texts and icon the screens show.</summary>
[DataContract, JsonSerialize("EBC8EAAE-831E-440D-ACB6-D80BAD6AD97A")]
public sealed class AbilityDefinition : IDbEntity
{
    private BattleEffectDefinition[]? _effects;

    public AbilityDefinition()
    {
    }

    public AbilityDefinition(DbEntityId id, AbilityType abilityType, BattleEffectDefinition[] effects)
    {
        Id = id;
        AbilityType = abilityType;
        _effects = effects;
        EffectsId = effects.Select(e => e.Id).ToArray();
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public DbEntityId[]? EffectsId { get; private set; }

    [DataMember] public string? NameTerm { get; private set; }

    /// <summary>Its text holds placeholders in braces, filled from <see cref="GetTermValues"/>.</summary>
    [DataMember] public string? DescTerm { get; private set; }

    [DataMember] public string? IconName { get; private set; }

    [DataMember] public AbilityType AbilityType { get; private set; }

    [DataMember] public DbEntityId MainEffectId { get; private set; }

    [DataMember] public AbilityRareType RareType { get; private set; }

    [KeyValue(nameof(EffectsId))]
    public BattleEffectDefinition[] Effects
    {
        get => _effects ?? [];
        private set => _effects = value;
    }

    /// <summary>The last step, in array order, whose manager level is at most <paramref name="level"/>.</summary>
    public static AbilityStepDefinition? FindStep(AbilityStepsDefinition? steps, int level)
    {
        var index = FindStepIndex(steps, level);
        return index < 0 ? null : steps!.Steps![index];
    }

    public static int FindStepIndex(AbilityStepsDefinition? steps, int level)
    {
        var found = -1;
        var list = steps?.Steps;
        if (list == null)
            return found;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].ManagerLevel <= level)
                found = i;
        }
        return found;
    }

    /// <summary>True when <paramref name="level"/> has reached the last step.</summary>
    public static bool CheckLastState(AbilityStepsDefinition? steps, int level)
    {
        var index = FindStepIndex(steps, level);
        return index >= 0 && index == steps!.Steps!.Length - 1;
    }

    /// <summary>The description's placeholder values, every effect's in order.</summary>
    /// <exception cref="InvalidOperationException">A key comes twice, or a per-level array read is empty.</exception>
    public Dictionary<string, string> GetTermValues(int abilityLevel)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var effect in Effects)
            effect.AddTermValues(map, abilityLevel, $"Ability #{Id}");
        return map;
    }

    public override string ToString() => $"[Ability #{Id}]";
}

/// <summary>The steps of an ability, in ascending manager level.</summary>
[DataContract, JsonSerialize("9a302545-a70a-47c5-a39e-300ce6274574")]
public sealed class AbilityStepsDefinition : IDbEntity
{
    public AbilityStepsDefinition()
    {
    }

    public AbilityStepsDefinition(DbEntityId id, AbilityStepDefinition[] steps)
    {
        Id = id;
        Steps = steps;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public AbilityStepDefinition[]? Steps { get; private set; }
}

/// <summary>The ability level a manager level grants, and its factor in the manager's power.</summary>
[DataContract]
public sealed class AbilityStepDefinition
{
    public AbilityStepDefinition()
    {
    }

    public AbilityStepDefinition(int abilityLevel, int managerLevel, float powerMult)
    {
        AbilityLevel = abilityLevel;
        ManagerLevel = managerLevel;
        PowerMult = powerMult;
    }

    [DataMember] public int AbilityLevel { get; private set; }

    /// <summary>The lowest manager level at which the step applies.</summary>
    [DataMember] public int ManagerLevel { get; private set; }

    [DataMember] public float PowerMult { get; private set; }
}
