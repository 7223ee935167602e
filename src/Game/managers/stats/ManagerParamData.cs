/*
 * Holds a manager's computed stats, some of them beside a whole-number twin, and measures how far
 * two such records differ. The constructor copies its arguments and derives the twins through
 * RoundFloat, and with getters only a record stays as built. GetDiffBetweenLevels subtracts the
 * twins, not the raw values, and returns the result as a ManagerParamDiffData.
 */
namespace Client.Managers;

/// <summary>A manager's computed stats, with the whole values the screens show.</summary>
public sealed class ManagerParamData
{
    public ManagerParamData(float health, float damage, float armorPoints, float armor, float dodgePoints, float dodgeChance,
        float critPoints, float critChance, float critDamage, float power, float totemBuff, float critDamagePercent)
    {
        Health = health;
        HealthRound = RoundFloat(health);
        Damage = damage;
        DamageRound = RoundFloat(damage);
        ArmorPoints = armorPoints;
        ArmorPointsRound = RoundFloat(armorPoints);
        Armor = armor;
        DodgePoints = dodgePoints;
        DodgePointsRound = RoundFloat(dodgePoints);
        DodgeChance = dodgeChance;
        CritPoints = critPoints;
        CritPointsRound = RoundFloat(critPoints);
        CritChance = critChance;
        CritDamage = critDamage;
        CritDamagePercent = critDamagePercent;
        Power = power;
        PowerRound = RoundFloat(power);
        TotemBuff = totemBuff;
    }

    public float Health { get; }
    public float HealthRound { get; }
    public float Damage { get; }
    public float DamageRound { get; }
    public float ArmorPoints { get; }
    public float ArmorPointsRound { get; }
    public float Armor { get; }
    public float DodgePoints { get; }
    public float DodgePointsRound { get; }
    public float DodgeChance { get; }
    public float CritPoints { get; }
    public float CritPointsRound { get; }
    public float CritChance { get; }
    public float CritDamage { get; }
    public float CritDamagePercent { get; }
    public float Power { get; }
    public float PowerRound { get; }
    public float TotemBuff { get; }

    /// <summary>The nearest whole number, ties to even.</summary>
    public static float RoundFloat(float value)
    {
        // Widening to double keeps the later addition of 0.5 from rounding up: 0.49999997 + 0.5
        // becomes 1 in float, but here it floors to 0.
        double x = value;
        var whole = Math.Truncate(x);
        var fraction = x - whole;
        // Decides exact ties: 2.5 stays at 2, 3.5 goes to 4. A negative odd number leaves -1, so
        // the test compares with 0 and not with 1.
        var even = whole % 2.0 == 0.0;
        if (x >= 0)
            return (float)(fraction == 0.5 ? (even ? whole : whole + 1) : Math.Floor(x + 0.5));
        // Mirrors the branch above for negatives: -2.5 gives -2, -3.5 gives -4, and -2.6 gives
        // Ceiling(-3.1) = -3. NaN also lands here and stays NaN.
        return (float)(fraction == -0.5 ? (even ? whole : whole - 1) : Math.Ceiling(x - 0.5));
    }
}

/// <summary>How much two stat records differ in the shown health, power and damage.</summary>
public sealed class ManagerParamDiffData(float diffHealthRound, float diffPowerRound, float diffDamageRound)
{
    public float DiffHealthRound { get; set; } = diffHealthRound;
    public float DiffPowerRound { get; set; } = diffPowerRound;
    public float DiffDamageRound { get; set; } = diffDamageRound;
}

public static class ManagerBattlerExtensions
{
    /// <summary>
    /// The order of the arguments does not matter. Health 10.4 against 10.6 gives 1, because the
    /// twins are 10 and 11.
    /// </summary>
    public static ManagerParamDiffData GetDiffBetweenLevels(ManagerParamData firstData, ManagerParamData secondData) =>
        new(MathF.Abs(firstData.HealthRound - secondData.HealthRound), MathF.Abs(firstData.PowerRound - secondData.PowerRound),
            MathF.Abs(firstData.DamageRound - secondData.DamageRound));
}
