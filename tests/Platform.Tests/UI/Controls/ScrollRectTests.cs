/*
 * Checks that a scroll view moves its content by drag, glide, wheel and code, and keeps it within
 * its edges. The constructor builds a viewport 400 high over content 1000 high, so the content's
 * anchored Y runs from 0 at the top of the list to 600 at its end. Each test moves the view in one
 * way and reads that Y back. Inertia is off by default here, so that a drag's result depends on
 * the finger alone; the glide test turns it on.
 */
using System.Numerics;
using Platform.Tests.UI.Events;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace Platform.Tests.UI.Controls;

public sealed class ScrollRectTests : IDisposable
{
    private readonly PointerFixture _f = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    /// <summary>A 200 x 400 viewport at the screen's corner over a 1000 tall list anchored to its top.</summary>
    public ScrollRectTests()
    {
        var viewport = _f.Box("viewport", 0, 0, 200, 400);
        viewport.SceneObject.AddComponent<RectMask>();
        _scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        _content = _f.Box("content", 0, 0, 0, 0, viewport.Transform).RectTransform;
        // Stretched across the viewport's width and hung from its top edge, with the pivot at the
        // top as well. An anchored Y of 0 therefore shows the start of the list, and a larger Y
        // moves the content up.
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = new Vector2(0, 1000);
        _content.AnchoredPosition = Vector2.Zero;
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        _scroll.Inertia = false;
        _f.Frame();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_drag_moves_the_content_with_the_finger()
    {
        _f.Drag(new Vector2(100, 100), new Vector2(100, 300), steps: 4);
        Assert.Equal(200f, _content.AnchoredPosition.Y, 2);
        // The position counts from 1 at the top down to 0 at the end: 200 of the 600 scrollable
        // units leaves about 0.667.
        Assert.Equal(1f - 200f / 600f, _scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(MovementType.Clamped)]
    [InlineData(MovementType.Elastic)]
    public void Pulling_past_the_top_stops_or_springs_back(MovementType type)
    {
        _scroll.MovementType = type;
        // The finger stays down, so the pull can be measured before any spring back begins.
        _f.Drag(new Vector2(100, 300), new Vector2(100, 200), steps: 2, release: false);
        var pulled = _content.AnchoredPosition.Y;
        if (type == MovementType.Clamped)
            Assert.Equal(0f, pulled);
        else
            Assert.InRange(pulled, -99f, -1f); // resists: less than the finger's 100
        _f.Up();
        // Gives the elastic content time to return to 0; the clamped content never left it.
        _f.Frame(60);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Inertia_glides_on_after_a_release_and_stops_inside_the_edges()
    {
        _scroll.Inertia = true;
        _f.Drag(new Vector2(100, 50), new Vector2(100, 350), steps: 3);
        var released = _content.AnchoredPosition.Y;
        _f.Frame(5);
        // The finger is already up, so any further movement comes from the glide.
        Assert.True(_content.AnchoredPosition.Y > released + 10f);
        _f.Frame(300);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        // The drag alone brings the content to about 300, so the glide has room to run on before
        // the end at 600; the extra 0.5 is tolerance.
        Assert.InRange(_content.AnchoredPosition.Y, 0f, 600.5f);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_mouse()
    {
        _f.UI.Test.Engine.Input.MouseAsTouch = true;
        _scroll.ScrollSensitivity = 40f;
        // The window counts Y down from the top of its 960 pixels, so this is a height of 200 from
        // the bottom, inside the viewport.
        _f.UI.Test.Window.MousePosition = new Vector2(100, 960 - 200);
        _f.UI.Test.Window.Scroll(-2f); // towards the user: further down the list
        _f.Frame();
        // Two notches times a sensitivity of 40 gives 80.
        Assert.Equal(80f, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Normalised_position_and_scroll_to_view_place_the_content()
    {
        _scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, _content.AnchoredPosition.Y, 2);
        _scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, _content.AnchoredPosition.Y, 2);

        var item = _f.Box("item", 0, 200, 200, 100, _content); // 700..800 below the top
        _scroll.ScrollToView(item.RectTransform);
        // The view moves just far enough to bring the item's lower edge to its own: 800 - 400 =
        // 400.
        Assert.Equal(400f, _content.AnchoredPosition.Y, 2);
        _scroll.ScrollToView(item.RectTransform); // already in view
        Assert.Equal(400f, _content.AnchoredPosition.Y, 2);
    }
}
