/*
 * Checks the order, colour and place in which graphics are drawn, first for screen canvases and
 * then for canvases placed in the world. Each test builds a small tree in its own UIFixture, runs
 * a frame and reads DrawnGraphics or the rectangle commands. The world tests add a camera that
 * maps between world and screen, and check that drawing, hit tests and visibility go through it.
 * Screen Y counts up from the bottom, whereas the drawn areas use window Y, which counts down from
 * the top.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

public sealed class DrawOrderTests
{
    [Fact]
    public void Graphics_draw_in_hierarchy_order_and_canvases_by_sorting_order()
    {
        using var ui = new UIFixture();
        // Made before the bottom canvas, so the expected result cannot come from the order of
        // creation.
        var top = ui.Canvas("top", sortingOrder: 5);
        var bottom = ui.Canvas("bottom", sortingOrder: 0);
        var a = UIFixture.Element<SolidGraphic>("a", bottom.Transform, new Vector2(10, 10));
        var a1 = UIFixture.Element<SolidGraphic>("a1", a.Transform, new Vector2(10, 10));
        var b = UIFixture.Element<SolidGraphic>("b", bottom.Transform, new Vector2(10, 10));
        var c = UIFixture.Element<SolidGraphic>("c", top.Transform, new Vector2(10, 10));
        var nested = UIFixture.Rect("nested", c.Transform).SceneObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        // Below both root canvases, so d leaves its place under c and is drawn before everything
        // else.
        nested.SortingOrder = -1;
        var d = UIFixture.Element<SolidGraphic>("d", nested.Transform, new Vector2(10, 10));

        ui.Frame();

        // Canvases go by sorting order, -1, 0, then 5. Within one, a parent comes before its
        // children and a whole branch before the next sibling: a, a1, b.
        Assert.Equal(new Graphic[] { d, a, a1, b, c }, ui.UI.DrawnGraphics.Select(g => g.Graphic));
        Assert.Equal(5, ui.Drawn(DrawCommandKind.Rectangle).Count);
    }

    [Fact]
    public void Canvas_group_fades_and_inactive_objects_are_skipped()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var panel = UIFixture.Element<SolidGraphic>("panel", canvas.Transform, new Vector2(10, 10));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        group.BlocksRaycasts = false;
        var child = UIFixture.Element<SolidGraphic>("child", panel.Transform, new Vector2(10, 10));
        child.Color = new Color(1, 0, 0, 0.5f);
        var hidden = UIFixture.Element<SolidGraphic>("hidden", canvas.Transform, new Vector2(10, 10));
        hidden.SceneObject.SetActive(false);

        ui.Frame();

        var drawn = ui.Drawn(DrawCommandKind.Rectangle);
        Assert.Equal(2, drawn.Count);
        Assert.Equal(0.5f, drawn[0].Color.A, 3);
        // The group's alpha multiplies the graphic's own: 0.5 x 0.5 = 0.25. The panel starts at 1
        // and so ends at 0.5.
        Assert.Equal(0.25f, drawn[1].Color.A, 3);
        // The child has no group of its own, so its flag must come from the panel's.
        Assert.All(ui.UI.DrawnGraphics, g => Assert.False(g.BlocksRaycasts));
    }

    [Fact]
    public void Grey_material_desaturates_the_colour()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var g = UIFixture.Element<SolidGraphic>("g", canvas.Transform, new Vector2(10, 10));
        g.Color = Color.Red;
        g.Material = UIMaterial.Grey;
        ui.Frame();
        var color = ui.Drawn(DrawCommandKind.Rectangle)[0].Color;
        // Equal red, green and blue mean grey; the exact shade is left open.
        Assert.Equal(color.R, color.G, 4);
        Assert.Equal(color.G, color.B, 4);
        g.Material = UIMaterial.Default;
        ui.Frame();
        // Getting pure red back shows that the grey material changed the drawn colour and not the
        // one stored in the graphic.
        Assert.Equal(Color.Red, ui.Drawn(DrawCommandKind.Rectangle)[0].Color);
    }

    [Fact]
    public void Element_rectangle_draws_at_its_window_position()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas(reference: new Vector2(1125, 2436));
        var g = UIFixture.Element<SolidGraphic>("g", canvas.Transform, new Vector2(100, 50));
        // Anchor and pivot both at the top left put the element at the window's origin, so X and Y
        // must be 0.
        g.RectTransform.AnchorMin = g.RectTransform.AnchorMax = new Vector2(0, 1);
        g.RectTransform.Pivot = new Vector2(0, 1);
        ui.Frame();
        var area = ui.Drawn(DrawCommandKind.Rectangle)[0].Area;
        Assert.Equal(0f, area.X, 3);
        Assert.Equal(0f, area.Y, 3);
        // The canvas scales its reference size to the window by 0.48 here: 100 becomes 48 and 50
        // becomes 24.
        Assert.Equal(48f, area.Width, 3);
        Assert.Equal(24f, area.Height, 3);
    }
}

public sealed class WorldCanvasTests
{
    /// <summary>Two screen pixels per world unit, world origin at screen (100, 200).</summary>
    private sealed class ZoomCamera : ICanvasCamera
    {
        public Vector2 WorldToScreenPoint(Vector3 world) => new(100 + world.X * 2, 200 + world.Y * 2);
        /// <summary>
        /// The exact inverse of the mapping above: world (10, 5) goes to screen (120, 210) and
        /// back. The screen has no depth, so the caller supplies Z.
        /// </summary>
        public Vector3 ScreenToWorldPoint(Vector2 screen, float worldZ) => new((screen.X - 100) / 2, (screen.Y - 200) / 2, worldZ);
    }

    [Fact]
    public void World_space_canvas_draws_and_hits_through_its_camera()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas("world");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = new ZoomCamera();
        canvas.RectTransform.SizeDelta = new Vector2(100, 100);
        canvas.RectTransform.AnchoredPosition = Vector2.Zero;
        var g = UIFixture.Element<SolidGraphic>("g", canvas.Transform, new Vector2(20, 10));
        ui.Frame();
        // world (-10..10, -5..5) is screen (80..120, 190..210), window y = 960 - screen y
        Assert.Equal(new Rect(80, 750, 40, 20), Assert.Single(ui.Drawn(DrawCommandKind.Rectangle)).Area);
        // Raycast takes a screen point: 115 is world 7.5, inside the half width of 10, while 125
        // is 12.5 and misses.
        Assert.True(g.Raycast(new Vector2(115, 205)));
        Assert.False(g.Raycast(new Vector2(125, 205)));
    }

    [Fact]
    public void A_world_space_canvas_is_out_of_sight_while_its_camera_is_off()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas("world");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var camera = new Platform.Scenes.SceneObject("Camera").AddComponent<Platform.Cameras.Camera>();
        canvas.WorldCamera = camera;
        canvas.RectTransform.SizeDelta = new Vector2(100, 100);
        UIFixture.Element<SolidGraphic>("g", canvas.Transform, new Vector2(20, 10));
        ui.Frame();
        // Shows that the graphic was visible to begin with, so that the empty list further down
        // has a meaning.
        Assert.Single(ui.UI.DrawnGraphics);
        // The canvas itself is left alone; switching off the camera's object is enough to hide it,
        // and switching it on brings the graphic back.
        camera.SceneObject.SetActive(false);
        ui.Frame();
        Assert.Empty(ui.UI.DrawnGraphics);
        camera.SceneObject.SetActive(true);
        ui.Frame();
        Assert.Single(ui.UI.DrawnGraphics);
    }

    [Fact]
    public void Disabled_nested_canvas_hides_its_subtree()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var nested = UIFixture.Rect("nested", canvas.Transform).SceneObject.AddComponent<Canvas>();
        UIFixture.Element<SolidGraphic>("g", nested.Transform, new Vector2(10, 10));
        ui.Frame();
        Assert.Single(ui.UI.DrawnGraphics);
        // The graphic and its object stay enabled, so it is the nested canvas that takes them out
        // of the list.
        nested.Enabled = false;
        ui.Frame();
        Assert.Empty(ui.UI.DrawnGraphics);
    }
}
