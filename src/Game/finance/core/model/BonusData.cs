using System.Runtime.Serialization;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Model;

/// <summary>What granted a running bonus, and how the bonus is presented.</summary>
[DataContract]
public sealed class BonusData
{
    public BonusData()
    {
    }

    public BonusData(DbEntityId id) => Id = id;

    /// <summary>The kept record when it is of <paramref name="id"/>, else a new one kept in its place: a save refills
    /// its records instead of making them anew.</summary>
    public static BonusData Reuse(ref BonusData? kept, DbEntityId id) =>
        kept is { } same && same.Id == id ? same : kept = new BonusData(id);

    public BonusData(string term, string iconName, string description)
    {
        Term = term;
        IconName = iconName;
        Description = description;
    }

    /// <summary>The bank item or definition that granted the bonus.</summary>
    [DataMember] public DbEntityId Id { get; set; }

    /// <summary>Localisation term.</summary>
    [DataMember] public string? Term { get; set; }

    [DataMember] public string? IconName { get; set; }

    [DataMember] public string? Description { get; set; }
}
