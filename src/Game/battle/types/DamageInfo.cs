namespace Client.Battler.Types;

using Entity = QEcs.Entity.Entity;

/// <summary>The damage that a damage trigger hands to the effects it fires.</summary>
public readonly struct DamageInfo
{
    public DamageInfo(float damage, Entity? sender, Entity? receiver, AttackType? attackType)
    {
        Damage = damage;
        Sender = sender;
        Receiver = receiver;
        AttackType = attackType;
    }

    /// <summary>The health delta dealt, with its sign: negative for damage.</summary>
    public float Damage { get; }

    /// <summary>Absent when the delta had no attack type.</summary>
    public AttackType? AttackType { get; }

    /// <summary>The manager that caused the delta; may be null.</summary>
    public Entity? Sender { get; }

    public Entity? Receiver { get; }
}
