/*
 * Sets up a fight through StartBattleFightController, with in-memory config tables and a stub view
 * factory, then checks the entities left in the Battler context. CreateSlots returns the five
 * friendly slots; after CreateEnemyTeam there are five enemy slots too, filled only where a listed
 * combatant resolves to a known definition. The stub records the name of each call it gets, so the
 * number of views asked for can be checked without any real view.
 */
using Client.Badges.Tests;
using Client.Battler;
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Battler.Presentation;
using Client.Battler.Types;
using Client.Managers;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Managers;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Battle;

public sealed class FightSetUpTests : ManagerWorld
{
    [Fact]
    public void An_enemy_team_fills_its_slots_with_stats_and_cooldowns_and_leaves_the_others_bare()
    {
        var steps = new AbilityStepsDefinition(new DbEntityId("s"), [new AbilityStepDefinition(1, 1, 1f), new AbilityStepDefinition(2, 5, 1.1f)]);
        var def = Definition("m", Preset(1), activeSteps: steps);
        Manager(def, 1, 1);
        var views = new List<string>();
        // Null comes back for each call, so the set-up has to finish without a view object.
        var viewFactory = Stub<IBattlerViewFactory>.Create((name, _) => { views.Add(name); return null; });
        var configs = new TestConfigs(TestConfigs.Table(def), TestConfigs.Table(steps), TestConfigs.Table(def.ActiveAbility!),
            TestConfigs.Table(def.ManagerPresetDefinition!), TestConfigs.Table(def.ManagerClassDefinition!), TestConfigs.Table<BattleEffectDefinition>());
        var factory = new BattlerEcsFactory(Battler, Params);
        var controller = new StartBattleFightController(new Lazy<IBattlerEcsFactory>(() => factory), viewFactory, configs, Ecs.SystemContext);

        var friends = controller.CreateSlots();
        // Slot 2 gets a level 6 manager with ability level 2, and slot 5 a health override of 0.5.
        // Slot 3 names an id that none of the config tables holds, so it must end as bare as slots
        // 1 and 4, which are not listed at all.
        controller.CreateEnemyTeam(new TeamDataModel([
            new CombatantDataModel(2, def.Id, 6, 2, null), new CombatantDataModel(5, def.Id, 1, 1, new OverrideManagerStatsDataModel(0.5f)),
            new CombatantDataModel(3, new DbEntityId("nobody"), 1, 1, null),
        ], null, "t"));

        Assert.Equal([1, 2, 3, 4, 5], friends.Select(s => s.GetInt<BSlotIndex>()));
        var enemies = Battler.AllOf<BSlotIndex, BEnemyTag>().OrderBy(e => e.GetInt<BSlotIndex>()).ToList();
        Assert.Equal([false, true, false, false, true], enemies.Select(e => e.Has<CManager>()));
        var second = enemies[1];
        Assert.Equal((6, 1f, 10f), (second.GetInt<CManagerLevel>(), second.GetFloat<BManagerAttackSpeed>(), second.GetFloat<BManagerUltaSpeed>()));
        Assert.Equal(second.GetFloat<CManagerHealth>(), second.Get<BStatsScaled>()![ManagerStatType.Health]);
        var cooldowns = second.Get<BManagerCooldownRefs>()!;
        // Order matters here: index 0 holds the standard attack, whose timer starts at the attack
        // speed of 1, and index 1 the ulta, whose active value equals the ulta speed of 10.
        Assert.Equal((AttackType.Standard, 1f), (cooldowns[0].GetAttackType(), cooldowns[0].Get<CTimer>()!.Current));
        Assert.Equal((AttackType.Ulta, 2, true, 10f), (cooldowns[1].GetAttackType(), cooldowns[1].GetInt<BAbilityLevel>(), cooldowns[1].Has<BAutoUltaTag>(),
            cooldowns[1].GetFloat<BActiveValue>()));
        Assert.Equal(0.5f * enemies[4].GetFloat<BManagerMaxHealth>(), enemies[4].GetFloat<CManagerHealth>());
        // Five friendly plus five enemy slots make ten slot views, bare ones included; only enemy
        // slots 2 and 5 ask for a manager view.
        Assert.Equal(10, views.Count(v => v == "AddSlotEcsComponentToSlotEntity"));
        Assert.Equal(2, views.Count(v => v == "InitBattleManagerView"));
    }
}
