/*
 * Definition row that links a bank category id to the id of a game resource, both set at
 * construction or by deserialization.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>A bank tab and the resource it sells.</summary>
[DataContract, JsonSerialize("ba2c8b14-ac7d-4797-acd0-7a75d245001f")]
public sealed class BankCategoryDefinition : IDbEntity
{
    public BankCategoryDefinition()
    {
    }

    public BankCategoryDefinition(DbEntityId id, DbEntityId gameResourcesId)
    {
        Id = id;
        GameResourcesId = gameResourcesId;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public DbEntityId GameResourcesId { get; private set; }

    /// <summary>
    /// Built from Id on each read and not a data member, so it follows Id and is not serialized.
    /// </summary>
    public BankCategory BankCategory => new(Id.ToString());
}
