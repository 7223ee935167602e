using System.Runtime.Serialization;
using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace GameLib.Client.Core;

/// <summary>The persistent game tags that are on; "tags" is an array of their names.</summary>
[JsonSerialize("2df3caaa-7b5c-4105-840a-18bcd3cc166a")]
public sealed class TagsStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember]
    public GameTag[]? Tags { get; set; }
}
