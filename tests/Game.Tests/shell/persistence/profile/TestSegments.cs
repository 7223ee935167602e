using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Tests.Persistence;

[JsonSerialize("6f1c7a52-0d0e-4a39-9b55-2c1f3d6e8a01")]
public sealed class TestCoreSegment : IProfileStorageSegment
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
