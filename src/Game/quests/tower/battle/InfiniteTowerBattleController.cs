using Client.Analytics.Types;
using Client.Battler;
using Client.Core;
using Client.Managers;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Core;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using Entity = QEcs.Entity.Entity;

namespace Client.Tower;

/// <inheritdoc cref="IInfiniteTowerBattleController"/>
public sealed class InfiniteTowerBattleController : IInfiniteTowerBattleController
{
    public const string TitleTermBattler = "Window/InfiniteTower/BattleTittle";
    public const string TitleTerm = "Window/InfiniteTower/StartBattleTittle";
    public const string VictoryTerm = "Window/InfiniteTower/VictoryBattle";
    public const string CampaignLocationId = "Campaign";
    private const string EnemyTeamId = "random";
    private const int OthersCount = 3;
    private const int TanksCount = 2;

    private readonly IGameConfigs _gameConfigs;
    private readonly GameContext _gameContext;
    private readonly IScreenManager _screenManager;
    private readonly IInfiniteTowerBattleRewardsController _rewardsController;
    private readonly IRewardGroupHelper _rewardGroupHelper;
    private readonly IManagerParamController _managerParamController;
    private readonly ITryStartBattleController _tryStartBattleController;
    private readonly InfiniteTowerDefinition _definition;
    private readonly IGameTagsModel _gameTags;
    private readonly ILog _log;

    public InfiniteTowerBattleController(IGameConfigs gameConfigs, GameContext gameContext, IScreenManager screenManager,
        IInfiniteTowerBattleRewardsController rewardsController, IRewardGroupHelper rewardGroupHelper, IManagerParamController managerParamController,
        ITryStartBattleController tryStartBattleController, IGameTagsModel gameTags, ILog log)
    {
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _rewardsController = rewardsController ?? throw new ArgumentNullException(nameof(rewardsController));
        _rewardGroupHelper = rewardGroupHelper ?? throw new ArgumentNullException(nameof(rewardGroupHelper));
        _managerParamController = managerParamController ?? throw new ArgumentNullException(nameof(managerParamController));
        _tryStartBattleController = tryStartBattleController ?? throw new ArgumentNullException(nameof(tryStartBattleController));
        _definition = gameConfigs.Unique<InfiniteTowerDefinition>();
        _gameTags = gameTags ?? throw new ArgumentNullException(nameof(gameTags));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public void StartBattle()
    {
        var tower = InfiniteTowerExtensions.Tower(_gameContext)
            ?? throw new InvalidOperationException("No tower entity: the tower segment is not loaded");
        if (tower.Get<CInfiniteTowerEnemiesManagers>()?.Value is not { Count: > 0 })
            GenerateEnemyTeam(tower);
        var floor = tower.GetInt<CInfiniteTowerFloorLevel>();
        var rewards = _rewardsController.GetRewardsForTowerWinBattle(tower);
        var views = _rewardsController.GetViewModelsForRewards(rewards);
        var enemies = new TeamDataModel(CreateCombatants(tower.Get<CInfiniteTowerEnemiesManagers>()!.Value, floor), null, EnemyTeamId);
        var allies = tower.Get<CInfiniteTowerAlliesManagers>()?.Value is { } line ? new List<DbEntityId>(line) : null;

        // the battle states may report one victory more than once: only the first pays and climbs
        var won = false;
        void Win()
        {
            if (won)
                return;
            won = true;
            BattleWinAsync(tower, rewards).Forget();
        }

        _tryStartBattleController.TryStartBattle(new BattleDataModel(enemies, Win, LocalizationHelper.GetTranslation(TitleTerm),
            BattleType.For_infinite_tower, () => _screenManager.ShowAsync<BattlerModesScreen>().Forget(), null, views,
            LocalizationHelper.GetTranslation(TitleTermBattler, floor), null, LocalizationHelper.GetTranslation(VictoryTerm), allies));
    }

    /// <summary>Up to three random non-tanks, then up to two random tanks, of the campaign's managers.</summary>
    public void GenerateEnemyTeam(Entity tower)
    {
        ArgumentNullException.ThrowIfNull(tower);
        tower.Set<CInfiniteTowerEnemiesManagers, List<DbEntityId>>(PickEnemyTeam(_gameConfigs).Select(static m => m.Id).ToList());
    }

    /// <summary>A floor's enemy team as a new floor draws it: others first, then tanks.</summary>
    public static List<ManagerDefinition> PickEnemyTeam(IGameConfigs configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var tanks = new List<ManagerDefinition>();
        var others = new List<ManagerDefinition>();
        foreach (var manager in configs.All<ManagerDefinition>())
        {
            if (manager.LocationId.ToString() == CampaignLocationId)
                (manager.ManagerClass == ManagerClass.Tank ? tanks : others).Add(manager);
        }
        var team = others.RandomItems(OthersCount).ToList();
        foreach (var tank in tanks.RandomItems(TanksCount))
            team.AddOnce(tank);
        return team;
    }

    private CombatantDataModel[] CreateCombatants(List<DbEntityId> enemyIds, int floor)
    {
        var definitions = new List<ManagerDefinition>(enemyIds.Count);
        var slots = new List<int>(enemyIds.Count);
        for (var i = 0; i < enemyIds.Count; i++)
        {
            // a saved team may name a manager the current data no longer has; the rest still fight
            if (!_gameConfigs.TryGet<ManagerDefinition>(enemyIds[i], out var definition))
            {
                _log.Warning($"[InfiniteTower] The saved enemy '{enemyIds[i]}' is not in ManagerDefinition; it is left out of the fight");
                continue;
            }
            definitions.Add(definition);
            slots.Add(i + 1);
        }
        var combatants = FloorCombatants(_definition, _managerParamController, definitions, floor);
        for (var i = 0; i < combatants.Length; i++)
            combatants[i].SlotIndex = slots[i];
        return combatants;
    }

    /// <summary>The enemies of a floor at level 1 and star 1, in slots from 1, each with the floor's stats times its
    /// own coefficients.</summary>
    public static CombatantDataModel[] FloorCombatants(InfiniteTowerDefinition tower, IManagerParamController parameters,
        IReadOnlyList<ManagerDefinition> enemies, int floor)
    {
        ArgumentNullException.ThrowIfNull(tower);
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(enemies);
        var health = DefaultStat(tower, tower.BaseHealth, floor);
        var power = DefaultStat(tower, tower.BasePower, floor);
        var damage = DefaultStat(tower, tower.BaseDamage, floor);
        var combatants = new CombatantDataModel[enemies.Count];
        for (var i = 0; i < enemies.Count; i++)
        {
            var definition = enemies[i];
            combatants[i] = new CombatantDataModel(i + 1, definition.Id, 1, 1, new OverrideManagerStatsDataModel(
                health * parameters.GetHealthCoefficients(definition),
                power * parameters.GetPowerCoefficients(definition),
                damage * parameters.GetDamageCoefficients(definition)));
        }
        return combatants;
    }

    /// <summary>The floor's stat before the manager's coefficients: the base grown by floor and by completed steps,
    /// with the fraction dropped.</summary>
    public float DefaultStat(int baseValue, int floor) => DefaultStat(_definition, baseValue, floor);

    private static float DefaultStat(InfiniteTowerDefinition tower, int baseValue, int floor)
    {
        var floorMult = tower.FloorChangePower * (floor - 1) + 1f;
        var steps = tower.StepValue == 0 ? 0 : floor / tower.StepValue;
        var stepMult = tower.StepChangePower * steps;
        return (int)(floorMult * baseValue + stepMult * baseValue);
    }

    // The floor climbs as soon as the rewards are granted, before the rewards screen waits for the player:
    // a quit while it is open must not leave the floor to be won and paid again.
    // the floor's rewards and its climb are written with saving held: a save between two rewards would keep the
    // first without the climb, and the floor would pay it again
    private async Task BattleWinAsync(Entity tower, IReward[] rewards)
    {
        using (var hold = SavingHold.Take(_gameTags))
        {
            await _rewardGroupHelper.GroupAndProcessRewardsAsync(rewards, false, false, TitleTerm, () =>
            {
                tower.Set<CInfiniteTowerFloorLevel, int>(tower.GetInt<CInfiniteTowerFloorLevel>() + 1);
                tower.Remove<CInfiniteTowerEnemiesManagers>();
                SavingHold.Reached("tower floor marked");
                hold.Release();
            }, false);
        }
        await _screenManager.ShowAsync<BattlerModesScreen>();
    }
}
