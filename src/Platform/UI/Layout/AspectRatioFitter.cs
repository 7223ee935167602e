/*
 * Derives a rectangle's size from the aspect ratio when the layout pass calls either of the two
 * set methods. Both run the same Apply, which reads the rectangle's own current size or its
 * parent's, depending on the mode. None leaves the rectangle untouched.
 */
using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>Keeps its rectangle at <see cref="AspectRatio"/> (width over height): one side from the other, or
/// fitted inside or around the parent.</summary>
public class AspectRatioFitter : LayoutController, ILayoutSelfController
{
    public enum Mode
    {
        None,
        WidthControlsHeight,
        HeightControlsWidth,
        FitInParent,
        EnvelopeParent,
    }

    [SerializeField] private Mode _aspectMode;
    [SerializeField] private float _aspectRatio = 1f;

    public Mode AspectMode
    {
        get => _aspectMode;
        set
        {
            _aspectMode = value;
            UISystem.LayoutInputChanged();
        }
    }

    public float AspectRatio
    {
        get => _aspectRatio;
        set
        {
            _aspectRatio = Math.Clamp(value, 0.001f, 1000f);
            UISystem.LayoutInputChanged();
        }
    }

    public void SetLayoutHorizontal() => Apply();

    public void SetLayoutVertical() => Apply();

    private void Apply()
    {
        var rect = RectTransform;
        switch (_aspectMode)
        {
            case Mode.WidthControlsHeight:
                rect.SetSizeWithCurrentAnchors(1, rect.Rect.Width / _aspectRatio);
                break;
            case Mode.HeightControlsWidth:
                rect.SetSizeWithCurrentAnchors(0, rect.Rect.Height * _aspectRatio);
                break;
            case Mode.FitInParent:
            case Mode.EnvelopeParent:
                var parent = rect.ParentRect().Size;
                // An empty parent gives nothing to fit, so anchors and size stay as they were.
                if (parent.X <= 0f || parent.Y <= 0f)
                    return;
                var size = new Vector2(parent.X, parent.X / _aspectRatio);
                var tooTall = size.Y > parent.Y;
                // Starts from the parent's full width and switches to its full height when that is
                // too tall to fit, or not tall enough to envelop. A 200x100 parent at ratio 1
                // starts as 200x200: fitting switches to 100x100, enveloping keeps 200x200.
                if (tooTall == (_aspectMode == Mode.FitInParent))
                    size = new Vector2(parent.Y * _aspectRatio, parent.Y);
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
                rect.AnchoredPosition = Vector2.Zero;
                // With the anchors stretched over the parent, SizeDelta is the difference from the
                // parent's size: 100x100 in 200x100 needs (-100, 0).
                rect.SizeDelta = size - parent;
                break;
        }
    }
}
