/*
 * Checks how RectMask and Mask affect two results of a frame: the draw commands recorded by the
 * fixture's backend, and the DrawnGraphics list, whose entries carry the clip used for hits. Each
 * test builds a small tree under a canvas, runs one frame and then reads both, so the frame has to
 * come first. The default canvas maps one unit to one pixel and centres a child at (270, 480).
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

public sealed class MaskTests
{
    [Fact]
    public void Rect_mask_clips_drawing_and_hits_of_its_subtree()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var viewport = UIFixture.Element<SolidGraphic>("viewport", canvas.Transform, new Vector2(100, 100));
        viewport.SceneObject.AddComponent<RectMask>();
        var content = UIFixture.Element<SolidGraphic>("content", viewport.Transform, new Vector2(100, 300));
        var outside = UIFixture.Element<SolidGraphic>("outside", canvas.Transform, new Vector2(400, 400));

        ui.Frame();

        var commands = ui.Backend.LastFrame.Select(c => c.Kind).ToList();
        // The viewport carries the mask and is itself drawn inside the scissor, together with its
        // child; the sibling follows the pop.
        Assert.Equal(new[] { DrawCommandKind.PushScissor, DrawCommandKind.Rectangle, DrawCommandKind.Rectangle,
            DrawCommandKind.PopScissor, DrawCommandKind.Rectangle }, commands);
        Assert.Equal(new Rect(220, 430, 100, 100), ui.Backend.LastFrame[0].Area);

        var drawnContent = ui.UI.DrawnGraphics.Single(g => g.Graphic == content);
        var inside = new Vector2(270, 480);
        var belowMask = new Vector2(270, 400);   // on the content, outside the viewport
        Assert.True(drawnContent.ClipContains(inside));
        Assert.False(drawnContent.ClipContains(belowMask));
        // The content spans y 330 to 630 and the viewport 430 to 530, so a point at y 400 hits the
        // content's own rectangle. Raycast does not apply the mask; clipping is a separate
        // question.
        Assert.True(content.Raycast(belowMask));
        Assert.True(RectMask.IsClipped(content.SceneObject, belowMask));
        Assert.False(RectMask.IsClipped(outside.SceneObject, belowMask));
        Assert.True(ui.UI.DrawnGraphics.Single(g => g.Graphic == outside).ClipContains(belowMask));
    }

    [Fact]
    public void Quads_outside_the_mask_are_not_drawn()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var viewport = UIFixture.Rect("viewport", canvas.Transform, new Vector2(100, 100));
        viewport.SceneObject.AddComponent<RectMask>();
        var far = UIFixture.Element<SolidGraphic>("far", viewport, new Vector2(50, 50));
        // The quad lands at y 955 to 1005, clear of the mask's 430 to 530. The viewport has no
        // graphic, so the one listed entry is this undrawn quad.
        far.RectTransform.AnchoredPosition = new Vector2(0, 500);
        ui.Frame();
        Assert.Empty(ui.Drawn(DrawCommandKind.Rectangle));
        Assert.Single(ui.UI.DrawnGraphics);
    }

    [Fact]
    public void Hidden_mask_graphic_is_not_drawn_but_still_listed_for_hits()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var viewport = UIFixture.Element<SolidGraphic>("viewport", canvas.Transform, new Vector2(100, 100));
        viewport.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        ui.Frame();
        Assert.Empty(ui.Drawn(DrawCommandKind.Rectangle));
        Assert.Single(ui.UI.DrawnGraphics);
    }
}
