/*
 * Checks where the layout groups and fitters put their children, and when layout runs. Row and
 * Column build a small common tree, and Bounds reads a child's rectangle in its parent's space,
 * where a centred parent of 300 by 500 spans -150 to 150 and -250 to 250. Two tests compare layout
 * done in frames with a forced rebuild, so that skipping unchanged trees cannot leave a stale
 * result. The others check sizes worked out by hand for a single component.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Starts at 10 by 10, unlike the sizes the tests expect, so those can only come from layout.
    /// </summary>
    private static RectTransform Row(Transform parent, string name, float preferredHeight)
    {
        var row = UIFixture.Rect(name, parent, new Vector2(10, 10));
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = preferredHeight;
        return row;
    }

    private static VerticalLayoutGroup Column(UIFixture ui, out RectTransform first, out RectTransform second)
    {
        var canvas = ui.Canvas(reference: new Vector2(1125, 2436));
        var panel = UIFixture.Rect("panel", canvas.Transform, new Vector2(300, 500));
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        // Without this the rows would share out the panel's spare height and not keep their
        // preferred 50 and 70.
        group.ChildForceExpandHeight = false;
        first = Row(panel, "first", 50);
        second = Row(panel, "second", 70);
        return group;
    }

    [Fact]
    public void Vertical_group_stacks_children_inside_its_padding_with_spacing()
    {
        using var ui = new UIFixture();
        Column(ui, out var first, out var second);
        ui.Frame();
        // The panel's top is at 250: less 30 of padding the first row spans 220 to 170, and after
        // a gap of 5 the second spans 165 to 95. Across, padding of 10 and 20 leaves -140 to 130.
        Assert.Equal(Rect.MinMax(-140, 170, 130, 220), Bounds(first));
        Assert.Equal(Rect.MinMax(-140, 95, 130, 165), Bounds(second));
    }

    [Fact]
    public void A_frame_in_which_nothing_changed_lays_out_nothing_and_each_kind_of_change_lays_out_again()
    {
        using var ui = new UIFixture();
        var group = Column(ui, out var first, out var second);
        var label = UIFixture.Element<Text>("label", group.Transform, new Vector2(10, 10));
        label.Value = "abc";
        ui.Frame(3);
        // Taken once three frames have settled the tree; five more idle frames must not raise it.
        var settled = ui.UI.LayoutCount;
        ui.Frame(5);
        Assert.Equal(settled, ui.UI.LayoutCount);

        // each change lays out again, and the result is the one a full layout gives
        Action[] changes =
        [
            () => second.SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = 90,
            () => group.Spacing = 12,
            () => group.Padding = new RectOffset(1, 2, 3, 4),
            () => first.SceneObject.SetActive(false),
            () => first.SceneObject.SetActive(true),
            () => second.SetAsFirstSibling(),
            () => label.Value = "a longer text",
            () => first.AnchoredPosition = new Vector2(33, 44),
            () => first.SizeDelta = new Vector2(70, 70),
            () => Row(group.Transform, "third", 25),
            () => first.SceneObject.GetComponent<LayoutElement>()!.Enabled = false,
        ];
        // The changes build on each other: the tree is not reset, so each one starts from the
        // result of those before it. The order matters, as where first is hidden and then shown
        // again.
        foreach (var change in changes)
        {
            var before = ui.UI.LayoutCount;
            change();
            ui.Frame(3);
            Assert.True(ui.UI.LayoutCount > before);
            // The result of the ordinary passes, kept to compare with the forced ones. The group's
            // own rectangle is included, so a change of its size would show too.
            var laidOut = (Bounds(first), Bounds(second), Bounds(label.RectTransform), group.RectTransform.Rect);
            ui.UI.ForceFullLayout = true;
            ui.Frame(2);
            // Turned off again, or the next change would be laid out by force and the count above
            // would rise whether or not the change was noticed.
            ui.UI.ForceFullLayout = false;
            Assert.Equal(laidOut, (Bounds(first), Bounds(second), Bounds(label.RectTransform), group.RectTransform.Rect));
            // the pass lays out from a kept plan of the tree; walking the tree afresh gives the same
            LayoutRebuilder.ForceRebuildLayoutImmediate(group.RectTransform.Parent as RectTransform ?? group.RectTransform);
            Assert.Equal(laidOut, (Bounds(first), Bounds(second), Bounds(label.RectTransform), group.RectTransform.Rect));
        }

        // a forced full layout runs on every pass, changed or not
        var count = ui.UI.LayoutCount;
        ui.UI.ForceFullLayout = true;
        ui.Frame(4);
        // One layout for each of the four frames, though nothing changed in them.
        Assert.Equal(count + 4, ui.UI.LayoutCount);
    }

    [Theory]
    [InlineData("group added")]
    [InlineData("panel activated")]
    [InlineData("panel moved in")]
    [InlineData("nested canvas")]
    public void A_group_that_joins_a_laid_out_tree_places_its_children(string change)
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        // Gives the canvas a tree that is laid out from the first frame on, so the late panel
        // joins something that already exists.
        Column(ui, out _, out _);
        // outside every canvas, nothing lays it out
        var outside = new SceneObject("outside", typeof(RectTransform)).Transform;
        var panel = UIFixture.Rect("late", change == "panel moved in" ? outside : canvas.Transform, new Vector2(200, 200));
        if (change == "nested canvas")
            panel.SceneObject.AddComponent<Canvas>();
        var row = Row(panel, "row", 30);
        // In the other cases the group is there from the start, and what comes late is its
        // activation, its place under a canvas, or a new row height.
        if (change != "group added")
            panel.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        if (change == "panel activated")
            panel.SceneObject.SetActive(false);
        ui.Frame(2);
        // Where the row is before the change, to prove further down that the change really moved
        // or resized it.
        var unplaced = Bounds(row);

        switch (change)
        {
            case "group added":
                panel.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
                break;
            case "panel activated":
                panel.SceneObject.SetActive(true);
                break;
            case "panel moved in":
                // False keeps the panel's local values, so it takes its place relative to the
                // canvas and does not hold its old world position.
                panel.SetParent(canvas.Transform, false);
                break;
            case "nested canvas":
                // This group already lies under a canvas of its own and has been laid out, so the
                // change is a new preferred height, 30 to 60, which must be noticed inside the
                // nested canvas.
                row.SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = 60;
                break;
        }
        ui.Frame(2);

        var placed = Bounds(row);
        LayoutRebuilder.ForceRebuildLayoutImmediate(canvas.RectTransform);
        // The position was noted before the forced rebuild, which must not move the row: the
        // ordinary frames had already put it in its final place.
        Assert.Equal(Bounds(row), placed);
        Assert.NotEqual(unplaced, placed);
    }

    [Fact]
    public void Content_size_fitter_sizes_the_group_to_its_children()
    {
        using var ui = new UIFixture();
        var group = Column(ui, out _, out var second);
        var fitter = group.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        ui.Frame();
        // padding 30 + 50 + spacing 5 + 70 + padding 40
        Assert.Equal(195f, group.RectTransform.Rect.Height, 3);
        second.SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = 100;
        LayoutRebuilder.ForceRebuildLayoutImmediate(group.RectTransform);
        // The second row grew from 70 to 100, so the height rises by 30 from 195. The rebuild
        // applies it at once, without a frame.
        Assert.Equal(225f, group.RectTransform.Rect.Height, 3);
    }

    [Fact]
    public void Inactive_and_ignoring_children_take_no_room()
    {
        using var ui = new UIFixture();
        var group = Column(ui, out var first, out var second);
        var floating = Row(group.Transform, "floating", 40);
        floating.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        first.SceneObject.SetActive(false);
        ui.Frame();
        // With first inactive and floating ignored, the second row moves up to the top padding:
        // 250 - 30 = 220.
        Assert.Equal(220f, Bounds(second).YMax, 3);
    }

    [Fact]
    public void Horizontal_group_shares_spare_width_among_flexible_children()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var bar = UIFixture.Rect("bar", canvas.Transform, new Vector2(300, 50));
        var group = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        group.Spacing = 10;
        var fixedWidth = UIFixture.Rect("fixed", bar);
        fixedWidth.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 90;
        var flexible = UIFixture.Rect("flexible", bar);
        var element = flexible.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 50;
        element.FlexibleWidth = 1;
        ui.Frame();
        Assert.Equal(90f, fixedWidth.Rect.Width, 3);
        // The fixed child takes 90, the gap 10 and the flexible one's preferred width 50, which
        // leaves 150 of 300 spare. It all goes to the only flexible child: 50 + 150 = 200.
        Assert.Equal(200f, flexible.Rect.Width, 3);
        Assert.Equal(50f, flexible.Rect.Height, 3);
        // The bar starts at -150, so 90 and the gap of 10 put the flexible child's left edge at
        // -50.
        Assert.Equal(Rect.MinMax(-50, -25, 150, 25), Bounds(flexible));
    }

    /// <summary>
    /// Insets go up by 110, a cell of 100 and a gap of 10. Three fixed columns need 320 and run
    /// past the area's 230, yet still start at its left edge; in flexible mode only two fit, using
    /// 210.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.ConstraintMode.FixedColumnCount, 3, new[] { 0f, 110f, 220f, 0f, 110f })]
    [InlineData(GridLayoutGroup.ConstraintMode.Flexible, 0, new[] { 0f, 110f, 0f, 110f, 0f })]   // 230 wide fits two
    public void Grid_fills_rows_of_equal_cells(GridLayoutGroup.ConstraintMode constraint, int count, float[] insets)
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var area = UIFixture.Rect("area", canvas.Transform, new Vector2(230, 400));
        var grid = area.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 60);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = constraint;
        // The flexible case passes 0 and leaves the count at its default.
        if (count > 0)
            grid.ConstraintCount = count;
        var cells = Enumerable.Range(0, 5).Select(i => UIFixture.Rect("cell" + i, area)).ToList();
        ui.Frame();
        for (var i = 0; i < cells.Count; i++)
        {
            // The area is 230 wide and centred, so its left edge is at -115.
            Assert.Equal(-115f + insets[i], Bounds(cells[i]).XMin, 3);
            Assert.Equal(new Vector2(100, 60), cells[i].Rect.Size);
        }
    }

    /// <summary>
    /// With a ratio of 2, the picture's own width of 200 gives a height of 100. Fitting in the 300
    /// by 400 parent is limited by width, giving 300 by 150. Enveloping must also cover the height
    /// of 400, so the width becomes 800 and reaches past the parent.
    /// </summary>
    [Theory]
    [InlineData(AspectRatioFitter.Mode.WidthControlsHeight, 200f, 100f)]
    [InlineData(AspectRatioFitter.Mode.FitInParent, 300f, 150f)]
    [InlineData(AspectRatioFitter.Mode.EnvelopeParent, 800f, 400f)]
    public void Aspect_ratio_fitter_keeps_the_ratio(AspectRatioFitter.Mode mode, float width, float height)
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var frame = UIFixture.Rect("frame", canvas.Transform, new Vector2(300, 400));
        var picture = UIFixture.Rect("picture", frame, new Vector2(200, 50));
        var fitter = picture.SceneObject.AddComponent<AspectRatioFitter>();
        fitter.AspectRatio = 2;
        fitter.AspectMode = mode;
        ui.Frame();
        Assert.Equal(new Vector2(width, height), picture.Rect.Size);
    }

    [Fact]
    public void Safe_area_fitter_covers_only_the_safe_area()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var panel = UIFixture.Rect("safe", canvas.Transform);
        panel.SceneObject.AddComponent<SafeAreaFitter>();
        ui.Frame();
        // The fixture's safe area is the whole screen, so the panel must fill all 540 by 960.
        Assert.Equal(new Vector2(540, 960), panel.Rect.Size);
    }

    /// <summary>The child's rectangle in its parent's space.</summary>
    private static Rect Bounds(RectTransform child)
    {
        // Rect is measured from the child's own pivot, so adding the local position moves it into
        // the parent's space. For the first row of the column, 270 wide, -135 + -5 gives -140.
        // Rotation and scale are not taken into account.
        var r = child.Rect;
        var p = child.LocalPosition;
        return new Rect(r.X + p.X, r.Y + p.Y, r.Width, r.Height);
    }
}
