/*
 * Checks the list of graphics that the UI pass keeps between frames. Each test runs a frame first
 * so that the list exists, then changes the tree or its settings, runs more frames and compares
 * the result. Two views are read: DrawnGraphics, the kept list with its alpha and input flags, and
 * Drawn, the commands that were issued. A further test uses a weak reference to show that a
 * destroyed graphic is let go.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

/// <summary>The pass draws from a list kept between frames: every change of the tree must show in the next frame.</summary>
public sealed class DrawListTests
{
    /// <summary>
    /// Each row names a change and the graphics expected afterwards, in drawing order. The names
    /// must match the cases of the switch in the test; "nothing" has no case on purpose of leaving
    /// the tree as it is.
    /// </summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        { "nothing", ["a", "a1", "b", "c", "d"] },
        { "deactivate", ["b", "c", "d"] },
        { "reactivate", ["a", "a1", "b", "c", "d"] },
        { "disable graphic", ["a", "b", "c", "d"] },
        { "reparent", ["a", "a1", "b", "d", "c"] },
        { "sibling order", ["b", "a", "a1", "c", "d"] },
        { "add graphic", ["a", "a1", "b", "c", "d", "e"] },
        { "destroy", ["b", "c", "d"] },
        { "nested canvas sorts alone", ["d", "a", "a1", "b", "c"] },
        { "nested canvas off", ["a", "a1", "b", "c"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_the_tree_shows_in_the_next_frame(string change, string[] expected)
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var a = UIFixture.Element<SolidGraphic>("a", canvas.Transform, new Vector2(10, 10));
        var a1 = UIFixture.Element<SolidGraphic>("a1", a.Transform, new Vector2(10, 10));
        var b = UIFixture.Element<SolidGraphic>("b", canvas.Transform, new Vector2(10, 10));
        var c = UIFixture.Element<SolidGraphic>("c", canvas.Transform, new Vector2(10, 10));
        var nested = UIFixture.Rect("nested", c.Transform).SceneObject.AddComponent<Canvas>();
        var d = UIFixture.Element<SolidGraphic>("d", nested.Transform, new Vector2(10, 10));
        // Has to be off before the first frame, so that the list is first built without a and a1
        // and must take them in later.
        if (change == "reactivate")
            a.SceneObject.SetActive(false);
        // Builds the list that the change below has to bring up to date; without it the test would
        // just check a first build.
        ui.Frame();

        switch (change)
        {
            case "deactivate":
                a.SceneObject.SetActive(false);
                break;
            case "reactivate":
                a.SceneObject.SetActive(true);
                break;
            case "disable graphic":
                a1.Enabled = false;
                break;
            case "reparent":
                // Moves d out of the nested canvas to a place under b, so it is now drawn before
                // c.
                d.Transform.SetParent(b.Transform);
                break;
            case "sibling order":
                b.Transform.SetAsFirstSibling();
                break;
            case "add graphic":
                UIFixture.Element<SolidGraphic>("e", canvas.Transform, new Vector2(10, 10));
                break;
            case "destroy":
                // Takes a1 along, as it is a child of a.
                EngineObject.Destroy(a.SceneObject);
                break;
            case "nested canvas sorts alone":
                nested.OverrideSorting = true;
                // Below the root canvas, so d is drawn first although it lies deepest in the tree.
                nested.SortingOrder = -1;
                break;
            case "nested canvas off":
                nested.Enabled = false;
                break;
        }
        ui.Frame(2);

        Assert.Equal(expected, ui.UI.DrawnGraphics.Select(g => g.Graphic.SceneObject.Name));
        // The list alone is not enough: each graphic in it must also have led to one rectangle.
        Assert.Equal(expected.Length, ui.Drawn(DrawCommandKind.Rectangle).Count);
    }

    [Fact]
    public void A_graphic_destroyed_under_a_canvas_that_stays_is_not_kept_by_its_list()
    {
        // a popup's row closed under a screen that stays up: the shorter list must not hold the row past its end
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        UIFixture.Element<SolidGraphic>("stays", canvas.Transform, new Vector2(10, 10));
        var closed = BuildAndDestroy(ui, canvas);
        ui.Frame(2);
        // After a full collection the weak reference is dead unless something still refers to the
        // row.
        Platform.Testing.Garbage.CollectAll();

        Assert.Equal(["stays"], ui.UI.DrawnGraphics.Select(g => g.Graphic.SceneObject.Name));
        Assert.False(closed.IsAlive, "the canvas's list still holds a graphic destroyed since");
    }

    /// <summary>
    /// Kept out of line so that its locals are gone once it returns. Inlined, row could live on in
    /// the test's own stack frame and keep the object alive, failing the test without any fault in
    /// the list. The caller gets just a weak reference, which does not hold the row.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference BuildAndDestroy(UIFixture ui, Canvas canvas)
    {
        var row = UIFixture.Element<SolidGraphic>("row", canvas.Transform, new Vector2(10, 10));
        UIFixture.Element<SolidGraphic>("icon", row.Transform, new Vector2(5, 5));
        // Puts the row and its icon into the list, which then has to shrink from three entries to
        // one.
        ui.Frame();
        EngineObject.Destroy(row.SceneObject);
        return new WeakReference(row);
    }

    [Fact]
    public void Groups_and_masks_are_read_each_frame()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var panel = UIFixture.Element<SolidGraphic>("panel", canvas.Transform, new Vector2(100, 100));
        var mask = panel.SceneObject.AddComponent<Mask>();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        UIFixture.Element<SolidGraphic>("child", panel.Transform, new Vector2(300, 50));
        UIFixture.Element<SolidGraphic>("outside", canvas.Transform, new Vector2(300, 50));
        ui.Frame();

        // None of these four changes adds, removes or moves a graphic, so they have to show even
        // if the list's order is kept as it was.
        group.Alpha = 0.5f;
        group.Interactable = false;
        mask.ShowMaskGraphic = false;
        panel.RectTransform.SizeDelta = new Vector2(40, 40);
        ui.Frame(2);

        var drawn = ui.UI.DrawnGraphics;
        // The panel stays in this list although its mask graphic is hidden; it is missing just
        // from the rectangles below.
        Assert.Equal(["panel", "child", "outside"], drawn.Select(g => g.Graphic.SceneObject.Name));
        // The child takes alpha and interactability from the panel's group, while "outside" is a
        // sibling and keeps 1 and true.
        Assert.Equal([0.5f, 0.5f, 1f], drawn.Select(g => g.Alpha));
        Assert.Equal([false, false, true], drawn.Select(g => g.Interactable));
        var rectangles = ui.Drawn(DrawCommandKind.Rectangle);
        // the hidden mask graphic is not drawn; its child stays clipped to the shrunk mask
        Assert.Equal(2, rectangles.Count);
        var scissor = ui.Drawn(DrawCommandKind.PushScissor).Single();
        // The child is 300 wide, so a width of 40 can come just from the mask's new size.
        Assert.Equal(40f, scissor.Area.Width, 3);
        Assert.True(drawn[1].IsClipped);
        Assert.False(drawn[2].IsClipped);
    }
}
