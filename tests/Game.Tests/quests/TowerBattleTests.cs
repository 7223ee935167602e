/*
 * Drives the infinite tower's battle and reward controllers against recording fakes. Tower loads a
 * saved floor into the game entity, Battle builds a controller over the fixture's shared fakes,
 * and StartBattle leaves a request in _battles whose ActionWin or LoseAction a test calls to end
 * the fight. The effects are then read from the tower's components, _finance.Calls and
 * _screens.Calls. Tower must run before StartBattle, because the floor and any saved team come
 * from that entity. No combat is simulated: a test decides the outcome itself.
 */
using Client.Analytics.Types;
using Client.Badges.Tests;
using Client.Buildings.Tests;
using Client.Core.Tests;
using Client.Managers;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.Shell;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Xunit;
using Entity = QEcs.Entity.Entity;

namespace Client.Tower.Tests;

/// <summary>Tower floors: the enemy team and its stats, a win that climbs and pays once, a loss that keeps the floor,
/// the floor's rewards and the reward paid in minutes of the farm's income.</summary>
public sealed class TowerBattleTests : GameEcsTest
{
    /// <summary>
    /// Calls is also handed to RecordingNoticeController in Battle, so grants and notices share one
    /// ordered list and an exact comparison rules out extra entries of either kind. OnGrant lets a
    /// test run code in the middle of a grant.
    /// </summary>
    private readonly FakeFinanceProcessor _finance = new();
    private readonly RecordingScreens _screens = new();
    /// <summary>
    /// Shared by the controllers a test builds, so Started keeps growing: index 0 is the first
    /// fight and index 1 the next.
    /// </summary>
    private readonly UpgradeWorld.BattleRequests _battles = new();
    private readonly MemoryGameTags _tags = new();

    private static readonly IReward Coins = new GameResourceReward(GameResourceId.SoftCurrency, 100, "coins");
    private static readonly IReward Gems = new GameResourceReward(GameResourceId.HardCurrency, 5, "gems");

    /// <summary>
    /// Goes through JSON, so the anonymous object's names must match the definition's JSON names.
    /// Json.NET ignores unknown names by default, and a misspelt one would silently leave that rule
    /// at its default value.
    /// </summary>
    private static InfiniteTowerDefinition Rules(float floorPower = 0.1f, float stepPower = 0.5f, int stepValue = 5, int baseHealth = 1000,
        float baseIncome = 10f, float changeIncome = 2.5f) =>
        JsonConvert.DeserializeObject<InfiniteTowerDefinition>(JsonConvert.SerializeObject(new
        {
            baseHealth, basePower = 200, baseDamage = 50, baseMarigoldIncome = baseIncome, changeMarigoldsIncome = changeIncome,
            floorChangePower = floorPower, stepChangePower = stepPower, stepValue, maxFarmTime = 100f, unlockLevel = 1,
        }))!;

    private static ManagerDefinition Manager(string id, ManagerClass managerClass, string location = InfiniteTowerBattleController.CampaignLocationId) =>
        JsonConvert.DeserializeObject<ManagerDefinition>(JsonConvert.SerializeObject(new { id, locationId = location, managerClass = managerClass.ToString() }))!;

    /// <summary>
    /// Exactly two tanks belong to the campaign, which makes the tank pair predictable, while eight
    /// other campaign managers compete for three places. The two Winter managers are there to be
    /// rejected by the location filter.
    /// </summary>
    private static ManagerDefinition[] Roster() =>
    [
        Manager("tank1", ManagerClass.Tank), Manager("tank2", ManagerClass.Tank), Manager("winterTank", ManagerClass.Tank, "Winter"),
        .. Enumerable.Range(1, 8).Select(i => Manager("other" + i, i % 2 == 0 ? ManagerClass.Shooter : ManagerClass.Magician)),
        Manager("winterMage", ManagerClass.Magician, "Winter"),
    ];

    private static TestConfigs Configs(InfiniteTowerDefinition rules, params InfiniteTowerRewardsDefinition[] rewards) =>
        new(TestConfigs.Table(rules), TestConfigs.Table(rewards), TestConfigs.Table(Roster()));

    /// <summary>
    /// everyLevel is the row's step: 1 pays on each floor, 5 on floors 5, 10 and so on.
    /// </summary>
    private static InfiniteTowerRewardsDefinition Row(string id, IReward reward, int everyLevel) => new(new DbEntityId(id), reward, everyLevel);

    // health, power and damage coefficients 2, 3 and 4 for every manager
    private static readonly IManagerParamController Coefficients = Stub<IManagerParamController>.Create((name, _) => name switch
    {
        nameof(IManagerParamController.GetHealthCoefficients) => 2f,
        nameof(IManagerParamController.GetPowerCoefficients) => 3f,
        nameof(IManagerParamController.GetDamageCoefficients) => 4f,
        _ => throw new NotSupportedException(name),
    });

    /// <summary>
    /// Takes the same path as loading a profile, so the entity gets its components from
    /// InfiniteTowerModel and not from the test. Calling it again loads another floor into the same
    /// Game.
    /// </summary>
    private Entity Tower(int floor)
    {
        new InfiniteTowerModel(Game).LoadSegment(new InfiniteTowerStorage { FloorLevel = floor });
        return InfiniteTowerExtensions.Tower(Game)!;
    }

    /// <summary>
    /// Each call gives a fresh controller over the same fakes and the same Game, which is how a
    /// test imitates a new launch without losing its records.
    /// </summary>
    private InfiniteTowerBattleController Battle(TestConfigs configs) =>
        new(configs, Game, _screens, new InfiniteTowerBattleRewardsController(configs, new FakeAdaptiveItems(), _finance),
            new RewardGroupHelper(_finance, _screens, new RecordingNoticeController(_finance.Calls)), Coefficients, _battles, _tags, Log);

    /// <summary>
    /// An absent component reads as an empty list, so a test that must tell "no team" from "empty
    /// team" uses Has instead. Tests that compare teams across fights copy the result first.
    /// </summary>
    private static List<DbEntityId> Enemies(Entity tower) => tower.Get<CInfiniteTowerEnemiesManagers>()?.Value ?? [];

    /// <summary>
    /// Floor 5 is divisible by both 1 and 5, so both rows pay; after the climb, floor 6 is
    /// divisible by 1 only and pays coins alone.
    /// </summary>
    [Fact]
    public void A_win_pays_the_floor_once_climbs_and_brings_a_new_team_on_the_next_floor()
    {
        var tower = Tower(5);
        var battle = Battle(Configs(Rules(), Row("every", Coins, 1), Row("fifth", Gems, 5)));

        battle.StartBattle();
        // Copied before the win, which removes the enemies component from the tower.
        var firstTeam = new List<DbEntityId>(Enemies(tower));
        var request = _battles.Started.Single();
        // The callback is invoked twice on purpose: the second call must not grant, climb or open
        // the screen again, as the exact call list, floor 6 and the single screen entry show.
        request.ActionWin!();
        request.ActionWin!();

        Assert.Equal(["grant SoftCurrency=100 quiet", "grant HardCurrency=5 quiet"], _finance.Calls);
        Assert.Equal(6, tower.GetInt<CInfiniteTowerFloorLevel>());
        // With the component gone, the next StartBattle has to pick a team for the new floor.
        Assert.False(tower.Has<CInfiniteTowerEnemiesManagers>());
        Assert.Equal("show BattlerModesScreen", _screens.Calls.Last());
        Assert.Equal(1, _screens.Calls.Count(c => c == "show BattlerModesScreen"));
        Assert.Equal(BattleType.For_infinite_tower, request.BattleType);
        Assert.Null(request.ExitOnStart);
        Assert.Equal("random", request.EnemyCombatantTeamModel.EnemyTeamId);
        Assert.Equal(2, request.RewardsViewList!.Count);

        _finance.Calls.Clear();
        battle.StartBattle();
        _battles.Started[1].ActionWin!();

        Assert.Equal(["grant SoftCurrency=100 quiet"], _finance.Calls);
        Assert.Equal(7, tower.GetInt<CInfiniteTowerFloorLevel>());
        Assert.Equal(5, firstTeam.Count);
    }

    // a save between two of the floor's rewards would keep the first without the climb, and the floor would pay it again
    [Fact]
    public void A_won_floors_rewards_and_its_climb_are_written_with_saving_held()
    {
        var tower = Tower(5);
        var battle = Battle(Configs(Rules(), Row("every", Coins, 1), Row("fifth", Gems, 5)));
        var held = new List<bool>();
        // Runs inside each grant and notes whether saving is held at that moment. It returns a
        // completed task, so the whole win finishes before ActionWin returns and the assertions
        // need no wait.
        _finance.OnGrant = _ =>
        {
            held.Add(_tags.Has(Client.Core.GameTags.DisableSaving));
            return Task.CompletedTask;
        };

        battle.StartBattle();
        _battles.Started.Single().ActionWin!();

        // One entry per grant: the hold spans both rewards, and the last assertion shows that it
        // is released afterwards.
        Assert.Equal([true, true], held);
        Assert.Equal(6, tower.GetInt<CInfiniteTowerFloorLevel>());
        Assert.False(_tags.Has(Client.Core.GameTags.DisableSaving));
    }

    // the kill-anywhere check of a won floor: at every step of its grant the saved floor and the saved pay agree, and
    // the next start, winning the saved floor, leaves it paid once
    [Fact]
    public async Task A_kill_at_any_step_of_a_won_floor_loses_nothing_and_pays_nothing_twice()
    {
        // Coins, gems and a chest fall due together on floor 5, so the grant has several steps
        // between which it can be cut off.
        var configs = Configs(Rules(), Row("every", Coins, 1), Row("fifth", Gems, 5),
            Row("chest", new ChestReward(new DbEntityId("wood"), "wood", "", "", "", "", ""), 1));
        // The expected pay in table order. It must match as a whole: a missing, repeated or
        // reordered line fails the comparison.
        string[] paid = ["grant SoftCurrency=100 quiet", "grant HardCurrency=5 quiet", "grant [Chest wood] notify"];
        (int Floor, string[] Paid) disk = default;
        // Takes floor and pay in one step, as a single save would. ToArray detaches the snapshot
        // from the live list, which Reload clears.
        void Save() => disk = (InfiniteTowerExtensions.Tower(Game)!.GetInt<CInfiniteTowerFloorLevel>(), _finance.Calls.ToArray());
        // Rebuilds memory from the snapshot alone: old entities go, the tower is loaded at the
        // saved floor and the record of pay is wound back to what was saved.
        void Reload()
        {
            Game.Raw.DestroyAllEntities();
            Tower(disk.Floor);
            _finance.Calls.Clear();
            _finance.Calls.AddRange(disk.Paid);
            _tags.Set(Client.Core.GameTags.DisableSaving, false);   // runtime only: a new launch
            _tags.Set(Client.Core.GameTags.SavingStopped, false);
        }
        // Builds its own controller, so no state held in an earlier one can carry over a kill.
        // Last picks the newest fight, as Started still holds those of earlier rounds.
        Task Win()
        {
            var battle = Battle(configs);
            battle.StartBattle();
            _battles.Started.Last().ActionWin!();
            return Task.CompletedTask;
        }

        Tower(5);
        Save();
        // A first, uninterrupted win lists the steps it passes; the loop then kills at each of
        // them in turn. A new step in the grant changes this list and has to be added to the
        // expectation below.
        var points = await KillPoints.ReachedAsync(Win);
        Assert.Equal(["batch reward granted", "batch reward granted", "batch chest granted", "tower floor marked", "batch marked"], points);
        for (var kill = 0; kill < points.Count; kill++)
        {
            // Each round starts from an unpaid floor 5, whatever the previous round or the
            // measuring win left behind.
            disk = (5, []);
            Reload();
            // Save is passed in so that a write can happen around the kill; the result must be
            // true, meaning that the chosen step was really reached.
            Assert.True(await KillPoints.KillAtAsync(kill, _tags, Save, Win));
            Reload();
            // Two states are allowed on disk: floor 5 with nothing paid, or floor 6 with
            // everything paid. Anything between, such as floor 5 with coins paid, would pay the
            // coins again on the replay.
            Assert.True(disk is (5, []) || (disk.Floor == 6 && disk.Paid.SequenceEqual(paid)), $"kill at {kill}: floor {disk.Floor}, paid {string.Join(",", disk.Paid)}");
            // Only an unclimbed floor is fought again. If floor 6 was saved, another win would
            // climb to 7 and add pay.
            if (disk.Floor == 5)
                await Win();
            Save();

            Assert.Equal(6, disk.Floor);
            Assert.Equal(paid, disk.Paid);
        }
    }

    /// <summary>
    /// The floor stays at 3 and the team component survives the loss, so the second StartBattle
    /// reuses it instead of picking anew.
    /// </summary>
    [Fact]
    public void A_loss_keeps_the_floor_and_the_same_team_waits_there_with_the_last_line_up()
    {
        var tower = Tower(3);
        List<DbEntityId> lineUp = [new("other1"), new("tank1")];
        tower.Set<CInfiniteTowerAlliesManagers, List<DbEntityId>>(lineUp);
        var battle = Battle(Configs(Rules(), Row("every", Coins, 1)));

        battle.StartBattle();
        var team = new List<DbEntityId>(Enemies(tower));
        _battles.Started[0].LoseAction!();
        battle.StartBattle();

        Assert.Empty(_finance.Calls);
        Assert.Equal(3, tower.GetInt<CInfiniteTowerFloorLevel>());
        Assert.Equal(team, Enemies(tower));
        Assert.Equal(team, _battles.Started[1].EnemyCombatantTeamModel.Combatants.Select(c => c.ManagerId));
        // One entry for two starts and one loss: the loss opens the screen, starting a fight does
        // not.
        Assert.Equal(["show BattlerModesScreen"], _screens.Calls);
        Assert.Equal(lineUp, _battles.Started[1].AlliesTeam);
        // The request gets its own list, so changing the line-up in a fight cannot alter the saved
        // one.
        Assert.NotSame(lineUp, _battles.Started[1].AlliesTeam);
    }

    /// <summary>
    /// Slots run from 1 to 5, with non-tanks in 1 to 3 and tanks in 4 and 5. The tank ids are
    /// sorted before comparison because either may stand first.
    /// </summary>
    [Fact]
    public void The_enemy_team_is_three_campaign_non_tanks_then_two_campaign_tanks_at_level_one()
    {
        Tower(1);
        Battle(Configs(Rules())).StartBattle();

        var combatants = _battles.Started[0].EnemyCombatantTeamModel.Combatants;
        Assert.Equal([1, 2, 3, 4, 5], combatants.Select(c => c.SlotIndex));
        Assert.All(combatants.Take(3), c => Assert.StartsWith("other", c.ManagerId.ToString()));
        Assert.Equal(["tank1", "tank2"], combatants.Skip(3).Select(c => c.ManagerId.ToString()).Order());
        Assert.Equal(5, combatants.Select(c => c.ManagerId).Distinct().Count());
        Assert.All(combatants, c => Assert.Equal((1, 1), (c.Lvl, c.StarLvl)));
    }

    /// <summary>
    /// Health is base * (1 + floorPower * (floor - 1) + stepPower * completed steps), cut to a
    /// whole number and then multiplied by the coefficient 2. Floor 12 with a step of 5 gives 1000
    /// * (1 + 1.1 + 1.0) = 3100, and a step of 0 drops the last term, giving 2100. Floor 2 at
    /// 0.2349 gives 1234.9, cut to 1234, so 2468 is expected; cutting after the coefficient would
    /// give 2469.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f, 0.5f, 5, 1000, 1000f)]
    [InlineData(12, 0.1f, 0.5f, 5, 1000, 3100f)]
    [InlineData(12, 0.1f, 0.5f, 0, 1000, 2100f)]
    [InlineData(2, 0.2349f, 0f, 0, 1000, 1234f)]
    public void Enemy_stats_grow_by_floor_and_step_and_drop_their_fraction_before_the_coefficients(int floor, float floorPower, float stepPower,
        int stepValue, int baseHealth, float health)
    {
        Tower(floor);
        Battle(Configs(Rules(floorPower, stepPower, stepValue, baseHealth))).StartBattle();

        var stats = _battles.Started[0].EnemyCombatantTeamModel.Combatants[0].OverrideManagerStatsDataModel!;
        Assert.Equal(health * 2f, stats.Health);
        // On floor 1 nothing has grown yet, so power and damage are just base times coefficient:
        // 200 * 3 = 600 and 50 * 4 = 200.
        if (floor == 1)
            Assert.Equal((200f * 3f, 50f * 4f), (stats.Power!.Value, stats.Damage!.Value));
        Assert.Null(stats.HealthPercent);
    }

    /// <summary>
    /// Floor 10 is a multiple of 1 and 5, floor 11 of 1 only. The step of 0 pays on floor 0 and is
    /// left out on 10 and 11 without a division error; the step of -1 pays in all three cases,
    /// hence the Gems appended last.
    /// </summary>
    [Theory]
    [InlineData(10, "every,fifth")]
    [InlineData(11, "every")]
    [InlineData(0, "every,fifth,never")]
    public void A_floor_is_paid_by_every_row_whose_step_divides_it(int floor, string rows)
    {
        var configs = Configs(Rules(), Row("every", Coins, 1), Row("fifth", Gems, 5), Row("never", Coins, 0), Row("always", Gems, -1));
        var rewards = new InfiniteTowerBattleRewardsController(configs, new FakeAdaptiveItems(), _finance).GetRewardsForTowerWinBattle(Tower(floor));

        var expected = rows.Split(',').Select(r => configs.Get<InfiniteTowerRewardsDefinition>(new DbEntityId(r)).Reward).Append(Gems);
        Assert.Equal(expected, rewards);
    }

    [Fact]
    public void Reward_tiles_show_card_counts_short_resource_amounts_and_the_per_minute_label()
    {
        var controller = new InfiniteTowerBattleRewardsController(Configs(Rules()), new FakeAdaptiveItems(), _finance);
        var perMinute = UpgradeCurrencyPerMinReward.CurrencyPerMinReward(30, "marigold", "", "", "", "", "");

        var tiles = controller.GetViewModelsForRewards([new ManagersCardAmountReward(3, "cards"),
            new GameResourceReward(GameResourceId.SoftCurrency, 25000, "coins"), perMinute]);

        Assert.Equal(["3", 25000.0.ToShortString(), LabelOptions.None + ":" + perMinute],
            tiles.Select(t => t.Text));
        Assert.Equal("cards@Current", tiles[0].Sprite!.Name);
        Assert.All(tiles, t => Assert.Equal(ImageType.Currency, t.ImageType));
    }

    /// <summary>
    /// The amount is minutes times the floor's rate, which is 10 on floor 1, 12.5 on floor 2 and 0
    /// on floor 0. So 30 minutes on floor 2 pay 375, and 1.5 minutes pay 18.75 while the label
    /// reads 18.
    /// </summary>
    [Theory]
    [InlineData(2, 30.0, 375.0, "375")]
    [InlineData(0, 30.0, 0.0, "0")]
    [InlineData(1, 1.5, 15.0, "15")]
    [InlineData(2, 1.5, 18.75, "18")]   // the fraction is granted; the label reads as the currency's own amounts do
    public async Task Minutes_of_income_pay_upgrade_currency_at_the_floor_rate(int floor, double minutes, double currency, string label)
    {
        Tower(floor);
        var processor = new UpgradeCurrencyPerMinRewardProcessor(_finance, Game, Configs(Rules()));
        var granted = new List<IReward>();
        _finance.OnGrant = r =>
        {
            granted.Add(r);
            return Task.CompletedTask;
        };
        var reward = UpgradeCurrencyPerMinReward.CurrencyPerMinReward(minutes, "marigold", "p", "vfx", "quest", "q1", "desc");

        await processor.ProcessAsync(reward, true, new RewardViewOptions(), new NoticeCollector());

        // The per-minute reward is turned into one plain resource reward before it reaches
        // finance, and the view and analytics fields have to be carried over with it.
        var paid = Assert.IsType<GameResourceReward>(Assert.Single(granted));
        Assert.Equal((GameResourceId.UpgradeCurrency, currency), (paid.Id, paid.Amount));
        Assert.Equal(("marigold", "p", "vfx", "quest", "q1", "desc"),
            (paid.ViewId, paid.PrefabId, paid.ViewVfx, paid.AnalyticsType, paid.AnalyticsId, paid.DescriptionTerm));
        Assert.Equal(label, processor.GetLabel(reward, LabelOptions.None));
    }

    /// <summary>
    /// Uses the definitions built from the game's content, so an edit to the reward table can fail
    /// this test without a code change.
    /// </summary>
    [Fact]
    public async Task The_shipped_win_rewards_pay_income_minutes_every_floor_and_gems_every_fifth()
    {
        using var fixture = new global::Client.Core.Tests.DefinitionsFixture();
        var configs = await global::Client.Core.Tests.DefinitionsFixture.ConfigsAsync(await fixture.BuildFromContentAsync());
        var controller = new InfiniteTowerBattleRewardsController(configs, new FakeAdaptiveItems(), _finance);

        var tower = Tower(4);
        Assert.IsType<UpgradeCurrencyPerMinReward>(Assert.Single(controller.GetRewardsForTowerWinBattle(tower)));
        // The floor is changed on the entity while the controller stays the same, so it must read
        // the floor on each call.
        tower.Set<CInfiniteTowerFloorLevel, int>(5);
        Assert.Equal([typeof(UpgradeCurrencyPerMinReward), typeof(GameResourceReward)],
            controller.GetRewardsForTowerWinBattle(tower).Select(r => r.GetType()));
    }

    /// <summary>
    /// A slot comes from the position in the saved list, not from the count of managers found:
    /// "retired" leaves slot 2 empty and "tank1" stays in slot 3.
    /// </summary>
    [Fact]
    public void A_saved_enemy_missing_from_the_data_is_left_out_and_logged_while_the_others_keep_their_slots()
    {
        var tower = Tower(1);
        tower.Set<CInfiniteTowerEnemiesManagers, List<DbEntityId>>([new("other1"), new("retired"), new("tank1")]);

        Battle(Configs(Rules())).StartBattle();

        Assert.Equal([(1, "other1"), (3, "tank1")],
            _battles.Started[0].EnemyCombatantTeamModel.Combatants.Select(c => (c.SlotIndex, c.ManagerId.ToString())));
        Assert.Contains(LogSink.Records, r => r.Level == Platform.Logging.LogLevel.Warning && r.Text.Contains("'retired'"));
    }
}
