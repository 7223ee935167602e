using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance.Processing;

public static class PriceExtensions
{
    /// <summary>A free price or a rewarded video: paying it is no purchase.</summary>
    public static bool IsFree(this IPrice? price) => price is FreePrice or RewardedVideoPrice;
}
