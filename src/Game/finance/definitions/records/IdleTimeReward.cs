/*
 * Describes a reward measured in seconds rather than in a resource amount, so the record itself
 * holds no income figure. Scaling works on the seconds and returns new records that keep only the
 * view id and analytics id of the texts.
 */
using System.Globalization;
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary><see cref="TimeSec"/> seconds of idle income.</summary>
[DataContract, JsonSerialize("6a6319d2-a298-4cf2-827c-86ea8571d52b")]
public sealed class IdleTimeReward : RewardBase, IMultiplicable
{
    public IdleTimeReward()
    {
    }

    public IdleTimeReward(float timeSec, string? viewId = null, string? prefabId = null, string? viewVfx = null,
        string? analyticsType = null, string? analyticsId = null, string? descriptionTerm = null)
        : base(viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm) => TimeSec = timeSec;

    [DataMember] public float TimeSec { get; private set; }

    public IReward GetMultiplied(float multiplier) => new IdleTimeReward(TimeSec * multiplier, ViewId, analyticsId: AnalyticsId);

    /// <summary>
    /// The seconds above the base: 3600 at 1.5 gives 5400 - 3600 = 1800, and a multiplier below 1
    /// gives a negative time.
    /// </summary>
    public IReward GetAdditionalPart(float multiplier, GameResourceReward.AdditionalType additionalType) =>
        new IdleTimeReward(TimeSec * multiplier - TimeSec, ViewId, analyticsId: AnalyticsId);

    public override string ToString() => "IdleTime=" + TimeSec.ToString(CultureInfo.InvariantCulture);
}
