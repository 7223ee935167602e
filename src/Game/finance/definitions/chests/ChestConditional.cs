using System.Runtime.Serialization;
using GameLib.Core;

namespace GameLib.Client.Finance.Definitions;

/// <summary>
/// One part of a chest's content. Each kind rolls its own rewards; resource and card rewards carry the range mark
/// when the conditional has a real range, and the chance mark when the draw may give nothing.
/// </summary>
[DataContract]
public abstract class ChestConditional
{
    /// <summary>The draw that gives a range of amounts.</summary>
    public const int MinMax = (int)RandomGeneratorMode.MinMax;

    /// <summary>The draw that adds one unit with the chance in <see cref="Value2"/>.</summary>
    public const int MinAndProbability = (int)RandomGeneratorMode.MinAndProbability;

    protected ChestConditional()
    {
    }

    protected ChestConditional(int mode, double value1, double value2, float chance)
    {
        Mode = mode;
        Value1 = value1;
        Value2 = value2;
        Chance = chance;
    }

    /// <summary><see cref="MinMax"/> or <see cref="MinAndProbability"/>.</summary>
    [DataMember] public int Mode { get; private set; }

    /// <summary>The guaranteed amount, the lower end of a range.</summary>
    [DataMember] public double Value1 { get; private set; }

    /// <summary>The upper end of a range, or the chance of one extra unit.</summary>
    [DataMember] public double Value2 { get; private set; }

    /// <summary>The chance, 0 to 1, that the entry drops at all; the chest's processor rolls it.</summary>
    [DataMember] public float Chance { get; private set; }

    public double MinValue => Value1;

    public double AdditionalValueChance => Value2;

    /// <summary>The rewards drawn now, as the chest opens.</summary>
    public abstract IReward[] GetRewards(ChestConditionalCtx ctx);

    /// <summary>The rewards shown before the chest is opened.</summary>
    public abstract IReward[] GetRewardsForPreview(ChestConditionalCtx ctx);

    /// <summary>One draw by <see cref="Mode"/> from the engine's random source.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An unknown mode.</exception>
    public double GetRandomAmount()
    {
        double u = EngineRandom.Range(0f, 1f);
        return Mode switch
        {
            MinMax => Value1 + (Value2 - Value1) * u,
            MinAndProbability => u <= Value2 ? Value1 + 1 : Value1,
            _ => throw UnknownMode(),
        };
    }

    /// <summary>Adds the guaranteed amount and notes whether this entry can give more.</summary>
    public void CollectMinSum(ref double minSum, ref bool hasRandom)
    {
        minSum += Value1;
        if (hasRandom)
            return;
        hasRandom = Mode switch
        {
            MinMax => Value2 > Value1,
            MinAndProbability => Value2 > 0,
            _ => throw UnknownMode(),
        };
    }

    /// <summary>Adds the largest amount one draw can give.</summary>
    public void CollectMax(ref double maxSum)
    {
        maxSum += Mode switch
        {
            MinMax => Value2,
            MinAndProbability => Value1 + 1,
            _ => throw UnknownMode(),
        };
    }

    public void CheckRewardsHasRangeAmount(IReward[] rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var hasRange = Value2 > 0 && Value1 > 0 && Value2 != Value1;
        foreach (var reward in rewards)
        {
            if (reward is IRangeable rangeable)
                rangeable.HasRangeAmount = hasRange;
        }
    }

    /// <summary>Marks the rewards as chance drops when the entry may not drop, or guarantees nothing.</summary>
    public void CheckRewardsHasChance(IReward[] rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var hasChance = (Chance > 0 && Chance < 1) || Value1 <= 0;
        foreach (var reward in rewards)
        {
            if (reward is not IChanceable chanceable)
                continue;
            chanceable.HasChance = hasChance;
            if (hasChance)
                chanceable.Chance = Chance;
        }
    }

    /// <summary>The mode that suits a pair of values: a range unless the second is a fraction below one.</summary>
    public static int DetectGeneratorType(double value1, double value2) =>
        Math.Abs(value1 - value2) < 1e-6 || value2 >= 1 ? MinMax : MinAndProbability;

    private ArgumentOutOfRangeException UnknownMode() => new(nameof(Mode), Mode, "Unknown chest draw mode");
}
