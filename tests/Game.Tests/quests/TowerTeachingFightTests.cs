/*
 * Plays the tower's first floor as a real headless battle on the built game definitions, with one
 * level-one manager against the picked enemy team. The loop stands in for the player: it requests
 * each ready ultimate of the friendly side and then advances the battle by one tick, until there
 * is a result or the frame limit is reached. The fight must be won without a timeout and with at
 * least one ultimate used, for each seed. Changes to manager stats, tower rules or battle code can
 * therefore fail it.
 */
using Client.Battler;
using Client.Battler.Components;
using Client.Battler.Presentation.Headless;
using Client.Battler.Types;
using Client.Core.Tests;
using Client.Managers;
using GameLib.Client.Configs;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Core;
using GameLib.DbFramework.Types;
using Platform.Testing;
using Xunit;

namespace Client.Tower.Tests;

/// <summary>The tower's first floor is the first fight a player meets, with the one manager the tutorial has them hire.</summary>
public sealed class TowerTeachingFightTests : GameEcsTest
{
    // the sawmill's common manager: the one the mission tutorial has the player hire
    private static readonly DbEntityId FirstManager = new("SawmillLowManager");

    private readonly TestEngine _engine = new();
    private readonly DefinitionsFixture _fixture;
    /// <summary>
    /// The fixture needs the engine, and a field initialiser cannot refer to another instance
    /// field, so it is created in the constructor.
    /// </summary>
    public TowerTeachingFightTests() => _fixture = new DefinitionsFixture(_engine);

    public override void Dispose()
    {
        // The fixture was built on the engine and is released before it.
        _fixture.Dispose();
        _engine.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public async Task The_first_floor_is_won_by_the_first_hired_manager_alone_after_its_ultimate_waited_for_the_player(int seed)
    {
        // Seeded before the services are built and the enemies picked, so a failing seed can be
        // run again with the same draws.
        EngineRandom.Seed(seed);
        using var services = await HeadlessBattleTests.ServicesAsync(_fixture, Ecs, Log);
        var configs = (IGameConfigs)services.Resolve(typeof(IGameConfigs));
        // The enemies come from the tower's own code and rules for floor 1, so the test follows
        // any change to how a floor's team is chosen or scaled.
        var enemies = InfiniteTowerBattleController.FloorCombatants(configs.Unique<InfiniteTowerDefinition>(),
            (IManagerParamController)services.Resolve(typeof(IManagerParamController)), InfiniteTowerBattleController.PickEnemyTeam(configs), 1);
        using var battle = new HeadlessBattle(services);
        battle.Start(new TeamDataModel([new CombatantDataModel(1, FirstManager, 1, 1, null)], null, null), new TeamDataModel(enemies, null, "random"));
        // the player's taps, as the battle tutorial asks for the first one
        battle.SetAutoBattle(false);

        var ultas = 0;
        var frames = 0;
        // Won stays null while the fight is undecided. The limit of 3600 frames is 120 seconds at
        // 30 frames a second and keeps a fight without a result from looping forever.
        while (battle.Won == null && frames < 30 * 120)
        {
            foreach (var attack in battle.Battler.AllOf<BAttackType, BCanAttackUltaTag>())
            {
                // Only the friendly side's ultimates are requested. An attack that already carries
                // the request flag is skipped; otherwise one use would be counted again on each
                // frame until the battle takes it up.
                if (attack.Get<BAttackType>()!.Value == AttackType.Ulta && attack.Get<BManagerEntityRef>()?.Value is { } manager
                    && manager.Has<BFriendTag>() && !attack.Has<BUltaRequestedFromUI>())
                {
                    // Set before Tick, so the request is already there when the battle next
                    // advances.
                    attack.SetFlag<BUltaRequestedFromUI>(true);
                    ultas++;
                }
            }
            battle.Tick();
            frames++;
        }
        // A null Won fails here too, so running into the frame limit counts as a loss.
        Assert.True(battle.Won, $"lost after {frames / 30f:0.0} s, {ultas} ultimates used");
        Assert.False(battle.TimedOut);
        Assert.True(ultas > 0, "the ultimate was never ready: the battle tutorial has nothing to show");
    }
}
