using System.Numerics;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

public sealed class RectTransformTests
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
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
        child.LocalPosition += new Vector3(5, 5, 0);
        Assert.Equal(new Vector2(55, -45), child.AnchoredPosition);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas(reference: new Vector2(1125, 2436));
        var child = UIFixture.Rect("child", canvas.Transform, new Vector2(100, 100));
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
        Assert.Equal(new Vector3(0, 240, 0), copy.LocalPosition);
    }
}
