namespace Client.Battler.Types;

/// <summary>A battle stat of a manager.</summary>
public enum ManagerStatType
{
    Damage = 1,
    Health = 2,
    Armor = 3,
    AttackSpeed = 4,
    UltaSpeed = 5,
    Dodge = 6,
}
