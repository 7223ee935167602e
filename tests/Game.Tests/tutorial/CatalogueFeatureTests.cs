/*
 * Runs tutorial catalogue nodes against real entity contexts, with stubs only for the services
 * around them. The constructor binds the contexts and the recording stubs into a container; each
 * trigger or action is then made from its node or directly, injected from that container, and
 * started or executed. Conditions need no injection, as they read everything from the check
 * context passed to them. Helper methods build fighters, attacks and farms with just the
 * components the tutorial code looks at, and calls to the stubs collect in one ordered list.
 */
using Client.Badges.Tests;
using Client.Battler.Components;
using Client.Battler.Types;
using Client.Bonuses.Daily;
using Client.Buildings.Components;
using Client.Buildings.Definitions;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Mission.Scene;
using Client.Tower;
using GameLib.Client.Configs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Catalogue;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Tutorial;

using Entity = QEcs.Entity.Entity;

/// <summary>The catalogue's battle, tower, farm and daily-bonus pieces over real contexts.</summary>
public sealed class CatalogueFeatureTests : TutorialTest
{
    private readonly TestEngine _engine = new();
    private readonly List<string> _calls = new();
    private readonly DependencyContainer _container = new("Tutorial");

    public CatalogueFeatureTests()
    {
        Ecs.Bind(_container);
        _container.BindInstance<IScreenLocker>(new ScreenKit.RecordingLocker(_calls));
        _container.BindInstance(new CameraMove());
        // The arguments are logged by position, with a null index written as "none". The completed
        // task lets an action that awaits the controller finish at once.
        _container.BindInstance(Stub<IDailyBonusController>.Create((name, args) =>
        {
            _calls.Add($"{name} ignoreTag={args[1]} force={args[2]} index={args[3] ?? "none"}");
            return Task.CompletedTask;
        }));
        _container.Build();
    }

    public override void Dispose()
    {
        // The container goes first, so its teardown runs while the engine and the base class's
        // state are still up.
        _container.Dispose();
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Exactly one of the two side tags is set, so a fighter is either friend or enemy. Health
    /// defaults to 0 of 0, which is enough for tests that only look at attacks.
    /// </summary>
    private Entity Fighter(bool friend, float health = 0f, float max = 0f)
    {
        var manager = Battler.CreateEntity();
        manager.SetFlag<BFriendTag>(friend);
        manager.SetFlag<BEnemyTag>(!friend);
        // The creation index goes into the id so that fighters don't share one manager definition.
        manager.Set<CManager, ManagerDefinition>(new ManagerDefinition(new DbEntityId("m" + manager.creationIndex)));
        manager.Set<CManagerHealth, float>(health);
        manager.Set<BManagerMaxHealth, float>(max);
        return manager;
    }

    /// <summary>
    /// Ready and cooling down are set as opposites, so an attack is in exactly one of these states.
    /// The active value starts at 5, the baseline against which the delay test sees a change.
    /// </summary>
    private Entity Attack(Entity manager, AttackType type, bool ready)
    {
        var attack = Battler.CreateEntity();
        attack.Set<BManagerEntityRef, Entity?>(manager);
        attack.Set<BActiveValue, float>(5f);
        attack.Set<BAttackType, AttackType>(type);
        attack.SetFlag<BCanAttackUltaTag>(ready);
        attack.SetFlag<BAttackCooldownTag>(!ready);
        return attack;
    }

    [Fact]
    public void An_ultimate_counts_as_ready_only_for_the_players_side_and_the_trigger_hears_either_side()
    {
        var trigger = new UltaAttackCanBeAppliedNode().MakeTrigger()!;
        _container.Inject(trigger);
        var fired = 0;
        // The handler is attached before Start because this trigger already fires once while
        // starting.
        trigger.TriggerEvent += () => fired++;
        trigger.Start();
        Assert.Equal(1, fired);

        Attack(Fighter(friend: false), AttackType.Ulta, ready: true);
        Attack(Fighter(friend: true), AttackType.Standard, ready: true);
        // An enemy ultimate and a friendly standard attack are both ready by now, so the condition
        // must want the friendly side and the ultimate type on the same attack.
        Assert.False(new UltaAttackCanBeApplied().Check(Ctx));
        Attack(Fighter(friend: true), AttackType.Ulta, ready: true);

        Assert.True(new UltaAttackCanBeApplied().Check(Ctx));
        // Four matches one fire from Start plus one for each of the three ready attacks, including
        // the enemy's and the standard one. The trigger is thus wider than the condition, which
        // still has to be checked after a fire.
        Assert.Equal(4, fired);
        trigger.Stop();
        Attack(Fighter(friend: true), AttackType.Ulta, ready: true);
        Assert.Equal(4, fired);
    }

    [Fact]
    public void A_battle_set_up_fires_its_trigger_and_holds_its_condition()
    {
        var trigger = new BattleStartedNode().MakeTrigger()!;
        _container.Inject(trigger);
        var fired = 0;
        trigger.TriggerEvent += () => fired++;
        trigger.Start();
        Assert.False(new IsBattleStarted().Check(Ctx));

        Game.CreateEntity().Add<CBattleData>();

        // One fire came from Start and the second from the battle data appearing on an entity.
        Assert.Equal(2, fired);
        Assert.True(new IsBattleStarted().Check(Ctx));
    }

    [Fact]
    public void The_battle_modes_request_fires_once_and_is_consumed()
    {
        // With ignoreAutoStart set, Start stays silent, so the counts below come from the flag
        // alone.
        var trigger = new InfiniteTowerFirstClickOnButtonNode(ignoreAutoStart: true).MakeTrigger()!;
        _container.Inject(trigger);
        var fired = 0;
        trigger.TriggerEvent += () => fired++;
        trigger.Start();
        Assert.Equal(0, fired);

        Game.SetFlag<CNeedStartTutorialAfterBattlerModesClick>(true);

        Assert.Equal(1, fired);
        Assert.False(Game.Has<CNeedStartTutorialAfterBattlerModesClick>());
        // Setting the flag again counts as a new request only because the trigger removed it after
        // the first fire; left in place, it would be no change.
        Game.SetFlag<CNeedStartTutorialAfterBattlerModesClick>(true);
        Assert.Equal(2, fired);
    }

    [Theory]
    // automated, manager flag (0 none, 1 can be hired, 2 opened), expected
    [InlineData(true, 0, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 2, true)]
    [InlineData(false, 0, false)]
    public void A_farm_has_a_manager_once_it_runs_one_or_its_manager_can_be_hired(bool automated, int flag, bool expected)
    {
        var manager = Game.CreateEntity();
        // The manager entity is tied to the farm through its definition, taken from the farm's own
        // resolved slot. In the first case neither manager flag is set, so automation alone has to
        // make the condition true.
        manager.Set<CManager, ManagerDefinition>(Farm(2, automated).Get<CBuilding>()!.Value!.AutomationManager);
        manager.SetFlag<CManagerCanBeHired>(flag == 1);
        manager.SetFlag<CManagerOpened>(flag == 2);

        Assert.Equal(expected, new IsFarmHaveManagerCondition(2).Check(Ctx));
        // the chest tutorial is due only while there is no manager yet
        Assert.Equal(!expected, new ChestTutorialStartCheckCondition(2).Check(CtxWithBank()));
    }

    [Fact]
    public void A_missing_farm_or_manager_is_logged_and_counts_as_false()
    {
        // The two checks fail at different points: index 4 has no farm at all, while index 1 has a
        // farm but no entity for its manager. Each expected log line belongs to one of them.
        _engine.ExpectError("Building 4 is null!");
        _engine.ExpectError("Manager ");
        Farm(1, automated: false);

        Assert.False(new IsFarmHaveManagerCondition(4).Check(Ctx));
        Assert.False(new IsFarmHaveManagerCondition(1).Check(Ctx));

    }

    [Fact]
    public async Task The_ultimate_delay_waits_for_the_enemy_health_then_readies_one_friendly_cooling_ultimate()
    {
        var enemy = Fighter(friend: false, health: 100f, max: 100f);
        Fighter(friend: false, health: 100f, max: 100f);
        var friendly = Attack(Fighter(friend: true), AttackType.Ulta, ready: false);
        var enemyUlta = Attack(enemy, AttackType.Ulta, ready: false);
        var action = new ChangeUltimateDelayNode(0.5f).CreateAction();
        _container.Inject(action);

        // The action is started but not awaited, since its wait only moves on when the test runs
        // frames; awaiting here would leave nobody to run them.
        var run = action.ExecuteAsync(CancellationToken.None);
        _engine.RunFrames(3);
        Assert.False(run.IsCompleted);
        // Both enemies stood at 100 of 100, and dropping just this one to 0 is enough to end the
        // wait.
        enemy.Set<CManagerHealth, float>(0f);
        _engine.RunFrames(3);
        await run;

        // The friendly ultimate goes from 5 to -1, while the enemy's, also cooling down, keeps its
        // 5.
        Assert.Equal((-1f, 5f), (friendly.Get<BActiveValue>()!.Value, enemyUlta.Get<BActiveValue>()!.Value));
    }

    [Fact]
    public async Task Without_a_friendly_ultimate_cooling_down_the_delay_fails_as_an_empty_pick()
    {
        // With no fighters in the battle there is no enemy health to wait for, so the action gets
        // to its pick without a frame being run and finds nothing to choose from.
        var action = new ChangeUltimateDelayAction(0.5f);
        _container.Inject(action);

        var error = await Assert.ThrowsAsync<IndexOutOfRangeException>(() => action.ExecuteAsync(CancellationToken.None));

        Assert.Equal("Array is empty!", error.Message);
    }

    [Fact]
    public async Task Focusing_on_a_building_without_a_slot_view_still_releases_the_input_lock()
    {
        _engine.ExpectError("[Tutorial] Building 3 has no slot to focus on");
        var action = new FocusOnBuildingActionNode(3).CreateAction();
        _container.Inject(action);

        await action.ExecuteAsync(CancellationToken.None);

        // The unlock must appear even though the focus itself failed; a lock left behind would
        // keep the player's input blocked.
        Assert.Equal(["lock FocusOnBuildingAction", "unlock FocusOnBuildingAction"], _calls);
    }

    [Fact]
    public async Task The_daily_bonus_is_shown_past_its_game_tag()
    {
        var action = new ForceShowDailyBonusNode().CreateAction();
        _container.Inject(action);

        await action.ExecuteAsync(CancellationToken.None);

        Assert.Equal(["TryShowDailyBonusAsync ignoreTag=True force=False index=none"], _calls);
    }

    /// <summary>
    /// Builds a farm whose slot is resolved the way the conditions need it: the slot names building
    /// "farm", and the slot and that building's one manager share the card type Low.
    /// </summary>
    private Entity Farm(int index, bool automated)
    {
        var managers = new[] { new ManagerDefinition(new DbEntityId("low"), new DbEntityId("farm"), ManagerCardType.Low) };
        var slot = new MissionSlotDefinition(new DbEntityId("slot"), new DbEntityId("farm"), ManagerCardType.Low, 1.0);
        // Resolve asks the configs for more than one kind of definition, so the stub decides by
        // id: "farm" gives the building and other ids give slot parameters.
        slot.Resolve(Stub<IGameConfigs>.Create((name, args) =>
            ((DbEntityId)args[0]!).Equals(new DbEntityId("farm"))
                ? new BuildingDefinition(new DbEntityId("farm"), managers)
                : new SlotParamsDefinition()));
        var building = Game.CreateEntity();
        building.Set<CBuilding, MissionSlotDefinition>(slot);
        building.Set<CBuildingIndex, int>(index);
        building.SetFlag<CAutomation>(automated);
        return building;
    }

    /// <summary>
    /// The chest condition also reads bank items from the configs, so "All" returns an empty
    /// collection. The four null services mean a condition that touches one of them can't be
    /// checked with this context.
    /// </summary>
    private ConditionCheckCtx CtxWithBank() => new(Game, Battler, Ecs.SystemContext, null!, null!, null!, null!,
        Stub<IGameConfigs>.Create((name, _) => name == "All" ? new DbCollection<BankItemDefinition>([]) : null));
}
