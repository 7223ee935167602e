using System.Runtime.Serialization;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.Core.Json;

namespace Client.Tower;

/// <summary>The infinite tower's settings row; the HUD reads the mission at which the tower opens.</summary>
[DataContract, JsonSerialize("5d0f7c1e-3a8b-4f2e-9c61-2b7e4a9d8f13")]
public sealed class InfiniteTowerDefinition : IDbEntity
{
    public InfiniteTowerDefinition()
    {
    }

    public InfiniteTowerDefinition(DbEntityId id, int unlockLevel)
    {
        Id = id;
        UnlockLevel = unlockLevel;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>The mission number from which the tower can be entered.</summary>
    [DataMember] public int UnlockLevel { get; private set; }
}
