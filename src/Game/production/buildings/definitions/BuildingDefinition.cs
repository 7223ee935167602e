using System.Runtime.Serialization;
using Client.Buildings.Types;
using Client.Managers.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Buildings.Definitions;

/// <summary>A building, independent of the mission slot it stands in, with its upgrade steps in ascending level.</summary>
[DataContract, JsonSerialize("ab9f7e48-25fa-4759-a85e-b6a87f3aba33")]
public sealed class BuildingDefinition : IDbEntity
{
    public BuildingDefinition()
    {
    }

    public BuildingDefinition(DbEntityId id, ManagerDefinition[] managers)
    {
        Id = id;
        Managers = managers;
    }

    public BuildingDefinition(DbEntityId id, BuildingStepDefinition[] steps, ManagerDefinition[]? managers = null)
    {
        Id = id;
        Steps = steps;
        Managers = managers ?? [];
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>Asset key of the building's scene view.</summary>
    [DataMember] public string? ViewName { get; private set; }

    [DataMember] public string? IconName { get; private set; }

    [DataMember] public string? NameTerm { get; private set; }

    /// <summary>Sprite of the building's product, shown on manager cards.</summary>
    [DataMember] public string? DefaultResourceIcon { get; private set; }

    [DataMember] public string? DefaultQuestIcon { get; private set; }

    [DataMember] public BuildingResourceType ResourceType { get; private set; }

    /// <summary>Ascending <see cref="BuildingStepDefinition.Level"/>; at least one.</summary>
    [DataMember] public BuildingStepDefinition[] Steps { get; private set; } = [];

    /// <summary>Every manager row of this building, in table order; filled when the database is built.</summary>
    [TableReference] public ManagerDefinition[] Managers { get; private set; } = [];

    /// <summary>The last step, in array order, reached at <paramref name="level"/>; null below the first.</summary>
    public BuildingStepDefinition? FindStep(int level)
    {
        var index = FindStepIndex(level);
        return index < 0 ? null : Steps[index];
    }

    /// <summary>The index of <see cref="FindStep"/>'s step; -1 when none is reached.</summary>
    public int FindStepIndex(int level)
    {
        var steps = Steps;
        for (var i = steps.Length - 1; i >= 0; i--)
        {
            if (steps[i].Level <= level)
                return i;
        }
        return -1;
    }

    public override string ToString() => $"[{nameof(BuildingDefinition)} #{Id}]";
}
