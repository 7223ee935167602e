/*
 * Covers the looping list from its parts up to the whole. Factories hand out copies of a template
 * and keep returned ones under a pool root, model sources write a model into a view, and the list
 * joins the two while scrolling. The first tests drive factories and sources alone; the last ones
 * build a scroll view with ScrollView, call RefillCells and count children under the content and
 * the pool root. The nested ItemView records each update, which shows what a view was filled with
 * and whether it was reused.
 */
using System.Numerics;
using GameLib.UI.Controls.LoopScroll;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using GameLib.UI.Controls.LoopScroll.ItemView;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace GameLib.Client.Tests.UI.Controls.LoopScroll;

public sealed class LoopScrollTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly SceneObject _template;

    public LoopScrollTests()
    {
        _template = new SceneObject("Item", typeof(RectTransform));
        _template.AddComponent<ItemView>();
        // The template is inactive, so an active view from a factory shows that the factory
        // switched it on.
        _template.SetActive(false);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Each_factory_makes_its_pool_root_under_itself_named_after_its_object()
    {
        var list = new SceneObject("List").AddComponent<PrefabItemViewFactory>();
        var bag = new SceneObject("Bag").AddComponent<PrefabItemViewFactory>();
        var events = new SceneObject("Events").AddComponent<PrefabItemEventViewFactory>();

        // The cast makes the assertion cover two things: the child exists under that name, and it
        // is a RectTransform.
        Assert.NotNull(list.Transform.Find("List_poolRoot") as RectTransform);
        Assert.NotNull(bag.Transform.Find("Bag_poolRoot") as RectTransform);
        // The event factory adds Stage to its object's name: "Events" becomes
        // "EventsStage_poolRoot".
        Assert.NotNull(events.Transform.Find("EventsStage_poolRoot") as RectTransform);
    }

    [Fact]
    public void A_returned_item_view_waits_under_the_pool_root_until_it_is_handed_out_again()
    {
        var factory = new SceneObject("List").AddComponent<PrefabItemViewFactory>();
        factory.ViewPrefab = _template;
        var view = factory.GetObject();
        Assert.True(view.ActiveSelf);
        Assert.NotSame(_template, view);

        // Returning a view takes its transform, whereas GetObject gives out the scene object.
        factory.ReturnObject(view.Transform);

        Assert.Same(factory.Transform.Find("List_poolRoot"), view.Transform.Parent);
        Assert.False(view.ActiveSelf);
        // The pooled instance itself must come back, not a new copy, and it must be switched on
        // again.
        Assert.Same(view, factory.GetObject());
        Assert.True(view.ActiveSelf);
    }

    [Fact]
    public void The_event_factory_hands_out_the_template_its_stage_flag_chooses()
    {
        // Has no ItemView, which is how the assertions tell copies of the two templates apart.
        var stage = new SceneObject("Stage", typeof(RectTransform));
        var factory = new SceneObject("Events").AddComponent<PrefabItemEventViewFactory>();
        factory.ViewStagesPrefab = stage;
        factory.ViewLeaderBoardPrefab = _template;
        // Taken before SetStage is called, so it shows that the leaderboard template is the
        // default.
        var leaderboard = factory.GetObject();

        factory.SetStage(true);
        var first = factory.GetObject();
        var second = factory.GetObject();

        Assert.NotNull(leaderboard.GetComponent<ItemView>());
        Assert.Null(first.GetComponent<ItemView>());
        Assert.Null(second.GetComponent<ItemView>());
        // Neither stage view was returned in between, so the second request needs an instance of
        // its own.
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_factory_without_a_template_says_so()
    {
        var factory = new SceneObject("Empty").AddComponent<PrefabItemViewFactory>();

        var error = Assert.Throws<InvalidOperationException>(factory.GetObject);

        // The message must name the object, so that a missing template can be traced to its
        // factory in the scene.
        Assert.Contains("Empty", error.Message);
    }

    [Fact]
    public void An_array_source_fills_a_view_with_the_model_at_its_index()
    {
        var view = EngineObject.Instantiate(_template)!;
        var source = new ArrayModelSource<string, ItemView>(["a", "b", "c"]);

        source.FillView(view.Transform, 2);

        Assert.Equal(["c@2"], view.GetComponent<ItemView>()!.Updates);
    }

    [Fact]
    public void A_view_without_the_views_component_is_logged_and_left_unfilled()
    {
        var parent = new SceneObject("List");
        var bare = new SceneObject("Bare", parent.Transform);
        // Registered before the call that logs it. The text contains the view's type name and the
        // full path from the scene root, so renaming the nested ItemView or either object changes
        // the expected message.
        _test.ExpectError("Cannot find component ItemView in /List/Bare");

        new ArrayModelSource<string, ItemView>(["a"]).FillView(bare.Transform, 0);
    }

    [Fact]
    public void A_looping_list_takes_views_from_its_factory_fills_them_and_gives_back_those_scrolled_away()
    {
        var (content, viewport) = ScrollView();
        // Sits on the same object as the list, which picks it up without an assignment.
        var factory = viewport.SceneObject.AddComponent<PrefabItemViewFactory>();
        factory.ViewPrefab = _template;
        var list = viewport.SceneObject.AddComponent<UILoopScrollRect>();
        var models = Enumerable.Range(0, 20).Select(i => "m" + i).ToArray();
        list.ModelSource = new ArrayModelSource<string, ItemView>(models);
        list.TotalCount = models.Length;

        // Fills the content at once: the children are counted below without running a frame.
        list.RefillCells();

        var first = content.GetChild(0).SceneObject;
        Assert.Equal(5, content.ChildCount);   // four in view and one past the end
        Assert.Equal(["m0@0"], first.GetComponent<ItemView>()!.Updates);

        // Scrolling by 300 moves three items of length 100 out at the top. Items 3 to 6 are then
        // in view with 7 past the end, so models 5, 6 and 7 need views.
        content.AnchoredPosition = new Vector2(0, 300);
        _test.RunFrame();

        var poolRoot = viewport.Transform.Find("Viewport_poolRoot")!;
        Assert.Equal(5, content.ChildCount);
        Assert.Equal(0, poolRoot.ChildCount);          // the three returned views went straight out again
        var updates = first.GetComponent<ItemView>()!.Updates;
        Assert.Equal(2, updates.Count);
        // Which of the three new models the first view receives depends on the order in which the
        // pool gives views out, so each of them is accepted.
        Assert.Contains(updates[1], new[] { "m5@5", "m6@6", "m7@7" });

        // Five views are in use and two are enough for the new total, so the refill leaves 5 - 2 =
        // 3 in the pool.
        list.TotalCount = 2;
        list.RefillCells();
        Assert.Equal(2, content.ChildCount);
        Assert.Equal(3, poolRoot.ChildCount);
    }

    [Fact]
    public void A_looping_list_without_a_model_source_places_unfilled_views()
    {
        var (content, viewport) = ScrollView();
        var list = viewport.SceneObject.AddComponent<UILoopScrollRect>();
        var factory = new SceneObject("Elsewhere").AddComponent<PrefabItemViewFactory>();
        factory.ViewPrefab = _template;
        // This factory is on another object, so it has to be assigned explicitly.
        list.ItemViewFactory = factory;
        list.TotalCount = 2;

        list.RefillCells();

        Assert.Equal(2, content.ChildCount);
        // Without a source the views are still created and placed, but UpdateView is not called on
        // them.
        Assert.Empty(content.GetChild(0).SceneObject.GetComponent<ItemView>()!.Updates);
    }

    /// <summary>A 200 x 400 vertical view with a virtual list; items are 100 long by default.</summary>
    private static (RectTransform Content, RectTransform Viewport) ScrollView()
    {
        var viewport = new SceneObject("Viewport").AddComponent<RectTransform>();
        viewport.SizeDelta = new Vector2(200, 400);
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // With inertia off, the content does not coast on from a position set by a test.
        scroll.Inertia = false;
        scroll.Viewport = viewport;
        var content = new SceneObject("Content", viewport).AddComponent<RectTransform>();
        scroll.Content = content;
        // Added here so that the virtual list is already on the viewport when a test adds
        // UILoopScrollRect to the same object.
        viewport.SceneObject.AddComponent<VirtualList>();
        return (content, viewport);
    }

    private sealed class ItemView : SceneBehaviour, ILoopScrollItemView<string>
    {
        /// <summary>
        /// Not cleared when a view is pooled, so a second entry is proof of reuse.
        /// </summary>
        public List<string> Updates { get; } = new();

        public void UpdateView(string model, int idx) => Updates.Add(model + "@" + idx);
    }
}
