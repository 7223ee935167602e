using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>One store product that in-app prices refer to by id.</summary>
[DataContract, JsonSerialize("c63fae6c-8820-4ea9-b81c-bc1cfe008942")]
public sealed class InAppDefinition : IDbEntity
{
    public InAppDefinition()
    {
    }

    public InAppDefinition(DbEntityId id, string android)
    {
        Id = id;
        Android = android;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public string? Android { get; private set; }

    [DataMember] public string? IOS { get; private set; }

    [DataMember] public string? IOSBrindlow { get; private set; }

    /// <summary>The store product id of the running platform.</summary>
    public string? PlatformId => Android;
}
