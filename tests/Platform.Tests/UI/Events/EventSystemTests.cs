/*
 * Drives the event system with injected finger and mouse input and checks which objects are hit
 * and which events they get, in what order. PointerFixture places boxes in screen pixels and runs
 * a frame after each finger action, so events have been delivered when the call returns. Recorders
 * on the boxes write to one shared list, which shows the order across objects. Other tests cover
 * selection, the release of destroyed objects, allocation during a drag, and how far a hover
 * raycast goes.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Events;
using Xunit;

namespace Platform.Tests.UI.Events;

public sealed class EventSystemTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so fixture and log start empty
    /// each time.
    /// </summary>
    private readonly PointerFixture _f = new();
    private readonly List<string> _log = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Points the recorder at the shared log in place of its own list, so events of several objects
    /// end up in a single sequence.
    /// </summary>
    private EventRecorder Record(Graphic graphic)
    {
        var recorder = graphic.SceneObject.AddComponent<EventRecorder>();
        recorder.Log = _log;
        return recorder;
    }

    [Fact]
    public void Hits_come_front_first_across_siblings_children_and_canvases()
    {
        var back = _f.Box("back", 0, 0, 200, 200);
        _f.Box("child", 10, 10, 50, 50, back.Transform);
        _f.Box("front", 0, 0, 100, 100);
        var top = _f.UI.Canvas("top", sortingOrder: 3);
        _f.Box("overlay", 0, 0, 30, 30, top.Transform);
        _f.Frame();

        // The point lies in all four boxes. The canvas with the higher sorting order comes first,
        // then the later sibling, then the child, which is in front of its own parent.
        Assert.Equal(new[] { "overlay", "front", "child", "back" }, _f.HitNames(20, 20));
        // At 150 only the back box, 200 wide, is left; 300 is outside them all and gives an empty
        // list.
        Assert.Equal(new[] { "back" }, _f.HitNames(150, 150));
        Assert.Empty(_f.HitNames(300, 300));
    }

    public static TheoryData<string, float, string> Blockers => new()
    {
        { "group lets hits through", 20, "back" },
        { "not a raycast target", 20, "back" },
        { "mask clips the part outside", 70, "back" },
        { "mask keeps the part inside", 20, "front" },
    };

    [Theory, MemberData(nameof(Blockers))]
    public void Groups_targets_and_masks_decide_what_blocks(string setup, float x, string expected)
    {
        _f.Box("back", 0, 0, 200, 200);
        var holder = _f.Box("holder", 0, 0, 100, 100);
        // Takes the holder itself out of the hits, so the first hit can only be the front box or
        // the back one.
        holder.RaycastTarget = false;
        // the front box reaches past its holder: a mask on the holder clips it at x = 50
        var front = _f.Box("front", 0, 0, 100, 100, holder.Transform);
        switch (setup)
        {
            case "group lets hits through":
                // Set on the holder, yet it must let hits through the front box, which is its
                // child.
                holder.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "not a raycast target":
                front.RaycastTarget = false;
                break;
            default:
                // Serves both mask cases. The holder shrinks to 50 wide while the front box keeps
                // its 100, so x = 70 is in the front box but outside the mask and falls to the
                // back, and x = 20 still hits the front.
                PointerFixture.PlaceAt(holder.RectTransform, 0, 0, 50, 100);
                holder.SceneObject.AddComponent<RectMask>();
                break;
        }
        _f.Frame();

        Assert.Equal(expected, _f.HitNames(x, 20).First());
    }

    [Theory]
    [InlineData(50f, 1)]   // released over the button
    [InlineData(300f, 0)]  // released elsewhere: up, but no click
    public void A_click_is_a_down_and_an_up_over_the_same_object(float releaseX, int clicks)
    {
        Record(_f.Box("button", 0, 0, 100, 100));
        _f.Frame();
        _f.Down(50, 50);
        _f.Move(releaseX, 50);
        _f.Up();

        // Counted, so a click sent twice would fail too. The up event is expected in both cases:
        // it goes to the pressed object even when the finger has left it.
        Assert.Equal(clicks, _log.Count(e => e == "button:click"));
        Assert.Contains("button:down", _log);
        Assert.Contains("button:up", _log);
    }

    [Fact]
    public void A_finger_enters_and_exits_as_it_moves_and_leaves_when_lifted()
    {
        var parent = _f.Box("parent", 0, 0, 300, 300);
        Record(parent);
        Record(_f.Box("a", 0, 0, 100, 100, parent.Transform));
        Record(_f.Box("b", 150, 0, 100, 100, parent.Transform));
        _f.Frame();
        _f.Down(50, 50);
        _f.Move(200, 50);
        // Lifting the finger ends the hover: b exits first and then its parent, child before
        // parent as on entering.
        _f.Up();

        var hover = _log.Where(e => e.EndsWith("enter") || e.EndsWith("exit")).ToList();
        // the shared parent keeps its hover while the finger moves from a to b
        Assert.Equal(new[] { "a:enter", "parent:enter", "a:exit", "b:enter", "b:exit", "parent:exit" }, hover);
    }

    [Fact]
    public void A_drag_past_the_threshold_begins_moves_and_ends_and_cancels_the_click()
    {
        Record(_f.Box("pad", 0, 0, 300, 300));
        _f.Frame();
        // Four steps of 25 pixels. The first already passes the threshold, so begin and the first
        // drag come from the same move and all four moves report a drag. The finger is released
        // over the pad, yet no click may follow, and up comes before end.
        _f.Drag(new Vector2(50, 50), new Vector2(50, 150), steps: 4);

        Assert.Equal(new[] { "pad:down", "pad:begin", "pad:drag", "pad:drag", "pad:drag", "pad:drag", "pad:up", "pad:end" },
            _log.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit")));
    }

    [Fact]
    public void A_long_press_fires_once_held_still_and_takes_the_click()
    {
        Record(_f.Box("card", 0, 0, 100, 100));
        _f.Frame();
        _f.Down(50, 50);
        // Down runs a frame of its own, so 26 frames have passed at the first check and 36 when
        // the finger is lifted. The long press must fall between the two.
        _f.Frame(25);
        Assert.DoesNotContain("card:long", _log);
        _f.Frame(10); // past half a second
        _f.Up();

        Assert.Equal(1, _log.Count(e => e == "card:long"));
        Assert.DoesNotContain("card:click", _log);
    }

    [Fact]
    public void The_mouse_hovers_without_pressing_and_reports_being_over_ui()
    {
        var input = _f.UI.Test.Engine.Input;
        // The fixture turns this off so that only fingers press; this test needs the mouse to act
        // as the pointer.
        input.MouseAsTouch = true;
        Record(_f.Box("button", 0, 0, 100, 100));
        _f.Frame();
        var window = _f.UI.Test.Window;
        // Window coordinates count down from the top of the 960 high screen, UI coordinates up
        // from the bottom, so this is the point (50, 50) inside the button.
        window.MousePosition = new Vector2(50, 960 - 50);
        _f.Frame();
        Assert.True(_f.Events.IsPointerOverGameObject());
        window.SetMouseButton(0, true);
        _f.Frame();
        window.SetMouseButton(0, false);
        _f.Frame();
        window.MousePosition = new Vector2(400, 10);
        _f.Frame();

        Assert.False(_f.Events.IsPointerOverGameObject());
        // Compared unfiltered, so a repeated enter on the frames in which the mouse rests would
        // fail.
        Assert.Equal(new[] { "button:enter", "button:down", "button:up", "button:click", "button:exit" }, _log);
    }

    [Fact]
    public void A_press_selects_the_object_and_a_press_elsewhere_deselects_it()
    {
        var field = _f.Box("field", 0, 0, 100, 100);
        var selection = field.SceneObject.AddComponent<SelectionRecorder>();
        _f.Frame();
        _f.Tap(50, 50);
        Assert.Same(field.SceneObject, _f.Events.SelectedObject);
        // Nothing is placed at this point, so the press hits no object and the selection becomes
        // null.
        _f.Tap(400, 400);
        Assert.Null(_f.Events.SelectedObject);
        Assert.Equal(new[] { "select", "deselect" }, selection.Log);
    }

    [Fact]
    public void The_selected_and_last_pressed_object_is_let_go_once_destroyed()
    {
        // the last button pressed in a scene left must not keep that scene alive
        var pressed = TapAndDestroy();
        _f.Frame(3);
        Platform.Testing.Garbage.CollectAll();

        Assert.Null(_f.Events.SelectedObject);
        Assert.False(pressed.IsAlive, "the event system still holds the destroyed object last pressed");
    }

    /// <summary>
    /// Inlining would merge the locals into the caller's frame, where they could keep the field
    /// alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference TapAndDestroy()
    {
        var popup = _f.UI.Canvas("popup", sortingOrder: 3);
        var field = _f.Box("field", 0, 0, 100, 100, popup.Transform);
        field.SceneObject.AddComponent<SelectionRecorder>();
        _f.Frame();
        _f.Tap(50, 50);
        Assert.Same(field.SceneObject, _f.Events.SelectedObject);
        // Destroys the canvas object while its child, the field, is the one tapped and selected,
        // as when a whole popup closes.
        Platform.Scenes.EngineObject.Destroy(popup.SceneObject);
        return new WeakReference(field.SceneObject);
    }

    [Fact]
    public void Pointer_processing_allocates_nothing_in_a_steady_state()
    {
        // A bare counter is used because EventRecorder builds a string per event, which would
        // itself count as allocation.
        var counter = _f.Box("pad", 0, 0, 300, 300).SceneObject.AddComponent<DragCounter>();
        _f.Frame();
        _f.Down(50, 50);
        // Starts the drag and warms up the path before measuring, so one-time costs stay out of
        // the count.
        for (var i = 0; i < 5; i++)
            _f.Move(50, 60 + i * 10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // Goes round the fixture's Move, which runs a whole frame: only input polling and
            // event processing are measured.
            _f.UI.Test.Engine.Input.MoveFinger(PointerFixture.Finger, new Vector2(50 + i, 120));
            _f.UI.Test.Engine.Input.Poll(i);
            _f.Events.Process();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that drags really were delivered, since a loop that did nothing would allocate
        // nothing as well. The warm-up moves may add to the count, hence at least 50.
        Assert.True(counter.Drags >= 50);
    }

    // a still mouse is raycast every frame: behind the front hit no graphic is asked, and the full list still has them all
    [Fact]
    public void The_hover_stops_at_the_front_graphic_and_the_full_raycast_still_lists_every_hit()
    {
        _f.UI.Test.Engine.Input.MouseAsTouch = true;
        var back = UIFixture.Element<CountingGraphic>("back", _f.Canvas.Transform, new Vector2(100, 100));
        PointerFixture.PlaceAt(back.RectTransform, 0, 0, 100, 100);
        var front = UIFixture.Element<CountingGraphic>("front", _f.Canvas.Transform, new Vector2(100, 100));
        PointerFixture.PlaceAt(front.RectTransform, 0, 0, 100, 100);
        _f.UI.Test.Window.MousePosition = new Vector2(50, 960 - 50);
        _f.Frame(10);

        Assert.True(front.Asked > 0);
        // Must be checked before HitNames below, whose full raycast asks the back graphic too.
        Assert.Equal(0, back.Asked);
        Assert.Same(front.SceneObject, _f.Events.RaycastFront(new Vector2(50, 50)).SceneObject);
        Assert.Equal(new[] { "front", "back" }, _f.HitNames(50, 50));
        // A miss gives a result that is not valid.
        Assert.False(_f.Events.RaycastFront(new Vector2(300, 300)).IsValid);
    }

    private sealed class CountingGraphic : Graphic
    {
        public int Asked { get; private set; }

        public override bool Raycast(Vector2 screenPoint)
        {
            // Counted before the base answers, so a call that ends in a miss counts as well.
            Asked++;
            return base.Raycast(screenPoint);
        }
    }

    private sealed class DragCounter : Platform.Scenes.SceneBehaviour, IDragHandler, IPointerEnterHandler
    {
        public int Drags { get; private set; }
        public void OnDrag(PointerEventData eventData) => Drags++;
        public void OnPointerEnter(PointerEventData eventData) { }
    }

    private sealed class SelectionRecorder : Platform.Scenes.SceneBehaviour, ISelectHandler, IDeselectHandler
    {
        public List<string> Log { get; } = new();
        public void OnSelect() => Log.Add("select");
        public void OnDeselect() => Log.Add("deselect");
    }
}
