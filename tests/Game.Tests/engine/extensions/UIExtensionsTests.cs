/*
 * Checks the helpers for scroll views, canvases, rectangles and images. The constructor builds one
 * scroll view for each test, with a 400 tall view over a 1000 tall content, and the scroll tests
 * read the result from the content's anchored y, which grows as the content moves up. Child and
 * Rect make the elements placed in it. Inertia is off, so the content does not drift on after a
 * scroll.
 */
using System.Numerics;
using GameLib.Engine.Extensions;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace GameLib.Client.Tests.Engine.Extensions;

public sealed class UIExtensionsTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    /// <summary>A 200 x 400 view at the origin over a 1000 tall content anchored to its top.</summary>
    public UIExtensionsTests()
    {
        var view = Rect("View", null, new Vector2(200, 400));
        view.Pivot = Vector2.Zero;
        _scroll = view.SceneObject.AddComponent<ScrollRect>();
        // The zero width is a difference from the parent: once the anchors below span the view
        // from 0 to 1, the content is as wide as the view, 200.
        _content = Rect("Content", view, new Vector2(0, 1000));
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.AnchoredPosition = Vector2.Zero;
        _scroll.Content = _content;
        _scroll.Viewport = view;
        _scroll.Horizontal = false;
        _scroll.Inertia = false;
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The view shows 0 to 400 at first, so a 100 tall child at 300 just fits. The furthest offset
    /// is 1000 - 400 = 600, which caps the case at 900.
    /// </summary>
    public static TheoryData<float, bool, float> ScrollCases => new()
    {
        // top of the child below the content's top, always to top, anchored y afterwards
        { 300, false, 0 },     // fully in view: nothing moves
        { 500, false, 500 },   // below the view: its top goes to the view's top
        { 900, false, 600 },   // as far as the content goes
        { 100, true, 100 },    // in view, but asked to the top
        { 300, true, 300 },
    };

    [Theory, MemberData(nameof(ScrollCases))]
    public void Scrolling_to_view_moves_the_content_by_the_childs_place(float childTop, bool alwaysToTop, float anchoredY)
    {
        var child = Child(childTop);

        _scroll.ScrollToView(child, alwaysToTop);

        Assert.Equal(anchoredY, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_timed_scroll_glides_there_and_a_missing_child_changes_nothing()
    {
        var child = Child(500);
        _scroll.ScrollToView((RectTransform?)null, false, 0.5f);
        Assert.Equal(0f, _content.AnchoredPosition.Y);

        _scroll.ScrollToView(child, false, 0.5f);
        // The timed form does not jump: right after the call the content is still at 0, and it
        // moves as frames run.
        Assert.Equal(0f, _content.AnchoredPosition.Y);
        _test.RunFrames(40);

        Assert.Equal(500f, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Scrolling_to_the_centre_puts_the_childs_top_at_the_middle_of_the_view()
    {
        var child = Child(300);

        _scroll.ScrollToCenter(child);

        Assert.Equal(500f, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_view_that_scrolls_both_ways_moves_only_along_the_axis_where_the_child_is_out_of_view()
    {
        // The child is 200 wide and centred in a content of the same width, so it fits across the
        // view and just y has to change.
        var child = Child(500);
        _scroll.Horizontal = true;

        _scroll.ScrollToView(child, false);

        Assert.Equal(500f, _content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, _content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Rectangles_come_from_the_corners_and_the_outer_canvas_is_the_topmost()
    {
        var outer = new SceneObject("Outer", typeof(RectTransform)).AddComponent<Canvas>();
        var inner = new SceneObject("Inner", outer.Transform).AddComponent<Canvas>();
        var leaf = Rect("Leaf", inner.GetRectTransform(), new Vector2(40, 20));
        leaf.Position = new Vector3(100, 50, 0);

        Assert.Same(outer, leaf.GetTopmostCanvas());
        Assert.Same(outer, outer.GetTopmostCanvas());
        // The scroll view of the constructor has no canvas above it, so the search ends in null.
        Assert.Null(_content.GetTopmostCanvas());
        // The pivot is in the middle, so the 40 x 20 rectangle around (100, 50) starts at (80, 40)
        // in the world and at (-20, -10) in its own space.
        Assert.Equal(new Rect(80, 40, 40, 20), leaf.GetWorldRect());
        Assert.Equal(new Rect(-20, -10, 40, 20), leaf.GetLocalRect());
        // The point is measured from the pivot: (105, 45) minus (100, 50) is (5, -5). No camera is
        // passed.
        Assert.Equal(new Vector2(5, -5), leaf.GetLocalPoint(new Vector2(105, 45), null));
        Assert.True(_scroll.NeedVerticalScroll());
        // The content is exactly as wide as the view, 200, so there is nothing to scroll sideways.
        Assert.False(_scroll.NeedHorizontalScroll());
    }

    [Fact]
    public void SetSprite_hides_the_image_without_a_sprite_and_shows_it_again_with_one()
    {
        var image = Rect("Icon", null, new Vector2(10, 10)).SceneObject.AddComponent<Image>();

        image.SetSprite(null);
        // The whole scene object is switched off, not just the image component.
        Assert.False(image.SceneObject.ActiveSelf);
        image.SetSprite(new Sprite("coin", default, new Rect(0, 0, 8, 8)));
        Assert.True(image.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Anchor and pivot are both at the top centre, so the anchored y is the distance between the
    /// two top edges. Since y points up, a child lying lower needs a negative value.
    /// </summary>
    private RectTransform Child(float top)
    {
        var child = Rect("Item", _content, new Vector2(200, 100));
        child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 1);
        child.Pivot = new Vector2(0.5f, 1);
        child.AnchoredPosition = new Vector2(0, -top);
        return child;
    }

    /// <summary>
    /// The size is given as SizeDelta, which is the real size only while both anchors coincide. In
    /// this class new Rect(...) still means the rectangle type, as a method name is not considered
    /// after new.
    /// </summary>
    private static RectTransform Rect(string name, Transform? parent, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }
}
