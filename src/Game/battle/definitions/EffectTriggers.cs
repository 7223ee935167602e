/*
 * Describes what fires a main effect, as one small data class per kind of trigger. Each class
 * pairs a constant TriggerType with the parameters that its kind needs. EffectMainFactory switches
 * on the concrete class, copies the parameters into components of the new effect entity and stores
 * TriggerType beside them. A new kind therefore needs an enum value, a class here and a case in
 * that switch, which throws for a class it doesn't know.
 */
using System.Runtime.Serialization;
using Client.Battler.Types;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.Battler.Definition;

/// <summary>What fires a main effect; the kind is fixed per record.</summary>
public interface IEffectTrigger
{
    /// <summary>
    /// Computed from the class and not a data member, so a record can't carry a kind that
    /// contradicts its parameters.
    /// </summary>
    EffectTriggerType TriggerType { get; }
}

[DataContract, JsonSerialize("60E73AB7-9902-41E5-A8DC-ECDFD3D24655")]
public sealed class EffectTriggerAnimation : IEffectTrigger
{
    public EffectTriggerAnimation()
    {
    }

    /// <summary>
    /// A null name is accepted here; the factory stores it on the effect as an empty string.
    /// </summary>
    public EffectTriggerAnimation(string animTrigger) => AnimTrigger = animTrigger;

    public EffectTriggerType TriggerType => EffectTriggerType.Animation;

    /// <summary>The animation event that fires the effect.</summary>
    [DataMember] public string? AnimTrigger { get; private set; }
}

[DataContract, JsonSerialize("13A398CD-E49B-4CBD-A7C3-1FE61AF4B047")]
public sealed class EffectTriggerStatChange : IEffectTrigger
{
    public EffectTriggerStatChange()
    {
    }

    /// <summary>
    /// Both values travel together: the factory packs them into one TriggerStat component.
    /// </summary>
    public EffectTriggerStatChange(ManagerStatType statType, ManagerStatChangeType changeType)
    {
        StatType = statType;
        ManagerStatChangeType = changeType;
    }

    public EffectTriggerType TriggerType => EffectTriggerType.StatChange;

    [DataMember] public ManagerStatType StatType { get; private set; }

    [DataMember] public ManagerStatChangeType ManagerStatChangeType { get; private set; }
}

[DataContract, JsonSerialize("35C13C43-F2CC-427D-9394-ABB2F9057645")]
public sealed class EffectTriggerTimeStep : IEffectTrigger
{
    public EffectTriggerTimeStep()
    {
    }

    /// <summary>
    /// The step also bounds the number of firings: the factory divides the effect's duration by it,
    /// so 10 seconds with a step of 3 allows 3. A step of 0 allows one.
    /// </summary>
    public EffectTriggerTimeStep(float timeStep) => TimeStep = timeStep;

    public EffectTriggerType TriggerType => EffectTriggerType.TimeStep;

    /// <summary>Seconds of battle time between firings.</summary>
    [DataMember] public float TimeStep { get; private set; }
}

[DataContract, JsonSerialize("47BD4B4B-3A9D-4B9D-93F8-5484AA948E3B")]
public sealed class EffectTriggerDamageGiven : IEffectTrigger
{
    public EffectTriggerDamageGiven()
    {
    }

    public EffectTriggerDamageGiven(AttackType attackType) => AttackType = attackType;

    public EffectTriggerType TriggerType => EffectTriggerType.DamageGiven;

    /// <summary>
    /// Not nullable, so the parameterless constructor leaves the enum's zero value and not "any
    /// attack".
    /// </summary>
    [DataMember] public AttackType AttackType { get; private set; }
}

[DataContract, JsonSerialize("DEECE182-68D5-489A-93A3-5342E702C308")]
public sealed class EffectTriggerDamageTaken : IEffectTrigger
{
    public EffectTriggerDamageTaken()
    {
    }

    public EffectTriggerDamageTaken(AttackType attackType) => AttackType = attackType;

    public EffectTriggerType TriggerType => EffectTriggerType.DamageTaken;

    [DataMember] public AttackType AttackType { get; private set; }
}

[DataContract, JsonSerialize("81A00387-79EE-43F7-81F0-04AD1872CBCD")]
public sealed class EffectTriggerDamageGivenEffectId : IEffectTrigger
{
    public EffectTriggerDamageGivenEffectId()
    {
    }

    /// <summary>
    /// Takes the bare id, so the other effect's row need not be loaded to build this trigger.
    /// </summary>
    public EffectTriggerDamageGivenEffectId(DbEntityId effectId) => EffectId = effectId;

    public EffectTriggerType TriggerType => EffectTriggerType.DamageGivenEffectId;

    /// <summary>The effect whose damage fires this one; compared, never resolved.</summary>
    [DataMember] public DbEntityId EffectId { get; private set; }
}

[DataContract, JsonSerialize("2C38EA9B-4A53-4EA2-99A5-9C5A454A086D")]
public sealed class EffectTriggerOnDeath : IEffectTrigger
{
    /// <summary>
    /// Has no parameters; the factory only sets a flag component for this kind.
    /// </summary>
    public EffectTriggerType TriggerType => EffectTriggerType.OnDeath;
}

[DataContract, JsonSerialize("8e6ba239-4f70-441f-a4e5-02d58d140fee")]
public sealed class EffectTriggerOnBattleEnd : IEffectTrigger
{
    public EffectTriggerType TriggerType => EffectTriggerType.OnBattleEnd;
}
