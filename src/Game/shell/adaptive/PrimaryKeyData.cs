using System.Runtime.Serialization;
using GameLib.Client.Adaptive.Types;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Adaptive.Definitions;

/// <summary>A column of the adaptive items table: one logical item and the kind of its values.</summary>
[DataContract]
public sealed class PrimaryKeyData
{
    public PrimaryKeyData()
    {
    }

    public PrimaryKeyData(DbEntityId termId, LocationItemType type)
    {
        TermId = termId;
        Type = type;
    }

    [DataMember] public DbEntityId TermId { get; private set; }

    [DataMember] public LocationItemType Type { get; private set; }
}
