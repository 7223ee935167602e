using System.Globalization;
using Client.Managers;

namespace Client.Battler.Definition;

/// <summary>The per-level reading rule and the number texts shared by the battle rows.</summary>
public static class AbilityLevels
{
    /// <summary>Levels 0 and 1 read the first element; higher levels repeat the last one past the end.</summary>
    /// <exception cref="InvalidOperationException">The array is absent or empty.</exception>
    public static T Element<T>(T[]? values, int abilityLevel, string owner, string member)
    {
        if (values == null || values.Length == 0)
            throw new InvalidOperationException($"{owner}: {member} has no value for ability level {abilityLevel}");
        return values[abilityLevel < 2 ? 0 : Math.Min(abilityLevel - 1, values.Length - 1)];
    }

    /// <summary>As <see cref="Element{T}(T[], int, string, string)"/> for a row named "[kind #id]": the name is
    /// written out only for the error, so a read in play allocates nothing.</summary>
    public static T Element<T, TId>(T[]? values, int abilityLevel, string kind, TId id, string member)
    {
        if (values == null || values.Length == 0)
            return Element(values, abilityLevel, $"[{kind} #{id}]", member);
        return values[abilityLevel < 2 ? 0 : Math.Min(abilityLevel - 1, values.Length - 1)];
    }

    /// <summary>The general form without trailing zeros: 2.5, 3, 0.75.</summary>
    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A share as a whole percent, half to even: 0.125 gives "12%".</summary>
    public static string Percent(float share) => Text(ManagerParamData.RoundFloat(share * 100f)) + "%";

    /// <summary>A factor as the percent it adds or takes, sign dropped: 1.25 and 0.75 both give "25%".</summary>
    public static string FactorPercent(float factor) => Text(MathF.Abs(ManagerParamData.RoundFloat((factor - 1f) * 100f))) + "%";

    /// <exception cref="InvalidOperationException">The key is already in the map.</exception>
    public static void AddTerm<TKey>(Dictionary<TKey, string> map, TKey key, string value, string owner) where TKey : notnull
    {
        if (!map.TryAdd(key, value))
            throw new InvalidOperationException($"{owner}: placeholder {key} is given twice");
    }
}
