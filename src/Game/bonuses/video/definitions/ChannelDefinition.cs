using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Bonuses.Definitions;

/// <summary>A video-bonus channel: a source of offers on the mission screen's side panel.</summary>
[DataContract, JsonSerialize("f6012dbb-b555-4d9e-9ecf-f43ddd05a50e")]
public sealed class ChannelDefinition : IDbEntity
{
    public ChannelDefinition()
    {
    }

    public ChannelDefinition(DbEntityId id) => Id = id;

    [DataMember] public DbEntityId Id { get; private set; }

    public override string ToString() => string.Format("[#{0}]", Id);
}
