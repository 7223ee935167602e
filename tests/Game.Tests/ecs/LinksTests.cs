/*
 * Covers the two-way link between logic entities in the Game context and view entities in the
 * Visual context. A logic entity lists its views in CVisualERef, and a view points back through
 * VLogicERef. The tests link directly, from a list, or by searching for id and type, then read the
 * result through the enumeration and First-style queries. They also pin down what missing links
 * return, which events linking raises, and that walking views allocates no memory.
 */
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Ecs;

using Entity = QEcs.Entity.Entity;

public sealed class LinksTests : GameEcsTest
{
    private static readonly DbEntityId Id12 = new("12");

    /// <summary>
    /// Adds only the components asked for, so a plain View() carries none of these three. The type
    /// is written only together with an id: passing a type without an id leaves VLogicType off the
    /// entity.
    /// </summary>
    private Entity View(string? progress = null, DbEntityId? id = null, LogicType type = LogicType.None)
    {
        var view = Visual.CreateEntity();
        if (progress != null)
            view.Set<VProgressView, string>(progress);
        if (id != null)
        {
            view.Set<VLogicRefId, DbEntityId>(id.Value);
            view.Set<VLogicType, LogicType>(type);
        }
        return view;
    }

    [Fact]
    public void A_destroyed_view_drops_out_of_the_queries_and_the_others_keep_their_link_order()
    {
        var logic = Game.CreateEntity();
        var (a, b, c) = (View("a"), View("b"), View("c"));
        Visual.LinkViewToLogic(logic, a);
        Visual.LinkViewToLogic(logic, b);
        Visual.LinkViewToLogic(logic, c);

        // Destroying the middle view shows that the survivors keep the order in which they were
        // linked, [a, c], and that a's back reference is not disturbed.
        b.Destroy();

        Assert.Equal([a, c], Visual.EnumerateVisualsFor(logic).ToArray());
        Assert.Equal(["a", "c"], logic.Views<VProgressView, string>(Visual).ToArray());
        Assert.Same(logic, a.Get<VLogicERef>()!.Value);
    }

    [Fact]
    public void Views_without_the_component_are_skipped()
    {
        var logic = Game.CreateEntity();
        var first = View();
        var second = View("progress");
        // The list goes in as a whole, with the view that lacks VProgressView first. A query that
        // merely took the first linked view would therefore fail the checks below.
        VisualContext.PopulateLogicRefsDistinct(logic, [first, second]);

        Assert.Equal([second.Get<VProgressView>()!], Visual.EnumerateViewsFor<VProgressView>(logic).ToArray());
        Assert.Same(second, Visual.FirstOrDefaultEntity<VProgressView>(logic));
        Assert.True(Visual.HasView<VProgressView>(logic));
        // Linked views exist, but none of them holds VMarker, so HasView has to look at the
        // component and not just at the link.
        Assert.False(Visual.HasView<VMarker>(logic));
        Assert.Equal("progress", logic.First<VProgressView, string>(Visual));
        Assert.Equal("progress", logic.FirstOrDefault<VProgressView, string>(Visual));
    }

    [Fact]
    public void Queries_of_a_missing_or_unlinked_logic_entity_are_empty_or_default()
    {
        var unlinked = Game.CreateEntity();

        // A null logic entity is accepted and gives an empty sequence, so callers need no null
        // check of their own before enumerating.
        Assert.Empty(Visual.EnumerateVisualsFor(null).ToArray());
        Assert.Empty(unlinked.Visuals(Visual).ToArray());
        Assert.Null(Visual.FirstOrDefaultView<VProgressView, string>(unlinked));
        // For a value type, FirstView falls back to the default, here 0. For a reference type such
        // as string the same call throws, as the next test shows.
        Assert.Equal(0, Visual.FirstView<VSlotIndex, int>(unlinked));
        Assert.Null(Visual.FirstOrDefaultEntity<VMarker>(null));
        Assert.Null(Battler.FirstOrDefaultView<VProgressView, string>(Battler.CreateEntity()));
    }

    [Fact]
    public void FirstView_of_a_reference_value_that_no_view_holds_fails_listing_the_logic_entitys_components()
    {
        var logic = Game.CreateEntity();
        // CBuildingMark is added before CLogicId yet is expected second in the message, which
        // proves the listing does not follow the order of adding.
        logic.Add<CBuildingMark>();
        logic.Set<CLogicId, DbEntityId>(Id12);

        // One line per component, in component-index order.
        var error = Assert.Throws<InvalidOperationException>(() => { Visual.FirstView<VProgressView, string>(logic); });

        Assert.Equal("Failed to locate component of type: 'String' for entity #" + logic.creationIndex + ":\nCLogicId\nCBuildingMark",
            error.Message);
    }

    [Fact]
    public void Linking_the_same_view_twice_keeps_one_reference()
    {
        var logic = Game.CreateEntity();
        var view = View("v");

        Visual.LinkViewToLogic(logic, view);
        Visual.LinkViewToLogic(logic, view);

        Assert.Single(Visual.EnumerateVisualsFor(logic).ToArray());
        // Checks the stored component as well as the query, so a duplicate that the enumeration
        // merely hid would still be caught.
        Assert.Equal("CVisualERef(1)", logic.Get<CVisualERef>()!.ToString());
    }

    [Fact]
    public void Linking_by_id_matches_the_type_unless_it_is_None()
    {
        var building = View(id: Id12, type: LogicType.Building);
        var dealer = View(id: Id12, type: LogicType.Dealer);
        // This view has the right type but id 13, so it must turn up in neither of the searches
        // for id 12. It needs no variable because the exact lists below would expose it.
        View(id: new DbEntityId("13"), type: LogicType.Building);
        var byType = Game.CreateEntity();
        var byId = Game.CreateEntity();
        var byKind = Game.CreateEntity();

        // The three searches run against the same views in this order: id and type, id alone
        // because the type is None, then type alone. They overlap on purpose, so building ends up
        // in two lists and dealer in two.
        Visual.LinkViewsToLogic(byType, Id12, LogicType.Building);
        Visual.LinkViewsToLogic(byId, Id12, LogicType.None);
        Visual.LinkViewsToLogic(byKind, LogicType.Dealer);

        Assert.Equal([building], byType.Visuals(Visual).ToArray());
        Assert.Equal([building, dealer], byId.Visuals(Visual).ToArray());
        Assert.Equal([dealer], byKind.Visuals(Visual).ToArray());
        // A view has room for one back reference, and the last link wins: dealer was linked to
        // byId and then to byKind. The list of byId still contains it, so the two directions can
        // disagree after relinking.
        Assert.Same(byKind, dealer.Get<VLogicERef>()!.Value);
    }

    [Fact]
    public void Linking_by_id_without_a_match_fails_and_links_nothing_while_the_try_form_leaves_an_empty_reference()
    {
        View(id: Id12, type: LogicType.Dealer);
        var logic = Game.CreateEntity();

        // The id matches but the type does not, which counts as no match. The failure must come
        // before CVisualERef is added, or the logic entity would look linked afterwards.
        var error = Assert.Throws<InvalidOperationException>(() => { Visual.LinkViewsToLogic(logic, Id12, LogicType.Building); });
        Assert.Equal("Cannot bind logic entity '" + logic + "' to visual with search args: 12 Building", error.Message);
        Assert.False(logic.Has<CVisualERef>());

        // The try form adds CVisualERef even with nothing to put in it, so the presence of that
        // component does not prove that a view is linked.
        Visual.TryLinkViewsToLogic(logic, Id12, LogicType.Building);
        Assert.True(logic.Has<CVisualERef>());
        Assert.Empty(logic.Visuals(Visual).ToArray());
    }

    [Fact]
    public void Linking_commits_the_logic_entitys_views_once()
    {
        View(id: Id12, type: LogicType.Building);
        View(id: Id12, type: LogicType.Building);
        var logic = Game.CreateEntity();
        var events = new List<string>();
        // Two views match, yet one added and one replaced event are expected: the component is
        // added, filled with both views, and committed once. Committing per view would lengthen
        // this list and make listeners react to half-filled links.
        logic.OnComponentAdded += (_, _, _) => events.Add("added");
        logic.OnComponentReplaced += (_, _, _, _) => events.Add("replaced");

        Visual.LinkViewsToLogic(logic, Id12, LogicType.Building);

        Assert.Equal(["added", "replaced"], events);
        Assert.Equal(2, logic.Visuals(Visual).Count());
    }

    [Fact]
    public void A_pooled_views_component_comes_back_empty_for_its_next_logic_entity()
    {
        var first = Game.CreateEntity();
        var view = View("v");
        Visual.LinkViewToLogic(first, view);
        // Destroying the logic entity releases its CVisualERef for reuse and clears the view's
        // back reference.
        first.Destroy();

        var second = Game.CreateEntity();
        // Populating with an empty list still gives the second entity a CVisualERef. If a reused
        // component kept its old list, the first entity's view would appear here.
        VisualContext.PopulateLogicRefsDistinct(second, []);

        Assert.Empty(second.Visuals(Visual).ToArray());
        // The VLogicERef component stays on the view and only its value becomes null, so code
        // reading it must check the value, not just the component.
        Assert.Null(view.Get<VLogicERef>()!.Value);
    }

    [Fact]
    public void Id_and_type_reads_default_to_the_empty_id_and_None()
    {
        var entity = Battler.CreateEntity();
        Assert.Equal(DbEntityId.Empty, entity.GetLogicId());
        Assert.Equal(LogicType.None, entity.GetLogicType());
        // The generic read takes the id from the component type it is given, here VLogicRefId, and
        // also falls back to the empty id when that component is absent.
        Assert.Equal(DbEntityId.Empty, View().GetDbEntityId<VLogicRefId>());

        entity.Set<CLogicId, DbEntityId>(Id12);
        entity.Set<CLogicType, LogicType>(LogicType.BattleManagerSlot);
        Assert.Equal(Id12, entity.GetLogicId());
        Assert.Equal(LogicType.BattleManagerSlot, entity.GetLogicType());
    }

    [Fact]
    public void Walking_the_views_of_a_linked_entity_allocates_nothing()
    {
        var logic = Game.CreateEntity();
        Visual.LinkViewToLogic(logic, View("a"));
        Visual.LinkViewToLogic(logic, View("b"));
        var count = 0;
        // A first, unmeasured walk lets one-time costs such as JIT compilation happen before the
        // byte counter is read. It raises count to 2, and the measured walk brings it to 4.
        foreach (var _ in Visual.EnumerateViewsFor<VProgressView, string>(logic))
            count++;

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var _ in Visual.EnumerateViewsFor<VProgressView, string>(logic))
            count++;
        var hasView = Visual.HasView<VProgressView>(logic);
        // The counter is read before the assertions run, because their own allocations would
        // otherwise be included.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hasView);
        Assert.Equal(4, count);
        Assert.Equal(0, allocated);
    }
}
