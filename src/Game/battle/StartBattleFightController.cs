/*
 * Sets up the ten slots of a battle and puts managers into them. A start creates the slots of both
 * sides first, because teams are then placed by slot number. Managers that join the fight pass
 * through Insert, which has the ECS factory make the entity, and then through the view factory;
 * when no entity comes back, the view steps are skipped. The methods that fill, swap and clear a
 * slot work on views alone, while InitBattleManagerLogic makes the battle entity for a player
 * slot.
 */
using Client.Analytics.Types;
using Client.Battler.Components;
using Client.Battler.Presentation;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Core;
using GameLib.Core.EngineTools;
using GameLib.DbFramework.Types;
using Platform;
using QEcs.Context;

namespace Client.Battler;

using Entity = QEcs.Entity.Entity;

public interface IStartBattleFightController
{
    /// <summary>The five player slots, then the five enemy slots; returns the player's.</summary>
    List<Entity> CreateSlots();

    void CreateEnemyTeam(TeamDataModel teamDataModel);

    /// <summary>
    /// Spawns a view on the player's side only; no battle manager is inserted.
    /// </summary>
    void FillSlotManager(Entity slot, ManagerDefinition definition);

    /// <summary>
    /// Each definition is the one its slot shows before the swap.
    /// </summary>
    void SwapManagers(Entity firstSlot, ManagerDefinition firstDefinition, Entity secondSlot, ManagerDefinition secondDefinition);

    void ClearSlot(Entity slot);

    /// <summary>Inserts the player's manager, a game-context entity, into a player slot.</summary>
    void InitBattleManagerLogic(Entity manager, int slotIndex, Entity slotEntity, BattleType battleType);

    void StartBattle(string teamId, string enemyTeamId);

    /// <summary>Both sides from their combatants, stat overrides included.</summary>
    void StartBattle(TeamDataModel team, TeamDataModel enemyTeam);

    void StartBattleWithRandomTeam();
}

/// <inheritdoc cref="IStartBattleFightController"/>
public sealed class StartBattleFightController(Lazy<IBattlerEcsFactory> ecsFactory, IBattlerViewFactory viewFactory, IGameConfigs configs,
    SystemContext systemContext) : IStartBattleFightController
{
    /// <summary>
    /// Slots are numbered from 1 to this value on both sides, never from 0.
    /// </summary>
    public const int SlotsPerSide = 5;
    /// <summary>
    /// Insert sets this same colour on managers of both sides.
    /// </summary>
    private static readonly Color ManagerColor = new(0f, 1f, 0f, 1f);

    public List<Entity> CreateSlots()
    {
        var friends = CreateSlots(isEnemy: false);
        // The enemy list is dropped: enemies are later placed by slot number and side, not by slot
        // entity.
        CreateSlots(isEnemy: true);
        return friends;
    }

    public void CreateEnemyTeam(TeamDataModel teamDataModel) => CreateTeam(teamDataModel, isEnemy: true);

    public void FillSlotManager(Entity slot, ManagerDefinition definition) => viewFactory.SpawnManagerView(slot, definition, false);

    public void SwapManagers(Entity firstSlot, ManagerDefinition firstDefinition, Entity secondSlot, ManagerDefinition secondDefinition)
    {
        // Both old views go before either new one is spawned, so neither slot holds two at once.
        // With A in the first slot and B in the second, the first ends with B and the second with
        // A.
        viewFactory.DestroyManagerView(firstSlot);
        viewFactory.DestroyManagerView(secondSlot);
        viewFactory.SpawnManagerView(firstSlot, secondDefinition, false);
        viewFactory.SpawnManagerView(secondSlot, firstDefinition, false);
    }

    public void ClearSlot(Entity slot) => viewFactory.DestroyManagerView(slot);

    public void InitBattleManagerLogic(Entity manager, int slotIndex, Entity slotEntity, BattleType battleType)
    {
        var def = manager.GetManagerDef()!;
        // Level and star level come from the player's own manager entity, and the null means no
        // stat overrides.
        var inserted = Insert(slotIndex, def, false, manager.GetInt<CManagerLevel>(), manager.GetInt<CManagerStarLevel>(), null);
        if (inserted != null)
            viewFactory.InitBattleManagerView(inserted);
    }

    public void StartBattle(string teamId, string enemyTeamId) => StartBattle(TeamOf(teamId), TeamOf(enemyTeamId));

    public void StartBattle(TeamDataModel team, TeamDataModel enemyTeam)
    {
        CreateSlots();
        CreateTeam(team, isEnemy: false);
        CreateTeam(enemyTeam, isEnemy: true);
    }

    public void StartBattleWithRandomTeam()
    {
        CreateSlots();
        var location = systemContext.Get<CCurrentLocationId, DbEntityId>();
        // Both sides draw from the managers of the current location.
        var candidates = configs.All<ManagerDefinition>().Where(m => m.LocationId == location).ToList();
        var tanks = candidates.Where(m => m.ManagerClass == ManagerClass.Tank).ToList();
        var others = candidates.Where(m => m.ManagerClass != ManagerClass.Tank).ToList();
        foreach (var isEnemy in new[] { false, true })
        {
            for (var slot = 1; slot <= SlotsPerSide; slot++)
            {
                // Slots 1 to 3 draw a non-tank and slots 4 and 5 a tank, so each side asks for
                // three and two. Level and star level are fixed at 1.
                var def = (slot <= 3 ? others : tanks).RandomItem();
                if (Insert(slot, def, isEnemy, 1, 1, null) is { } manager)
                {
                    viewFactory.SpawnManagerView(manager, def, isEnemy);
                    viewFactory.InitBattleManagerView(manager);
                }
            }
        }
    }

    private List<Entity> CreateSlots(bool isEnemy)
    {
        var slots = new List<Entity>(SlotsPerSide);
        for (var i = 1; i <= SlotsPerSide; i++)
        {
            var slot = ecsFactory.Value.CreateBattleManagerSlot(i, isEnemy);
            viewFactory.AddSlotEcsComponentToSlotEntity(slot);
            slots.Add(slot);
        }
        return slots;
    }

    private TeamDataModel TeamOf(string teamId) => TeamOf(configs, teamId);

    /// <summary>The combatants of a team row.</summary>
    public static TeamDataModel TeamOf(IGameConfigs configs, string teamId)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var team = configs.Get<BattleTeamDefinition>(new DbEntityId(teamId));
        // A row without a team gives an empty array instead of null, so CreateTeam simply places
        // nobody.
        return new TeamDataModel((team.Team ?? []).Select(c => new CombatantDataModel(c)).ToArray(), team.NameTerm, "random");
    }

    private void CreateTeam(TeamDataModel team, bool isEnemy)
    {
        foreach (var combatant in team.Combatants)
        {
            // An unknown id costs only this combatant: it is logged and the loop goes on with the
            // rest of the team.
            if (!configs.TryGet<ManagerDefinition>(combatant.ManagerId, out var def))
            {
                EngineLog.Error(string.Format("Not found manager with Id '{0} in ManagerDefinitions;", combatant.ManagerId));
                continue;
            }
            // Null means no entity was inserted, so there is nothing to attach a view to.
            if (Insert(combatant.SlotIndex, def, isEnemy, combatant.Lvl, combatant.StarLvl, combatant.OverrideManagerStatsDataModel) is not { } manager)
                continue;
            viewFactory.SpawnManagerView(manager, def, isEnemy);
            viewFactory.InitBattleManagerView(manager);
        }
    }

    /// <summary>
    /// Shared by all paths that put a manager into battle, so a component every battle manager
    /// needs belongs here. Returns null when the factory does, and the colour is then not set.
    /// </summary>
    private Entity? Insert(int slotIndex, ManagerDefinition def, bool isEnemy, int level, int starLevel, OverrideManagerStatsDataModel? overrides)
    {
        var manager = ecsFactory.Value.InsertBattleManagerInSlot(slotIndex, def, isEnemy, level, starLevel, overrides);
        manager?.Set<VManagerColor, Color>(ManagerColor);
        return manager;
    }
}
