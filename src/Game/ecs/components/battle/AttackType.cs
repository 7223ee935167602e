namespace Client.Battler.Types;

/// <summary>The kind of a manager's attack.</summary>
public enum AttackType
{
    Standard = 0,
    Ulta = 1,
}
