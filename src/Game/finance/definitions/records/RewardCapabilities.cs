namespace GameLib.Client.Finance.Definitions;

/// <summary>A reward that can be worth a multiple of itself.</summary>
public interface IMultiplicable
{
    /// <summary>A new reward worth <paramref name="multiplier"/> times this one.</summary>
    IReward GetMultiplied(float multiplier);

    /// <summary>A new reward worth only the extra: the multiple minus this amount, marked with <paramref name="additionalType"/>.</summary>
    IReward GetAdditionalPart(float multiplier, GameResourceReward.AdditionalType additionalType);
}

/// <summary>A reward whose amount was drawn from a range: shown as the amount followed by "+".</summary>
public interface IRangeable
{
    bool HasRangeAmount { get; set; }
}

/// <summary>A reward granted only with <see cref="Chance"/> (0 to 1) when <see cref="HasChance"/>.</summary>
public interface IChanceable
{
    bool HasChance { get; set; }

    float Chance { get; set; }
}

/// <summary>A reward that came from a VIP privilege; offer views mark it.</summary>
public interface IRewardFromVip
{
    bool IsFromVip { get; set; }
}
