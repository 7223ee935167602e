/*
 * Starts tweens on a rect, a graphic's colour, a canvas group and a filled image in one canvas,
 * then checks them midway and after they have ended. The UI fixture advances the frames and is
 * disposed after the test.
 */
using System.Numerics;
using Platform.Tests.UI;
using Platform.Tweens;
using Platform.UI;
using Xunit;

namespace Platform.Tests.Tweens;

public sealed class UITweensTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Rect_graphic_and_group_values_move_to_their_ends()
    {
        var canvas = _ui.Canvas();
        var box = UIFixture.Element<SolidGraphic>("box", canvas.Transform, new Vector2(10, 10));
        var group = box.SceneObject.AddComponent<CanvasGroup>();
        box.RectTransform.TweenAnchoredPosition(new Vector2(100, -40), 0.5f).SetEase(Ease.Linear);
        box.RectTransform.TweenSizeDelta(new Vector2(60, 20), 0.5f);
        box.TweenColor(new Color(1, 0, 0, 1), 0.5f);
        // The delay starts this as the colour tween ends, so the two do not compete for alpha: it
        // goes to 1 first and then to 0.25.
        box.TweenAlpha(0.25f, 0.5f).SetDelay(0.5f);
        group.TweenAlpha(0f, 0.5f);
        var bar = UIFixture.Element<Image>("bar", canvas.Transform, new Vector2(10, 10));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.2f;
        bar.TweenFillAmount(0.9f, 0.5f);

        // A quarter second is half of the linear move. The other tweens use the default ease and
        // are checked only at their ends.
        _ui.Frame(15);
        Assert.Equal(new Vector2(50, -20), box.RectTransform.AnchoredPosition);
        // 60 frames in all make one second, just enough for the delayed alpha tween.
        _ui.Frame(45);

        Assert.Equal(new Vector2(100, -40), box.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(60, 20), box.RectTransform.SizeDelta);
        Assert.Equal(new Color(1, 0, 0, 0.25f), box.Color);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.9f, bar.FillAmount);
    }
}
