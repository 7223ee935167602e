/*
 * Defines small serializable types that FuzzTargets fills with values and saves as a profile
 * document, whose bytes are then mutated and loaded again. The wallet segment carries the mix of
 * value types, while the mission and location segments add the per-mission and per-location kinds
 * of storage. Each serialized class has its own id in its attribute, and the ids must stay
 * distinct because the seeds use them as type marks.
 */
using System.Numerics;
using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using Range = GameLib.Core.CommonTypes.Range;
using RangeF = GameLib.Core.CommonTypes.RangeF;

namespace VarnickManor.Fuzzing;

// Profile segments holding every kind of value the game's segments store, so that mutations reach each converter.

[JsonSerialize("5d0f3b1e-7c1a-4f0e-8a2b-3c9d00000001")]
public sealed class FuzzWalletSegment : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public BigInteger Gold { get; set; }
    /// <summary>
    /// Null when the input leaves the member out; the same holds for the other nullable members.
    /// </summary>
    [DataMember] public List<BigInteger>? History { get; set; }
    [DataMember] public Range Levels { get; set; }
    [DataMember] public RangeF Speed { get; set; }
    [DataMember] public DbEntityId Location { get; set; }
    [DataMember] public GameResourceId Resource { get; set; }
    [DataMember] public FuzzSides Sides { get; set; }
    [DataMember] public DayOfWeek Day { get; set; }
    [DataMember] public Dictionary<string, long>? Counters { get; set; }
    /// <summary>
    /// The element type is an interface, so a reader can only build an element once its type mark
    /// has named the class.
    /// </summary>
    [DataMember] public List<IFuzzItem>? Items { get; set; }
    [DataMember] public double Ratio { get; set; }
    [DataMember] public string? Name { get; set; }
}

[JsonSerialize("5d0f3b1e-7c1a-4f0e-8a2b-3c9d00000002")]
public sealed class FuzzMissionSegment : IProfileStorageSegment, IMissionStorageSegment
{
    [DataMember] public DbEntityId SegmentId { get; set; }
    [DataMember] public int Buildings { get; set; }
}

[JsonSerialize("5d0f3b1e-7c1a-4f0e-8a2b-3c9d00000003")]
public sealed class FuzzLocationSegment : IProfileStorageSegment, ILocationStorageSegment
{
    [DataMember] public DbEntityId SegmentId { get; set; }
    [DataMember] public int Level { get; set; }
}

public interface IFuzzItem
{
}

[JsonSerialize("5d0f3b1e-7c1a-4f0e-8a2b-3c9d00000004")]
public sealed class FuzzCountItem : IFuzzItem
{
    [DataMember] public int Count { get; set; }
}

[JsonSerialize("5d0f3b1e-7c1a-4f0e-8a2b-3c9d00000005")]
public sealed class FuzzNameItem : IFuzzItem
{
    [DataMember] public string? Text { get; set; }
}

[Flags]
public enum FuzzSides
{
    None = 0,
    Left = 1,
    Right = 2,
    /// <summary>
    /// Equals Left | Right (1 | 2 = 3), so the combination stored in the wallet seed also has a
    /// name of its own.
    /// </summary>
    Both = 3,
}
