/*
 * Checks the layout arithmetic of RectTransform and the canvas scaler on a 540 x 960 screen. The
 * first tests set anchors, pivot, size and position and compare the resulting rectangles and
 * corners with numbers worked out by hand. The last one guards against stale results: Tree builds
 * two equal hierarchies, Change applies the same edit to both, and the one that was read before
 * the edit must agree with the one that was not. Its leaf is looked up again by FindLeaf on each
 * use, because some edits move or copy it.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

public sealed class RectTransformTests
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
        // Two decimals absorb float rounding from the scale factor; Z is not compared.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Fact]
    public void Root_canvas_fits_the_screen_by_its_reference_resolution()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas(reference: new Vector2(1125, 2436));
        // width matching on 540 px: 0.48 px per unit, so the canvas is 1125 x 2000 units
        Assert.Equal(0.48f, canvas.ScaleFactor, 4);
        Assert.Equal(1125f, canvas.RectTransform.Rect.Width, 2);
        Assert.Equal(2000f, canvas.RectTransform.Rect.Height, 2);
        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.RectTransform.GetWorldCorners(corners);
        Near(new Vector3(0, 0, 0), corners[0]);
        Near(new Vector3(540, 960, 0), corners[2]);
    }

    [Theory]
    [InlineData(0f, 0.48f)]          // fit the width: 540 / 1125
    [InlineData(1f, 0.394089f)]      // fit the height: 960 / 2436
    [InlineData(0.5f, 0.434920f)]    // halfway in log space: the geometric mean
    public void Scaler_blends_width_and_height_matching(float match, float scale)
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas(reference: new Vector2(1125, 2436), match: match);
        Assert.Equal(scale, canvas.ScaleFactor, 4);
    }

    [Theory]
    // anchors, pivot, anchored position -> world bottom-left and top-right on a 0.48 scaled 1125 x 2000 canvas
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 487.2f, 926.4f, 535.2f, 950.4f)]   // top-right corner, inset
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 48f, 24f)]                     // bottom-left corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 246f, 468f, 294f, 492f)]   // centred
    public void Anchors_and_pivot_place_a_child_in_a_scaled_canvas(float minX, float minY, float maxX, float maxY,
        float pivotX, float pivotY, float x, float y, float blX, float blY, float trX, float trY)
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas(reference: new Vector2(1125, 2436));
        var child = UIFixture.Rect("child", canvas.Transform, new Vector2(100, 50));
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(x, y);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // For the top-right case the anchor is at (1125, 2000) and the inset puts the pivot at
        // (1115, 1980). Taking off the 100 x 50 size gives a bottom-left of (1015, 1930), which
        // times 0.48 is (487.2, 926.4).
        Near(new Vector3(blX, blY, 0), corners[0]);
        Near(new Vector3(trX, trY, 0), corners[2]);
    }

    [Fact]
    public void Stretched_child_follows_its_parent_when_the_parent_resizes()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var panel = UIFixture.Rect("panel", canvas.Transform, new Vector2(200, 100));
        var fill = UIFixture.Rect("fill", panel);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // With the anchors on the parent's corners, SizeDelta is added to the parent's size: 200 -
        // 20 by 100 - 10 gives 180 x 90, and later 400 x 300 gives 380 x 290. The rectangle is
        // relative to the centred pivot, hence the negative origin.
        fill.SizeDelta = new Vector2(-20, -10);
        Assert.Equal(new Rect(-90, -45, 180, 90), fill.Rect);
        panel.SizeDelta = new Vector2(400, 300);
        Assert.Equal(new Rect(-190, -145, 380, 290), fill.Rect);
        Assert.Equal(Vector2.Zero, fill.AnchoredPosition);
    }

    [Fact]
    public void Moving_the_local_position_moves_the_anchored_position()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var child = UIFixture.Rect("child", canvas.Transform);
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.AnchoredPosition = new Vector2(50, -50);
        // LocalPosition is measured from the parent's pivot and AnchoredPosition from the top-left
        // anchor, so their values differ, but a shift of (5, 5) must carry over unchanged.
        child.LocalPosition += new Vector3(5, 5, 0);
        Assert.Equal(new Vector2(55, -45), child.AnchoredPosition);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas(reference: new Vector2(1125, 2436));
        var child = UIFixture.Rect("child", canvas.Transform, new Vector2(100, 100));
        // The point is 24 px right of and 12 px below the screen centre; divided by 0.48 that is
        // (50, -25) in local units, on the right edge of the 100-wide child.
        var local = child.WorldToLocalPoint(canvas.ScreenToWorldPoint(new Vector2(270 + 24, 480 - 12)));
        Assert.Equal(50f, local.X, 3);
        Assert.Equal(-25f, local.Y, 3);
        Assert.True(child.ContainsLocalPoint(local));
        Assert.Equal(new Vector2(294, 468), canvas.WorldToScreenPoint(child.TransformPoint(new Vector3(local, 0))));
    }

    [Fact]
    public void Copy_of_a_template_keeps_anchors_size_and_anchored_position_under_a_new_parent()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        // The template has no parent when its values are set, so they have to survive until the
        // copy gets a parent to resolve its anchors against.
        var template = SceneObject.CreateTemplate("cell");
        var rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(-20, 80);
        rect.AnchoredPosition = new Vector2(0, -10);
        var list = UIFixture.Rect("list", canvas.Transform, new Vector2(300, 500));

        var copy = (RectTransform)EngineObject.Instantiate(template, list).Transform;

        Assert.Equal(new Vector2(0, -10), copy.AnchoredPosition);
        Assert.Equal(new Vector2(-20, 80), copy.SizeDelta);
        Assert.Equal(new Rect(-140, -80, 280, 80), copy.Rect);
        // The list is 500 high with a centred pivot, so its top edge is at 250; the anchored
        // offset of -10 leaves the copy's pivot at 240.
        Assert.Equal(new Vector3(0, 240, 0), copy.LocalPosition);
    }

    public static TheoryData<string> ChangesAbove => new()
    {
        "outer resized", "outer anchors", "outer pivot", "middle moved", "middle scaled", "leaf moved to the other branch",
        "middle moved under the canvas", "outer copied", "outer's plain transform replaced",
    };

    // a rectangle read before a change above it must read as in a tree that saw the change before any read
    [Theory]
    [MemberData(nameof(ChangesAbove))]
    public void A_rectangle_read_before_a_change_above_it_follows_the_change(string change)
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var (read, readLeaf) = Tree(canvas.Transform, "read");
        // Both trees have the same place and size on the canvas, so even their world rectangles
        // can be compared. No rectangle of this one is read until it has been changed.
        var (fresh, freshLeaf) = Tree(canvas.Transform, "fresh");
        Assert.Equal(new Rect(-40, -15, 80, 30), readLeaf().Rect);
        // This read matters only for its effect: the world rectangle has been worked out once
        // before the change.
        _ = readLeaf().GetWorldRect();

        Change(read, change, canvas.Transform);
        // The values are taken before the second tree is changed, so that nothing done to that
        // tree can refresh these.
        var (rect, world, local) = (readLeaf().Rect, readLeaf().GetWorldRect(), readLeaf().LocalPosition);
        Change(fresh, change, canvas.Transform);

        Assert.Equal(freshLeaf().Rect, rect);
        Assert.Equal(freshLeaf().GetWorldRect(), world);
        Assert.Equal(freshLeaf().LocalPosition, local);
    }

    // outer (200 x 100) > middle (stretched, 20 in) > leaf (stretched, 40 and 20 in), beside an empty branch
    private static (SceneObject Outer, Func<RectTransform> Leaf) Tree(Transform canvas, string name)
    {
        var outer = UIFixture.Rect(name, canvas, new Vector2(200, 100));
        var middle = UIFixture.Rect("middle", outer);
        middle.AnchorMin = Vector2.Zero;
        middle.AnchorMax = Vector2.One;
        middle.SizeDelta = new Vector2(-40, -20);
        var leaf = UIFixture.Rect("leaf", middle);
        leaf.AnchorMin = Vector2.Zero;
        leaf.AnchorMax = Vector2.One;
        leaf.SizeDelta = new Vector2(-80, -50);
        // This has to be created after the middle, since Change picks the two branches by child
        // index 0 and 1.
        UIFixture.Rect("other", outer, new Vector2(60, 40));
        // The leaf is returned as a lookup, not an object, because after a copy or a move the one
        // to check may be a different object or hang elsewhere.
        return (outer.SceneObject, () => (RectTransform)FindLeaf(canvas, name));
    }

    private static Transform FindLeaf(Transform canvas, string name)
    {
        // Last matters when outer is copied: the original and its copy share a name under the
        // canvas, and the copy, added later, is the one to check.
        var outer = Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild).Last(t => t.SceneObject.Name == name);
        var stack = new Stack<Transform>([outer]);
        while (stack.TryPop(out var node))
        {
            if (node.SceneObject.Name == "leaf")
                return node;
            for (var i = 0; i < node.ChildCount; i++)
                stack.Push(node.GetChild(i));
        }
        throw new InvalidOperationException("no leaf");
    }

    private static void Change(SceneObject outer, string change, Transform canvas)
    {
        var rect = (RectTransform)outer.Transform;
        var middle = (RectTransform)outer.Transform.GetChild(0);
        // A new case needs its name both here and in ChangesAbove. A name matched by no case
        // changes neither tree, and the comparison would then prove nothing.
        switch (change)
        {
            case "outer resized":
                // The change passes down two levels: the middle becomes 260 x 140 and the leaf 180
                // x 90.
                rect.SizeDelta = new Vector2(300, 160);
                break;
            case "outer anchors":
                // Anchors set apart add 0.3 of the canvas width and 0.1 of its height to outer's
                // 200 x 100.
                rect.AnchorMin = new Vector2(0.1f, 0.2f);
                rect.AnchorMax = new Vector2(0.4f, 0.3f);
                break;
            case "outer pivot":
                // Outer's rectangle now starts at (0, -100) from its pivot, so the middle's local
                // position has to move to (100, -50) though no size changes.
                rect.Pivot = new Vector2(0f, 1f);
                break;
            case "middle moved":
                middle.LocalPosition += new Vector3(7, -3, 0);
                break;
            case "middle scaled":
                // Scale leaves the leaf's own rectangle at 80 x 30 and shows only in the world
                // one, as 160 x 15.
                middle.LocalScale = new Vector3(2, 0.5f, 1);
                break;
            case "leaf moved to the other branch":
                // The new parent is 60 x 40 where the middle was 160 x 80, so the stretched leaf
                // has to be measured again.
                middle.GetChild(0).SetParent(outer.Transform.GetChild(1), worldPositionStays: false);
                break;
            case "middle moved under the canvas":
                middle.SetParent(canvas, worldPositionStays: false);
                // FindLeaf starts from a canvas child with outer's name, and the leaf now hangs
                // below the middle instead of outer.
                middle.SceneObject.Name = outer.Name;
                break;
            case "outer copied":
                var copy = EngineObject.Instantiate(outer, canvas);
                // The copy takes the name so that FindLeaf reaches it. Its new size makes the
                // middle 80 x 70 and the leaf 0 x 20, unlike the original's 80 x 30.
                copy.Name = outer.Name;
                ((RectTransform)copy.Transform).SizeDelta = new Vector2(120, 90);
                break;
            case "outer's plain transform replaced":
                var plain = new SceneObject("plain", canvas);
                // Outer is about to leave the canvas's direct children, so its new parent takes
                // the name that FindLeaf looks for.
                plain.Name = outer.Name;
                outer.Transform.SetParent(plain.Transform, worldPositionStays: false);
                // This comes after outer is attached, because the case is about a parent that gets
                // its RectTransform while it already has children.
                RectTransform.Of(plain);
                break;
        }
    }
}

