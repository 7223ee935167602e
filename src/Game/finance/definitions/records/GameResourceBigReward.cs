/*
 * Describes a reward as a resource and a whole amount of arbitrary size, and derives scaled copies
 * of it without changing the record itself. The copies keep only the resource, view id and
 * analytics id; the other texts become empty.
 */
using System.Numerics;
using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.Client.Formatting;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>An amount of a resource beyond double precision.</summary>
[DataContract, JsonSerialize("32dadf77-9482-4675-b292-8ff92eddb281")]
public sealed class GameResourceBigReward : RewardBase, IMultiplicable
{
    public GameResourceBigReward()
    {
    }

    public GameResourceBigReward(GameResourceId id, BigInteger amount, string? viewId = null, string? prefabId = null,
        string? viewVfx = null, string? analyticsType = null, string? analyticsId = null, string? descriptionTerm = null)
        : base(viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm)
    {
        Id = id;
        Amount = amount;
    }

    [DataMember] public GameResourceId Id { get; private set; }

    [DataMember] public BigInteger Amount { get; private set; }

    // the multiplier is truncated toward zero first: 1.5 multiplies by 1
    public IReward GetMultiplied(float multiplier) =>
        new GameResourceBigReward(Id, Amount * new BigInteger(multiplier), ViewId, analyticsId: AnalyticsId);

    /// <summary>
    /// Only the part above the base, so base plus extra equals GetMultiplied: 100 at 2.5 gives 100
    /// * 2 - 100 = 100. A multiplier of 1.5 gives 0, and one below 1 gives minus the whole amount.
    /// </summary>
    public IReward GetAdditionalPart(float multiplier, GameResourceReward.AdditionalType additionalType) =>
        new GameResourceBigReward(Id, Amount * new BigInteger(multiplier) - Amount, ViewId, analyticsId: AnalyticsId);

    public override string ToString() => Id + "=" + Amount.ToShortString(false);
}
