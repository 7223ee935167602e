/*
 * Ties a bonus group's id to the title, description and icon it is shown with, and to the bank
 * item that sells it. The setters are private, so values come from the full constructor or from
 * deserialisation, and callers only read them.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>How a bonus group is presented, and the bank item that sells it.</summary>
[DataContract, JsonSerialize("5cf18b2c-54be-4047-8964-69e492868743")]
public sealed class BonusesViewDefinition : IDbEntity
{
    /// <summary>
    /// Leaves the three strings null until the data members are filled, which is why they are
    /// nullable.
    /// </summary>
    public BonusesViewDefinition()
    {
    }

    public BonusesViewDefinition(DbEntityId id, string term, string iconName, DbEntityId mainBankItemId, string description)
    {
        Id = id;
        Term = term;
        IconName = iconName;
        MainBankItemId = mainBankItemId;
        Description = description;
    }

    /// <summary>The bonus group id.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>Title term.</summary>
    [DataMember] public string? Term { get; private set; }

    [DataMember] public string? IconName { get; private set; }

    /// <summary>
    /// Holds only the id, so a reader must look the bank item up.
    /// </summary>
    [DataMember] public DbEntityId MainBankItemId { get; private set; }

    /// <summary>Description term.</summary>
    [DataMember] public string? Description { get; private set; }
}
