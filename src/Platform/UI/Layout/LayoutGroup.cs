using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Places its active children (those not ignoring layout) inside its padded rectangle, and offers their combined
/// sizes as its own for fitters and outer groups. Where children sit when they leave room follows
/// <see cref="ChildAlignment"/>.
/// </summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement, ILayoutGroup
{
    [SerializeField] private RectOffset _padding;
    [SerializeField] private TextAlignment _childAlignment = TextAlignment.TopLeft;

    private readonly List<RectTransform> _children = new();
    private readonly LayoutTotals[] _totals = new LayoutTotals[2];

    public RectOffset Padding
    {
        get => _padding;
        set
        {
            _padding = value;
            UISystem.LayoutInputChanged();
        }
    }

    public TextAlignment ChildAlignment
    {
        get => _childAlignment;
        set
        {
            _childAlignment = value;
            UISystem.LayoutInputChanged();
        }
    }

    public float MinWidth => _totals[0].Min;
    public float PreferredWidth => _totals[0].Preferred;
    public float FlexibleWidth => _totals[0].Flexible;
    public float MinHeight => _totals[1].Min;
    public float PreferredHeight => _totals[1].Preferred;
    public float FlexibleHeight => _totals[1].Flexible;
    public virtual int LayoutPriority => 0;

    /// <summary>The children placed by the last layout input pass.</summary>
    protected List<RectTransform> RectChildren => _children;

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public virtual void CalculateLayoutInputHorizontal()
    {
        _children.Clear();
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rect && rect.SceneObject.ActiveInHierarchy && !LayoutUtility.IsIgnored(rect))
                _children.Add(rect);
        }
    }

    /// <summary>0 start (left, top), 0.5 middle, 1 end, from <see cref="ChildAlignment"/> on one axis.</summary>
    protected float AlignmentOnAxis(int axis)
    {
        var index = axis == 0 ? (int)_childAlignment % 3 : (int)_childAlignment / 3;
        return index * 0.5f;
    }

    protected void SetTotals(int axis, LayoutTotals totals) => _totals[axis] = totals;

    protected float PaddingStart(int axis) => axis == 0 ? _padding.Left : _padding.Top;

    protected float PaddingEnd(int axis) => axis == 0 ? _padding.Right : _padding.Bottom;
}
