namespace GameLib.Client.Finance.Definitions;

/// <summary>Multiplying rewards; the source record never changes.</summary>
public static partial class RewardExtension
{
    /// <summary>The multiplied copy, or the very same reward without a multiplier or when it cannot be multiplied.</summary>
    public static IReward Multiply(this IReward reward, float? multiplier) =>
        multiplier is { } m && reward is IMultiplicable multiplicable ? multiplicable.GetMultiplied(m) : reward;

    /// <exception cref="InvalidCastException">The result is not a <typeparamref name="T"/>.</exception>
    public static T Multiply<T>(this IReward reward, float? multiplier)
        where T : IReward => (T)reward.Multiply(multiplier);

    /// <summary>Only the extra that the multiplier adds, or null without a multiplier or when the reward cannot be multiplied.</summary>
    public static IReward? GetAdditionalMultiplyPart(this IReward reward, float? multiplier,
        GameResourceReward.AdditionalType additionalType) =>
        multiplier is { } m && reward is IMultiplicable multiplicable ? multiplicable.GetAdditionalPart(m, additionalType) : null;
}
