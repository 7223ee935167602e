namespace GameLib.Client.Finance.Definitions;

/// <summary>How a chest entry rolls its amount; the number is what the tables store in its mode.</summary>
public enum RandomGeneratorMode
{
    /// <summary>An amount between the two values.</summary>
    MinMax = 1,

    /// <summary>The first value, plus one unit with the chance in the second.</summary>
    MinAndProbability = 2,
}
