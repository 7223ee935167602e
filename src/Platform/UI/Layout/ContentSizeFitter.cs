/*
 * Writes the minimum or preferred size that LayoutUtility reports for this object onto its own
 * rectangle. The layout pass sets the two axes separately, x first, and both go through Fit, so a
 * height that depends on the width is read after the width is set.
 */
using Platform.Scenes;

namespace Platform.UI;

/// <summary>Sizes its own rectangle to what its object's layout elements ask (a group's children, a label's
/// text), per axis, keeping the anchors.</summary>
public class ContentSizeFitter : LayoutController, ILayoutSelfController
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    [SerializeField] private FitMode _horizontalFit;
    [SerializeField] private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            _horizontalFit = value;
            UISystem.LayoutInputChanged();
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            UISystem.LayoutInputChanged();
        }
    }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);

    public void SetLayoutVertical() => Fit(1, _verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis is not written at all, so whatever size it had, or another
        // component gives it, stays.
        if (mode == FitMode.Unconstrained)
            return;
        var rect = RectTransform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
