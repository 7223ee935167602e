using System.Globalization;
using System.Runtime.Serialization;
using Client.Definitions.Locations;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Events.Definitions;

/// <summary>One place of the event rating. The table runs from the best place (highest target share) down; the
/// place reached pays out together with every place after it.</summary>
[DataContract, FeatureTable, JsonSerialize("2ddfe842-9abd-48c9-9309-5a70773980b1")]
public sealed class RatingDefinition : IDbEntity
{
    public RatingDefinition()
    {
    }

    public RatingDefinition(int ratingId, DbEntityId locationId, string placeTerm, string titleTerm, float targetValue, IReward? ratingReward)
    {
        Id = new DbEntityId(string.Format(CultureInfo.InvariantCulture, "{0:00}-{1}", ratingId, locationId));
        LocationId = locationId;
        PlaceTerm = placeTerm;
        TitleTerm = titleTerm;
        TargetValue = targetValue;
        Reward = ratingReward;
    }

    /// <summary>The row's position in its table, from 0.</summary>
    [Calculated(CalculatedType.Index)] public int Index { get; private set; }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember, ForeignKey(typeof(LocationDefinition))] public DbEntityId LocationId { get; private set; }

    [DataMember] public string? PlaceTerm { get; private set; }

    [DataMember] public string? TitleTerm { get; private set; }

    /// <summary>The share of the location's total scores, 0 to 1, that reaches this place.</summary>
    [DataMember] public float TargetValue { get; private set; }

    [DataMember] public IReward? Reward { get; private set; }

    public override string ToString() => "[" + Id + "]";
}
