using System.Runtime.Serialization;

namespace GameLib.Client.Finance.Definitions;

/// <summary>
/// One part of a chest's content. Each kind rolls its own rewards; resource and card rewards carry the range mark
/// when the conditional has a real range, and the chance mark when the draw may give nothing.
/// </summary>
[DataContract]
public abstract class ChestConditional
{
    /// <summary>The rewards drawn now, as the chest opens.</summary>
    public abstract IReward[] GetRewards(ChestConditionalCtx ctx);

    /// <summary>The rewards shown before the chest is opened.</summary>
    public abstract IReward[] GetRewardsForPreview(ChestConditionalCtx ctx);
}
