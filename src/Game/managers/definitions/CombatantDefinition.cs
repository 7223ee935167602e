using System.Runtime.Serialization;
using GameLib.DbFramework.Types;

namespace Client.Managers.Definitions;

/// <summary>One fighter of a fixed line-up: which manager, at which level and star level, in which slot.</summary>
[DataContract]
public sealed class CombatantDefinition
{
    [DataMember] public int SlotIndex { get; private set; }

    [DataMember] public DbEntityId ManagerId { get; private set; }

    [DataMember] public int Lvl { get; private set; }

    [DataMember] public int StarLvl { get; private set; }
}
