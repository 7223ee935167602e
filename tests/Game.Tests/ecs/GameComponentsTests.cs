/*
 * Checks the game's real component classes inside the contexts: where each is registered, what its
 * text looks like, and how it behaves when empty. Entities are created through the wrappers, and
 * components are written either with Set, which stores one value, or with Change, which opens a
 * component for editing inside a using block. The expected strings are exact, so a change to a
 * ToString format shows up here.
 */
using Client.Battler.Components;
using Client.Bonuses.Components;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Mission.Components;
using GameLib.Client.Finance.Components;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Ecs;

public sealed class GameComponentsTests : GameEcsTest
{
    [Fact]
    public void Game_components_live_in_the_contexts_they_are_marked_for()
    {
        Type[] game = Game.Raw.contextInfo.componentTypes!;
        Type[] battle = Battler.Raw.contextInfo.componentTypes!;

        Assert.Contains(typeof(CBuildingLevel), game);
        Assert.DoesNotContain(typeof(CBuildingLevel), battle);
        Assert.Contains(typeof(BEffectTargetSlots), battle);
        Assert.DoesNotContain(typeof(BEffectTargetSlots), game);
        // Manager components are registered in both contexts, unlike the building level and the
        // effect slots, which must each be missing from the other one.
        Assert.Contains(typeof(CManagerLevel), game);
        Assert.Contains(typeof(CManagerLevel), battle);
        Assert.Contains(typeof(CManager), game);
        Assert.Contains(typeof(CManager), battle);
        Assert.Contains(typeof(BStatDeltas), battle);
        Assert.Contains(typeof(VTransform), Visual.Raw.contextInfo.componentTypes!);
        Assert.Contains(typeof(CRestoredPurchases), Ecs.SystemContext.Raw.contextInfo.componentTypes!);
    }

    [Fact]
    public void A_building_and_a_manager_print_their_name_and_definition_id_or_nothing_without_one()
    {
        var building = Game.CreateEntity();
        var manager = Game.CreateEntity();
        // The component is present but its value is null, so ToString must cope with that and
        // leave the part after # empty.
        building.Set<CBuilding, MissionSlotDefinition>(null!);
        manager.Set<CManager, ManagerDefinition>(null!);

        Assert.Equal("CBuilding #", building.Get<CBuilding>()!.ToString());
        Assert.Equal("CManager #", manager.Get<CManager>()!.ToString());

        // Set on a component that is already there replaces its value. Of the two ids given, the
        // text shows the second, bakery, and not slot3.
        building.Set<CBuilding, MissionSlotDefinition>(new MissionSlotDefinition(new DbEntityId("slot3"), new DbEntityId("bakery")));
        manager.Set<CManager, ManagerDefinition>(new ManagerDefinition(new DbEntityId("baker")));

        Assert.Equal("CBuilding #bakery", building.Get<CBuilding>()!.ToString());
        Assert.Equal("CManager #baker", manager.Get<CManager>()!.ToString());
    }

    [Fact]
    public void An_entity_list_prints_its_name_count_and_one_line_per_entity()
    {
        var effect = Battler.CreateEntity();
        var (a, b) = (Battler.CreateEntity(), Battler.CreateEntity());
        // The entity has no such component yet, so Change has to provide one; the list is filled
        // inside the block and read only after it closes.
        using (var targets = effect.Change<BEffectTargetSlots>())
        {
            targets.Component.Add(a);
            targets.Component.Add(b);
        }

        // The header gives the class name and the count, then each entity's own text follows in
        // the order of adding, with no line break at the end.
        Assert.Equal("BEffectTargetSlots (2):\n" + a + "\n" + b, effect.Get<BEffectTargetSlots>()!.ToString());
    }

    [Fact]
    public void Bonus_steps_count_per_bonus_id_and_read_0_for_a_missing_id()
    {
        var channel = Game.CreateEntity();
        var id = new DbEntityId("bonus");
        using (var steps = channel.Change<CBonusSteps>())
        {
            // The second argument is added to the stored count and does not replace it: from
            // nothing, two calls with 1 give 2.
            steps.Component.Change(id, 1);
            steps.Component.Change(id, 1);
        }

        var bonusSteps = channel.Get<CBonusSteps>()!;
        Assert.Equal(2, bonusSteps.Get(id));
        Assert.Equal(0, bonusSteps.Get(new DbEntityId("other")));
        // The number in brackets counts ids, not steps: one id with two steps prints 1 there and 2
        // on its own line.
        Assert.Equal("CBonusSteps (1):\n\tbonus=2", bonusSteps.ToString());
    }

    [Fact]
    public void A_state_component_without_a_value_reads_the_first_state()
    {
        var wagon = Game.CreateEntity();
        // The wagon has no CWagonState at this point; reading the value through the two-type Get
        // gives Idle and does not fail.
        Assert.Equal(WagonState.Idle, wagon.Get<CWagonState, WagonState>());

        wagon.Set<CWagonState, WagonState>(WagonState.UnloadResources);
        Assert.Equal("CWagonState(UnloadResources)", wagon.Get<CWagonState>()!.ToString());
    }
}
