/*
 * Drives ManagersDragNDropController over three allied slots, and calls the card ordering and
 * automatic pick of StartBattlerScreen directly. The constructor builds the slots, gives them to
 * both the controller and the recording Fight, then puts A and B into the first two. A test moves
 * a figure's transform, calls its pointer handlers and Tick by hand, and reads the outcome from
 * LineUp, the highlighted slot and Fight's calls. Fight replaces figures when slots change, so a
 * handle has to be fetched again after a drop.
 */
using System.Numerics;
using Client.Battler;
using Client.Battler.Components;
using Client.Battler.Presentation;
using Client.Battler.Presentation.UI;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Managers.UI;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Battle.Presentation;

using Entity = QEcs.Entity.Entity;

/// <summary>The line-up: drag and drop between the allied slots, the card order and the auto pick.</summary>
public sealed class LineUpTests : GameEcsTest
{
    private readonly TestEngine _engine = new();
    private readonly Fight _fight = new();
    private readonly List<StartBattlerScreen.SlotInfo> _slots = new();
    private readonly ManagersDragNDropController _drag;

    // slot 0 at the origin, slot 1 300 above it, slot 2 600 to its right
    private static readonly Vector3[] At = [Vector3.Zero, new(0f, 300f, 0f), new(600f, 0f, 0f)];

    public LineUpTests()
    {
        for (var i = 0; i < 3; i++)
        {
            var node = new SceneObject("Slot" + i);
            node.Transform.Position = At[i];
            var view = node.AddComponent<BattleManagerSlotEcsComponent>();
            var slot = Battler.CreateEntity();
            slot.SetFlag<BFriendTag>(true);
            // Slot indexes in the battle start at 1, while _slots and the test helpers count from
            // 0.
            slot.Set<BSlotIndex>(i + 1);
            slot.Set<VBattleManagerSlot, BattleManagerSlotEcsComponent>(view);
            _slots.Add(new StartBattlerScreen.SlotInfo(slot));
        }
        _drag = new ManagersDragNDropController(_fight, 1440, 2880);
        // The controller must know the slots before Place binds input to them.
        _drag.InitSlots(_slots);
        _fight.Slots = _slots;
        // Slot 2 stays empty, so the tests have both an occupied target and a free one.
        Place(0, "A");
        Place(1, "B");
    }

    public override void Dispose()
    {
        _drag.Dispose();
        _engine.Dispose();
        base.Dispose();
    }

    private void Place(int slot, string id)
    {
        var manager = Game.CreateEntity();
        manager.Set<CManager, ManagerDefinition>(Definition(id));
        _slots[slot].Manager = manager;
        // The figure with the draggable view is created here, so this has to come before the
        // binding below, which needs a view to attach to.
        _fight.FillSlotManager(_slots[slot].Slot, Definition(id));
        _drag.BindInputActions(_slots[slot]);
    }

    /// <summary>
    /// Inside GameLib.Client.Tests the plain name Client means GameLib.Client, hence the global::
    /// prefixes on types from the other Client namespace.
    /// </summary>
    private static ManagerDefinition Definition(string id) => new(new DbEntityId(id), ManagerCardType.Low,
        new ManagerPresetDefinition(new DbEntityId("Low"), 1, 1, []), new ManagerClassDefinition(ManagerClass.Tank, new StatsCoeffDefinition()),
        new StatsCoeffDefinition(), 1f, 10f, [], new global::Client.Battler.Definition.AbilityDefinition(new DbEntityId("X"), global::Client.Battler.Definition.AbilityType.Active, []),
        new global::Client.Battler.Definition.AbilityStepsDefinition(new DbEntityId("S"), []));

    /// <summary>
    /// Looks the view up anew on each call, because filling, swapping or clearing a slot destroys
    /// the figure it had.
    /// </summary>
    private ManagerDragNDropView Handle(int slot) =>
        _slots[slot].Slot.Get<VBattleManagerSlot>()!.Value!.GetComponentInChildren<ManagerDragNDropView>()!;

    /// <summary>
    /// Gives the managers' ids in slot order with "-" for an empty slot, so the starting line-up
    /// reads "A,B,-".
    /// </summary>
    private string LineUp() => string.Join(",", _slots.Select(s => s.Manager?.GetManagerDef()?.Id.ToString() ?? "-"));

    // drags slot 0's figure by (dx, dy) and drops it
    private void Drop(float dx, float dy)
    {
        var handle = Handle(0);
        handle.OnBeginDrag(null!);
        // The handlers get no pointer data, so the figure is moved directly and the controller
        // works from its position.
        handle.Transform.Position += new Vector3(dx, dy, 0f);
        _drag.Tick();
        handle.OnEndDrag(null!);
    }

    /// <summary>
    /// What counts is the distance left to the nearest slot, with 200 still accepted. Moving up 280
    /// leaves 20 to slot 1, and moving right 400 leaves 200 to slot 2. At 399 the figure is 201
    /// from slot 2 and 399 from its own, so nothing is in reach. An empty last column means that
    /// Fight was asked for nothing.
    /// </summary>
    public static TheoryData<float, float, string, string> Drops => new()
    {
        { 0f, 280f, "B,A,-", "swap" },      // onto the occupied slot above
        { 400f, 0f, "-,B,A", "move" },      // exactly 200 from the empty slot: accepted
        { 399f, 0f, "A,B,-", "" },          // 201 from it: back home
        { -500f, 0f, "A,B,-", "" },         // far from every slot
    };

    [Theory, MemberData(nameof(Drops))]
    public void A_drop_swaps_moves_or_snaps_back_by_the_nearest_slot_within_reach(float dx, float dy, string lineUp, string call)
    {
        // Switched on only now, because the constructor's own Place calls go through
        // FillSlotManager as well and would be noted as moves.
        _fight.Recording = true;
        Drop(dx, dy);
        Assert.Equal(lineUp, LineUp());
        Assert.Equal(call, string.Join(" ", _fight.Calls));
        // Whatever the outcome, a figure must end up standing at its slot's X, including the one
        // that snapped back. Empty slots pass.
        Assert.All(_slots, s => Assert.False(s.Slot.Get<VBattleManagerSlot>()!.Value!.Manager is { } f && f.Transform.Position.X
            != s.Slot.Get<VBattleManagerSlot>()!.Value!.Transform.Position.X));
    }

    [Fact]
    public void The_highlight_needs_to_be_strictly_within_reach_and_a_tap_empties_the_slot_but_not_during_a_drag()
    {
        var handle = Handle(0);
        handle.OnBeginDrag(null!);
        handle.Transform.Position += new Vector3(400f, 0f, 0f);
        _drag.Tick();
        // At 400 the figure is exactly 200 from slot 2. A drop there would be accepted, but the
        // highlight is not shown until 401, at a distance of 199.
        Assert.Null(_drag.HighlightedSlot);
        handle.Transform.Position += new Vector3(1f, 0f, 0f);
        _drag.Tick();
        Assert.Equal(_slots[2].Slot, _drag.HighlightedSlot);
        // a figure in the target slot previews the swap by standing on the dragged one's slot
        handle.Transform.Position = new Vector3(0f, 250f, 0f);
        // Changing targets takes two ticks: the first clears the old highlight, and the second
        // sets the one for slot 1, now 50 away.
        _drag.Tick();
        Assert.Null(_drag.HighlightedSlot);
        _drag.Tick();
        Assert.Equal(_slots[1].Slot, _drag.HighlightedSlot);
        // B has stepped onto slot 0 as a preview only; LineUp still reads "A,B,-" until the drop.
        Assert.Equal(At[0], _slots[1].Slot.Get<VBattleManagerSlot>()!.Value!.Manager!.Transform.Position);
        handle.OnPointerClick(null!);
        Assert.Equal("A,B,-", LineUp());
        handle.OnEndDrag(null!);
        Assert.Equal("B,A,-", LineUp());

        var refreshed = 0;
        _drag.RefreshList = () => refreshed++;
        // After the swap slot 1 holds A, so it is A that the tap removes. The handle is fetched
        // again because the swap replaced the figures.
        Handle(1).OnPointerClick(null!);
        Assert.Equal("B,-,-", LineUp());
        Assert.Equal(1, refreshed);
        // With dragging switched off, a begin-drag must be ignored and not leave a drag half
        // started.
        _drag.SetCanDrag(false);
        Handle(0).OnBeginDrag(null!);
        Assert.False(_drag.IsDragging);
    }

    [Fact]
    public void Cards_list_the_living_by_power_and_card_type_keeping_ties_then_the_fallen_whatever_their_power()
    {
        // Health is null when nothing is recorded, which counts as living; only 0 makes a card
        // fallen.
        ManagerCardViewModel Card(string id, int power, ManagerCardType type, float? hp = null, ManagerClass c = ManagerClass.Tank) =>
            new() { ManagerId = new DbEntityId(id), Power = power, CardType = type, HpPercent = hp, ManagerClass = c };
        var cards = new[]
        {
            Card("weak", 10, ManagerCardType.High), Card("tie1", 50, ManagerCardType.Low), Card("fallen", 99, ManagerCardType.High, 0f),
            Card("tie2", 50, ManagerCardType.Low), Card("rare", 50, ManagerCardType.High, 0.4f), Card("mage", 70, ManagerCardType.Low, null, ManagerClass.Magician),
        };
        // Power comes first, so "weak" at 10 stays behind the cards of 50 despite its High type.
        // Type then lifts "rare" over the two ties, which keep their input order. "fallen" is last
        // even with 99. ManagerClass.None filters nothing, while Tank below removes the mage.
        Assert.Equal(["mage", "rare", "tie1", "tie2", "weak", "fallen"], StartBattlerScreen.Order(cards, ManagerClass.None).Select(c => c.ManagerId.ToString()));
        Assert.Equal(["rare", "tie1", "tie2", "weak", "fallen"], StartBattlerScreen.Order(cards, ManagerClass.Tank).Select(c => c.ManagerId.ToString()));
    }

    [Fact]
    public void Auto_picks_the_five_strongest_and_places_the_weakest_in_health_first()
    {
        var managers = Enumerable.Range(0, 7).Select(_ => Game.CreateEntity()).ToList();
        float[] power = [5, 70, 60, 10, 50, 40, 30];
        float[] health = [1, 500, 100, 1, 300, 200, 400];
        var picked = StartBattlerScreen.AutoPick(managers, m => power[managers.IndexOf(m)], m => health[managers.IndexOf(m)]);
        // The two weakest, 0 and 3 with power 5 and 10, are left out even though their health is
        // lowest. The chosen five are then sorted by health: 100, 200, 300, 400, 500, which are
        // the managers 2, 5, 4, 6, 1.
        Assert.Equal([2, 5, 4, 6, 1], picked.Select(m => managers.IndexOf(m)));
        // With fewer than five managers, all of them are taken.
        Assert.Equal(2, StartBattlerScreen.AutoPick(managers.Take(2).ToList(), m => 1f, m => 1f).Count);
    }

    /// <summary>Records the fight's slot calls and gives each filled slot a draggable figure.</summary>
    private sealed class Fight : IStartBattleFightController
    {
        public List<string> Calls { get; } = new();
        public List<StartBattlerScreen.SlotInfo> Slots { get; set; } = new();
        public bool Recording { get; set; }

        public List<Entity> CreateSlots() => Slots.Select(s => s.Slot).ToList();
        public void CreateEnemyTeam(global::Client.Battler.TeamDataModel teamDataModel) { }

        public void FillSlotManager(Entity slot, ManagerDefinition definition)
        {
            // During a drop, a slot being filled means a figure moved into a free one, so the call
            // is noted as a move.
            if (Recording)
                Calls.Add("move");
            var view = slot.Get<VBattleManagerSlot>()!.Value!;
            // The old figure has to go before the new one is spawned, or the slot would hold two
            // and Handle could find the wrong one.
            view.DestroyView();
            var template = SceneObject.CreateTemplate("Figure");
            template.AddComponent<ManagerDragNDropView>();
            view.SpawnView(template, 10);
        }

        public void SwapManagers(Entity firstSlot, ManagerDefinition firstDefinition, Entity secondSlot, ManagerDefinition secondDefinition)
        {
            // Noted regardless of Recording, since the constructor makes no swaps.
            Calls.Add("swap");
            // Pairs each slot with the other's definition, then leaves the definition unused: the
            // figures are identical and LineUp reads the managers from SlotInfo.
            foreach (var (slot, _) in new[] { (firstSlot, secondDefinition), (secondSlot, firstDefinition) })
            {
                var view = slot.Get<VBattleManagerSlot>()!.Value!;
                view.DestroyView();
                var template = SceneObject.CreateTemplate("Figure");
                template.AddComponent<ManagerDragNDropView>();
                view.SpawnView(template, 10);
            }
        }

        /// <summary>
        /// Removes the figure alone and records nothing; the manager in SlotInfo is not touched
        /// here.
        /// </summary>
        public void ClearSlot(Entity slot) => slot.Get<VBattleManagerSlot>()!.Value!.DestroyView();
        public void InitBattleManagerLogic(Entity manager, int slotIndex, Entity slotEntity, global::Client.Analytics.Types.BattleType battleType) { }
        public void StartBattle(string teamId, string enemyTeamId) { }
        public void StartBattle(global::Client.Battler.TeamDataModel team, global::Client.Battler.TeamDataModel enemyTeam) { }
        public void StartBattleWithRandomTeam() { }
    }
}
