/*
 * Holds the points listed for each kind of event and turns the list into a lookup table with
 * ToMap. The list may be absent, which gives an empty table.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Battler.Definition;

/// <summary>The points the ulta gauge gains per kind of event; the single row.</summary>
[DataContract, JsonSerialize("558F5C70-F61D-4520-828B-19F0B16FAECC")]
public sealed class ActionPointsDefinition : IDbEntity
{
    public ActionPointsDefinition()
    {
    }

    public ActionPointsDefinition(ActionPointDefinition[] points) => ActionPointDefinitions = points;

    /// <summary>
    /// Constant and not a data member, since the table has one row.
    /// </summary>
    public DbEntityId Id => DbEntityId.Single;

    [DataMember] public ActionPointDefinition[]? ActionPointDefinitions { get; private set; }

    /// <summary>The points of each kind; kinds not listed give 0.</summary>
    /// <exception cref="InvalidOperationException">A kind is listed twice.</exception>
    public Dictionary<PointType, float> ToMap()
    {
        // A kind that is not listed gets no entry, so a reader has to supply the 0 itself: the
        // indexer would throw. Whole points become floats, so a listed 10 is read as 10f.
        var map = new Dictionary<PointType, float>();
        foreach (var point in ActionPointDefinitions ?? [])
        {
            if (!map.TryAdd(point.Name, point.Value))
                throw new InvalidOperationException($"ActionPointsDefinition: point type {point.Name} is listed twice");
        }
        return map;
    }
}

[DataContract, JsonSerialize("72ddd831-3453-462d-a5dc-011dea67d12a")]
public sealed class ActionPointDefinition
{
    public ActionPointDefinition()
    {
    }

    public ActionPointDefinition(PointType name, int value)
    {
        Name = name;
        Value = value;
    }

    [DataMember] public PointType Name { get; private set; }

    [DataMember] public int Value { get; private set; }
}
