/*
 * Checks how the tower's farm earns, stores and pays income. Tower loads a floor and a stored
 * duration into the game entity; InfiniteTowerFarmingSystem then adds to it per second of engine
 * time, and InfiniteTowerController credits time away or collects. Duration measures how full the
 * farm is, and the farmed amount is the currency waiting for collection. The tests read both
 * components, together with the badge tag and the finance calls.
 */
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Core.Components;
using Client.Tower.Systems;
using GameLib.Client.Configs;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.Shell;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace Client.Tower.Tests;

/// <summary>The tower's farm: its rate per floor, the per-second tick, the credit for time away and the collection.</summary>
public sealed class TowerFarmTests : GameEcsTest
{
    private readonly TestEngine _engine = new();
    private readonly MemoryGameTags _tags = new();
    /// <summary>
    /// Mission 10 equals the default unlock value in Rules, so the farm is just unlocked unless a
    /// test lowers the mission.
    /// </summary>
    private readonly FakeCoreModel _core = new() { CurMissionNumber = 10 };
    private readonly FakeFinanceProcessor _finance = new();

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The stub answers any configs call with this definition. An income of 60 a minute is 1 a
    /// second, and a step of 0 keeps that rate on each floor, so seconds and currency can be
    /// compared directly.
    /// </summary>
    private static IGameConfigs Rules(float baseIncome = 60f, float step = 0f, float maxFarm = 100f, int unlock = 10) =>
        Stub<IGameConfigs>.Create((_, _) => new InfiniteTowerDefinition(unlock, baseIncome, step, maxFarm));

    private QEcs.Entity.Entity Tower(int floor = 1, float duration = 0f)
    {
        new InfiniteTowerModel(Game).LoadSegment(new InfiniteTowerStorage { FloorLevel = floor, FarmDuration = duration });
        return InfiniteTowerExtensions.Tower(Game)!;
    }

    /// <summary>
    /// Rate is 2 + 0.5 * (floor - 1): floor 5 gives 2 + 4 * 0.5 = 4. Floor 0 gives 0, not the 1.5
    /// the formula alone would yield.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 2f)]
    [InlineData(5, 4f)]
    public void The_rate_rises_by_its_step_above_the_first_floor(int floor, float perMinute) =>
        Assert.Equal(perMinute, Tower(floor).GetTowerIncomePerMinute(new InfiniteTowerDefinition(10, 2f, 0.5f)));

    /// <summary>
    /// The farm has room for two more seconds, 98 to 100. Four ticks overrun it, yet only 2 units
    /// are earned, so income stops together with the duration.
    /// </summary>
    [Fact]
    public void Each_real_second_credits_one_second_and_a_full_farm_lights_the_badge()
    {
        var tower = Tower(duration: 98f);
        var system = new InfiniteTowerFarmingSystem(Game, Rules(), _tags, _core);

        for (var i = 0; i < 4; i++)
        {
            // The clock must move and a frame must run before Execute, as the system credits the
            // time that has passed.
            _engine.Advance(1.0);
            _engine.RunFrame();
            system.Execute();
        }

        Assert.Equal(100f, tower.Get<CInfiniteTowerFarmDuration>()!.Value);
        Assert.Equal(2f, tower.Get<CInfiniteTowerFarmedAmount>()!.Value);
        Assert.True(_tags.Has(global::Client.Core.GameTags.OtherTags.BattleModesBadge));
    }

    /// <summary>
    /// 3600 seconds are cut to the capacity of 100, whether the farm held 90 or 0. Mission 9 is
    /// below the unlock and a hidden view blocks the credit as well, so both leave 0.
    /// </summary>
    [Theory]
    [InlineData(10, true, 3600f, 90f, 100f)]
    [InlineData(10, true, 3600f, 0f, 100f)]
    [InlineData(9, true, 3600f, 0f, 0f)]
    [InlineData(10, false, 3600f, 0f, 0f)]
    public void Time_away_fills_the_farm_up_to_its_capacity_once_unlocked_and_shown(int mission, bool shown, float away, float before, float after)
    {
        _core.CurMissionNumber = mission;
        _tags.Set(global::Client.Core.GameTags.OtherTags.BattleModesView, shown);
        var tower = Tower(duration: before);
        Game.Set<CMissionOfflineUserSec, float>(away);
        var controller = new InfiniteTowerController(Game, Rules(), _core, _tags, _finance);

        // Nothing is awaited, so the credit has to be written by the time the call returns.
        controller.CountOfflineIncomeAsync(CancellationToken.None);

        Assert.Equal(after, tower.Get<CInfiniteTowerFarmDuration>()!.Value);
        // Even a farm filled to capacity leaves the badge unlit on this path; the farming system's
        // tick is what lights it.
        Assert.False(_tags.Has(global::Client.Core.GameTags.OtherTags.BattleModesBadge));
    }

    /// <summary>
    /// Below one whole unit there is no grant and the 0.9 stays in the farm to grow further; at 1.0
    /// one grant is made and the amount returns to 0.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0)]
    [InlineData(1.0f, 1)]
    public async Task A_collection_pays_only_a_whole_unit_and_empties_the_farm(float farmed, int grants)
    {
        var tower = Tower();
        tower.Set<CInfiniteTowerFarmedAmount, float>(farmed);
        var controller = new InfiniteTowerController(Game, Rules(), _core, _tags, _finance);

        await controller.CollectAsync();

        Assert.Equal(grants, _finance.Calls.Count);
        Assert.Equal(grants == 1 ? 0f : farmed, tower.Get<CInfiniteTowerFarmedAmount>()!.Value);
    }

    /// <summary>
    /// The farm may be emptied and the badge cleared only after the grant succeeds. Done earlier, a
    /// failed grant would cost the player the 3 units.
    /// </summary>
    [Fact]
    public async Task A_failing_grant_keeps_the_farm_and_its_badge()
    {
        var tower = Tower();
        tower.Set<CInfiniteTowerFarmedAmount, float>(3f);
        _tags.Set(global::Client.Core.GameTags.OtherTags.BattleModesBadge, true);
        _finance.OnGrant = _ => Task.FromException(new InvalidOperationException("store down"));
        var controller = new InfiniteTowerController(Game, Rules(), _core, _tags, _finance);

        await Assert.ThrowsAsync<InvalidOperationException>(controller.CollectAsync);

        Assert.Equal(3f, tower.Get<CInfiniteTowerFarmedAmount>()!.Value);
        Assert.True(_tags.Has(global::Client.Core.GameTags.OtherTags.BattleModesBadge));
    }

    /// <summary>
    /// A null segment stands for a profile saved without a tower. The enemy team must remain null
    /// through the save, so that it is not mistaken for a team that was picked and is empty.
    /// </summary>
    [Fact]
    public void A_profile_without_the_tower_starts_on_floor_one_and_an_absent_enemy_team_stays_absent()
    {
        var model = new InfiniteTowerModel(Game);
        model.LoadSegment(null);
        var saved = (InfiniteTowerStorage)model.SaveSegment();

        Assert.Equal(1, saved.FloorLevel);
        Assert.Null(saved.EnemiesManagers);
        Assert.Equal(0f, saved.FarmedAmount);
    }
}
