using System.Runtime.Serialization;

namespace GameLib.Client.Finance.Definitions;

/// <summary>An ad-network feature bought for <see cref="Duration"/> days, or for ever when it has none.</summary>
[DataContract]
public abstract class AdRewardBase : RewardBase
{
    protected AdRewardBase()
    {
    }

    protected AdRewardBase(int duration, string? viewVfx, string? viewId, string? analyticsType, string? analyticsId)
        : base(viewId, null, viewVfx, analyticsType, analyticsId, null) =>
        Duration = duration == 0 ? null : duration;

    /// <summary>Days; none means permanent.</summary>
    [DataMember] public int? Duration { get; private set; }
}
