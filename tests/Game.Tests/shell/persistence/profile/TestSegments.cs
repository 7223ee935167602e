/*
 * Defines the segments that persistence tests store in a profile, each class under its own
 * JsonSerialize id. The location and mission segments carry a SegmentId, so one profile can hold
 * several of a class and a test picks one by that id, while the core and shapes segments have
 * none.
 */
using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Tests.Persistence;

/// <summary>
/// The id must differ from that of the other segments, or a stored one could not be matched to its
/// class.
/// </summary>
[JsonSerialize("6f1c7a52-0d0e-4a39-9b55-2c1f3d6e8a01")]
public sealed class TestCoreSegment : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember]
    public int Coins { get; set; }

    [DataMember]
    public System.Numerics.BigInteger Gold { get; set; }
}

[JsonSerialize("6f1c7a52-0d0e-4a39-9b55-2c1f3d6e8a02")]
public sealed class TestLocationSegment : IProfileStorageSegment, ILocationStorageSegment
{
    [DataMember]
    public DbEntityId SegmentId { get; set; }

    [DataMember]
    public int Level { get; set; }
}

[JsonSerialize("6f1c7a52-0d0e-4a39-9b55-2c1f3d6e8a03")]
public sealed class TestMissionSegment : IProfileStorageSegment, IMissionStorageSegment
{
    [DataMember]
    public DbEntityId SegmentId { get; set; }

    [DataMember]
    public int Buildings { get; set; }
}

/// <summary>Members of every shape a segment can have, to hold the profile's JSON text to one form.</summary>
[JsonSerialize("6f1c7a52-0d0e-4a39-9b55-2c1f3d6e8a04")]
public sealed class TestShapesSegment : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public float Ratio { get; set; }
    [DataMember] public double Precise { get; set; }
    [DataMember] public decimal Money { get; set; }
    [DataMember] public System.Numerics.BigInteger Amount { get; set; }
    [DataMember] public DateTime When { get; set; }
    [DataMember] public DayOfWeek Day { get; set; }
    /// <summary>
    /// Null here differs from zero, so both states of a nullable number can be stored.
    /// </summary>
    [DataMember] public int? Maybe { get; set; }
    [DataMember] public string? Text { get; set; }
    [DataMember] public char Letter { get; set; }
    [DataMember] public byte[]? Blob { get; set; }
    [DataMember] public Dictionary<string, long>? Counts { get; set; }
    /// <summary>
    /// Declared as an interface, so it can be read back only if the JSON names the concrete class.
    /// </summary>
    [DataMember] public IProfileStorageSegment? Nested { get; set; }
    /// <summary>
    /// The element type says nothing about the items, so numbers, texts and objects can stand side
    /// by side in one list.
    /// </summary>
    [DataMember] public List<object>? Mixed { get; set; }
    [DataMember] public bool Flag { get; set; }
}
