using System.Runtime.Serialization;
using Client.Buildings.Definitions;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Configs;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Definitions.Missions;

/// <summary>One building slot of a mission, nested in the mission row.</summary>
[DataContract]
public sealed class MissionSlotDefinition
{
    private ManagerDefinition? _automationManager;
    private ManagerDefinition[]? _otherManagers;

    public MissionSlotDefinition()
    {
    }

    public MissionSlotDefinition(DbEntityId slotId, DbEntityId buildingId)
    {
        SlotId = slotId;
        BuildingId = buildingId;
    }

    public MissionSlotDefinition(DbEntityId slotId, DbEntityId buildingId, ManagerCardType automationType, double levelMultiplier)
        : this(slotId, buildingId)
    {
        AutomationType = automationType;
        LevelMultiplier = levelMultiplier;
    }

    /// <summary>The slot key, also the id of the slot's parameter row.</summary>
    [DataMember] public DbEntityId SlotId { get; private set; }

    [DataMember] public DbEntityId BuildingId { get; private set; }

    /// <summary>The battle team guarding the building; empty for none.</summary>
    [DataMember] public DbEntityId EnemyTeamId { get; private set; }

    /// <summary>Sprite of the slot's product; the heap sprite is this id followed by "@Heap".</summary>
    [DataMember] public string? ResourceIcon { get; private set; }

    [DataMember] public int MaxUpgradedLevel { get; private set; }

    /// <summary>The level the automation manager must reach through its cards before it can be hired.</summary>
    [DataMember] public int RequireAutoManagerLevel { get; private set; }

    [DataMember] public ManagerCardType AutomationType { get; private set; }

    /// <summary>Scales the slot's first income, opening price and first automation manager price.</summary>
    [DataMember] public double LevelMultiplier { get; private set; }

    [DataMember] public string? TransIcon { get; private set; }

    [DataMember] public string? BattleSceneName { get; private set; }

    /// <summary>The team named by <see cref="EnemyTeamId"/>; null when empty.</summary>
    [KeyValue(nameof(EnemyTeamId))] public BattleTeamDefinition? BattleTeamDefinition { get; private set; }

    [KeyValue(nameof(SlotId))] public SlotParamsDefinition? Params { get; private set; }

    [KeyValue(nameof(BuildingId))] public BuildingDefinition? Building { get; private set; }

    public ManagerDefinition[] Managers => BuildingOrThrow.Managers;

    /// <summary>The first of the building's managers with the slot's automation card type.</summary>
    /// <exception cref="InvalidOperationException">The building has no such manager: the data is wrong.</exception>
    public ManagerDefinition AutomationManager => _automationManager ??= FindAutomationManager();

    /// <summary>The building's managers of another card type, in their order.</summary>
    public ManagerDefinition[] OtherManagers => _otherManagers ??= Array.FindAll(Managers, m => m.CardType != AutomationType);

    /// <summary>Sets <see cref="Params"/> and <see cref="Building"/> from the database, as the load does.</summary>
    /// <exception cref="DbFrameworkException">No row for the slot or building id.</exception>
    public void Resolve(IGameConfigs configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        Params = configs.Get<SlotParamsDefinition>(SlotId);
        Building = configs.Get<BuildingDefinition>(BuildingId);
    }

    public override string ToString() => $"[{SlotId} {BuildingId}]";

    private BuildingDefinition BuildingOrThrow =>
        Building ?? throw new InvalidOperationException($"Slot {this} has no building resolved");

    private ManagerDefinition FindAutomationManager()
    {
        foreach (var manager in Managers)
        {
            if (manager.CardType == AutomationType)
                return manager;
        }
        throw new InvalidOperationException($"Slot {this}: building has no {AutomationType} manager for automation");
    }
}
