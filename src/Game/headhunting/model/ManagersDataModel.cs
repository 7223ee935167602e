using System.Runtime.Serialization;
using GameLib.DbFramework.Types;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.HeadHunting;

/// <summary>The season's roster: the player's managers as they were when the season's roster was made, with the health
/// they carry from fight to fight.</summary>
[DataContract]
public sealed class ManagersDataModel
{
    public ManagersDataModel()
    {
    }

    public ManagersDataModel(ManagerDataModel[] managers) => Managers = managers;

    [DataMember] public ManagerDataModel[] Managers { get; set; } = [];

    public void ResetManagersSlotIndex()
    {
        foreach (var manager in Managers)
            manager.SlotIndex = null;
    }

    /// <summary>A fallen manager (health 0) keeps no slot.</summary>
    public void SetManagerValues(DbEntityId managerId, float currentHealth, float maxHealth, int slotIndex)
    {
        var manager = Array.Find(Managers, m => m.ManagerId == managerId);
        if (manager == null)
        {
            PlatformEngine.Current.Log.Write(LogLevel.Error, string.Format("Manager with id {0} not found in ManagersData", managerId));
            return;
        }
        manager.HealthPercent = currentHealth > 0 && maxHealth > 0 ? currentHealth / maxHealth : 0f;
        manager.SlotIndex = manager.HealthPercent > 0 ? slotIndex : null;
    }
}

[DataContract]
public sealed class ManagerDataModel
{
    public ManagerDataModel()
    {
    }

    public ManagerDataModel(DbEntityId managerId, int level, int starLevel)
        : this(managerId, level, starLevel, 1f, null)
    {
    }

    public ManagerDataModel(DbEntityId managerId, int level, int starLevel, float healthPercent, int? slotIndex)
    {
        ManagerId = managerId;
        Level = level;
        StarLevel = starLevel;
        HealthPercent = healthPercent;
        SlotIndex = slotIndex;
    }

    [DataMember] public DbEntityId ManagerId { get; set; }

    [DataMember] public int Level { get; set; }

    [DataMember] public int StarLevel { get; set; }

    /// <summary>Share of the maximum health carried into the next fight, 0..1; 0 when the manager fell.</summary>
    [DataMember] public float HealthPercent { get; set; } = 1f;

    /// <summary>The battle slot held at the end of the last fight, while alive then.</summary>
    [DataMember] public int? SlotIndex { get; set; }
}

/// <summary>The enemies that survived the last lost fight of the level.</summary>
[DataContract]
public sealed class EnemyManagersDataModel
{
    public EnemyManagersDataModel()
    {
    }

    public EnemyManagersDataModel(EnemyManagerDataModel[] managers) => Managers = managers;

    [DataMember] public EnemyManagerDataModel[] Managers { get; set; } = [];
}

[DataContract]
public sealed class EnemyManagerDataModel
{
    public EnemyManagerDataModel()
    {
    }

    public EnemyManagerDataModel(int slotIndex, float currentHealth, float maxHealth)
        : this(slotIndex, maxHealth > 0 ? currentHealth / maxHealth : 0f)
    {
    }

    public EnemyManagerDataModel(int slotIndex, float healthPercent)
    {
        SlotIndex = slotIndex;
        HealthPercent = healthPercent;
    }

    [DataMember] public int SlotIndex { get; set; }

    [DataMember] public float HealthPercent { get; set; }
}
