using System.Runtime.Serialization;
using GameLib.DbFramework.Types;

namespace Client.Bonuses.Definitions;

/// <summary>A bonus a channel can offer; its id keys the bonus's step counter in the channel.</summary>
[DataContract]
public abstract class BonusBaseDefinition
{
    protected BonusBaseDefinition()
    {
    }

    protected BonusBaseDefinition(DbEntityId bonusId) => BonusId = bonusId;

    [DataMember] public DbEntityId BonusId { get; private set; }

    public override string ToString() => string.Format("[{0} #{1}]", GetType().Name, BonusId);
}
