using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Core.UpdateActions;

/// <summary>The minimum manager progress per mission number; the single row.</summary>
[DataContract, JsonSerialize("fd627f75-e2df-477f-85dd-ed1d0e915a99")]
public sealed class IosUpdateInfoDefinition : IDbEntity
{
    public IosUpdateInfoDefinition()
    {
    }

    public IosUpdateInfoDefinition(ManagerIosUpdateInfo[] managers) => Managers = managers;

    public DbEntityId Id => DbEntityId.Single;

    [DataMember] public ManagerIosUpdateInfo[] Managers { get; private set; } = [];
}

/// <summary>One manager's minimum progress: entry n-1 of <see cref="Levels"/> holds it for mission number n, a null
/// entry none.</summary>
[DataContract]
public sealed class ManagerIosUpdateInfo
{
    public ManagerIosUpdateInfo()
    {
    }

    public ManagerIosUpdateInfo(DbEntityId managerId, LevelDataModel?[] levels)
    {
        ManagerId = managerId;
        Levels = levels;
    }

    [DataMember] public DbEntityId ManagerId { get; private set; }

    [DataMember] public LevelDataModel?[] Levels { get; private set; } = [];
}

[DataContract]
public sealed class LevelDataModel
{
    public LevelDataModel()
    {
    }

    public LevelDataModel(int starLevel, int level)
    {
        StarLevel = starLevel;
        Level = level;
    }

    [DataMember] public int StarLevel { get; private set; }

    [DataMember] public int Level { get; private set; }
}
