using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>A resource: where its balance lives, whether granting it shows a notice, and its looks per location.</summary>
[DataContract, JsonSerialize("b097d194-4c60-47a6-8447-92008bbb1bb0")]
public sealed class ResourceDefinition : IDbEntity
{
    public ResourceDefinition()
    {
    }

    public ResourceDefinition(DbEntityId id, ResourceStorageType storageType, bool hasNotice, params ResourceVariantDefinition[] viewVariants)
    {
        Id = id;
        StorageType = storageType;
        HasNotice = hasNotice;
        ViewVariants = viewVariants;
    }

    /// <summary>The resource id's text.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public bool HasNotice { get; private set; }

    [DataMember] public ResourceStorageType StorageType { get; private set; }

    /// <summary>At least one; the first is the default.</summary>
    [DataMember] public ResourceVariantDefinition[]? ViewVariants { get; private set; }

    public GameResourceId ResourceId => new(Id.ToString());

    public static implicit operator GameResourceId(ResourceDefinition definition) => definition.ResourceId;
}
