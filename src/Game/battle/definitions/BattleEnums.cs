namespace Client.Battler.Definition;

/// <summary>Which of the nine effect processors applies an effect.</summary>
public enum EffectProcessorType
{
    StandardAttack = 0,
    AttackTarget = 1,
    CreateMainEffect = 2,
    AddStun = 3,
    ChangeAttackTarget = 4,
    RecoverHealth = 5,
    StatChange = 6,
    ChangeDeltaDamage = 7,
    AddShield = 8,
}

/// <summary>What fires a main effect.</summary>
public enum EffectTriggerType
{
    Animation = 0,
    StatChange = 1,
    TimeStep = 2,
    DamageGiven = 3,
    DamageTaken = 4,
    DamageGivenEffectId = 5,
    OnDeath = 6,
    OnBattleEnd = 7,
}

/// <summary>How the applied value of an effect is computed from its apply value.</summary>
public enum EffectValueFormula
{
    FromSelfStatDamage = 0,
    FromApplyDamage = 1,
    FromApplyDamageSpread = 2,
    FromOwnerMaxHealth = 3,
    FromTargetMaxHealth = 4,
    FromOverridenValue = 5,
    FromTargetFriendsSumDamage = 6,
    FromSelfDamageIncAllEnemiesAlive = 7,
}

/// <summary>A target taken from the trigger instead of the target filter.</summary>
public enum CustomTarget
{
    TargetIsTriggerSource = 0,
    TargetIsStandard = 1,
    TargetIsDamageSender = 2,
    TargetIsDamageReceiver = 3,
}

/// <summary>Side of a filter's managers, relative to the effect's owner.</summary>
public enum RelationType
{
    Itself = 1,
    Friend = 2,
    Enemy = 3,
    All = 4,
}

/// <summary>Whether a filter keeps the lowest or the highest value of a stat.</summary>
public enum ManagerStatParamType
{
    Min = 1,
    Max = 2,
}

public enum AbilityType
{
    None = 0,
    Passive = 1,
    Active = 2,
}

/// <summary>Rarity by which head-hunting boosters are drawn.</summary>
public enum AbilityRareType
{
    None = 0,
    Low = 1,
    Middle = 2,
    High = 3,
}

/// <summary>The events that fill an ulta gauge.</summary>
public enum PointType
{
    Attack = 0,
    Crit = 1,
    Dodge = 2,
    TakeDamage = 3,
    TakeCritDamage = 4,
}

/// <summary>The kinds of placeholder value in an ability description.</summary>
public enum AbilityLocalizationValueType
{
    Duration = 0,
    EffectChance = 1,
    Value = 2,
    ValueDuration = 3,
    ValueChance = 4,
    ValueAttackCount = 5,
}
