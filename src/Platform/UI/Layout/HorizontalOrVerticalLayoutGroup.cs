/*
 * Lays children out in a line by measuring first and placing later, once per axis. CalculateAlong
 * reads each child's sizes into a per-axis buffer and stores the group's totals; SetChildren turns
 * those items into slots and writes them to the child rectangles. MainAxis decides which axis uses
 * the Along maths, with spacing, and which uses the Across maths, without it. Calculating an axis
 * before setting it lets the measured items be reused.
 */
using Platform.Scenes;

namespace Platform.UI;

/// <summary>Children one after another along one axis with <see cref="Spacing"/> between them; across it each
/// child is sized (when controlled) and aligned in the padded space.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float _spacing;
    [SerializeField] private bool _childControlWidth = true;
    [SerializeField] private bool _childControlHeight = true;
    [SerializeField] private bool _childForceExpandWidth = true;
    [SerializeField] private bool _childForceExpandHeight = true;
    [SerializeField] private bool _reverseArrangement;

    // per axis: filled when the axis' inputs are calculated, used again when it is set
    private readonly LayoutItem[][] _items = [new LayoutItem[8], new LayoutItem[8]];
    /// <summary>
    /// Number of entries in use at the front of each item buffer, which may be longer.
    /// </summary>
    private readonly int[] _itemCount = new int[2];
    private LayoutSlot[] _slots = new LayoutSlot[8];

    public float Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            UISystem.LayoutInputChanged();
        }
    }

    /// <summary>The group sets children's widths from their layout sizes (otherwise it only places them).</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set
        {
            _childControlWidth = value;
            UISystem.LayoutInputChanged();
        }
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set
        {
            _childControlHeight = value;
            UISystem.LayoutInputChanged();
        }
    }

    /// <summary>Children share spare width as if each were flexible.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set
        {
            _childForceExpandWidth = value;
            UISystem.LayoutInputChanged();
        }
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set
        {
            _childForceExpandHeight = value;
            UISystem.LayoutInputChanged();
        }
    }

    /// <summary>Last child first.</summary>
    public bool ReverseArrangement
    {
        get => _reverseArrangement;
        set
        {
            _reverseArrangement = value;
            UISystem.LayoutInputChanged();
        }
    }

    /// <summary>0 for a horizontal group, 1 for a vertical one.</summary>
    protected abstract int MainAxis { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalculateAlong(0);
    }

    public override void CalculateLayoutInputVertical() => CalculateAlong(1);

    public override void SetLayoutHorizontal() => SetChildren(0);

    public override void SetLayoutVertical() => SetChildren(1);

    private void CalculateAlong(int axis)
    {
        var items = Items(axis);
        _itemCount[axis] = items.Length;
        var padding = PaddingStart(axis) + PaddingEnd(axis);
        SetTotals(axis, axis == MainAxis
            ? LayoutGroupMath.AlongTotals(items, padding, _spacing)
            : LayoutGroupMath.AcrossTotals(items, padding));
    }

    private void SetChildren(int axis)
    {
        // Measured items are reused while the child count still matches the one recorded for this
        // axis; after a change in the count they are read again.
        var items = _itemCount[axis] == RectChildren.Count ? _items[axis].AsSpan(0, _itemCount[axis]) : Items(axis);
        var count = items.Length;
        if (_slots.Length < count)
            _slots = new LayoutSlot[Math.Max(count, _slots.Length * 2)];
        var slots = _slots.AsSpan(0, count);
        var size = RectMath.Axis(RectTransform.Rect.Size, axis);
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        if (axis == MainAxis)
            LayoutGroupMath.Along(items, size, PaddingStart(axis), PaddingEnd(axis), _spacing, AlignmentOnAxis(axis), control, slots);
        else
            LayoutGroupMath.Across(items, size, PaddingStart(axis), PaddingEnd(axis), AlignmentOnAxis(axis), control, slots);
        var children = RectChildren;
        // Slot i belongs to item i, and Items picked its child through the same Order, so both
        // loops must share one mapping or children would get each other's sizes.
        for (var i = 0; i < count; i++)
            children[Order(i, count)].SetInsetAndSizeFromParentStart(axis, slots[i].Inset, slots[i].Size);
    }

    /// <summary>
    /// The returned span is a view of the axis' shared buffer, so the next call for that axis can
    /// overwrite it.
    /// </summary>
    private ReadOnlySpan<LayoutItem> Items(int axis)
    {
        var children = RectChildren;
        var count = children.Count;
        // Nothing is copied when the buffer grows, because the loop below rewrites each entry in
        // use. From 8 entries, 9 children give 16 and 20 children give 20.
        if (_items[axis].Length < count)
            _items[axis] = new LayoutItem[Math.Max(count, _items[axis].Length * 2)];
        var items = _items[axis];
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        for (var i = 0; i < count; i++)
            items[i] = LayoutGroupMath.Effective(LayoutUtility.GetSizes(children[Order(i, count)], axis), control, expand);
        return items.AsSpan(0, count);
    }

    /// <summary>
    /// Reversal happens in the index alone: of 3 children, position 0 maps to child 2, so the
    /// layout maths receives the items in the order they are placed and needs no reversed case.
    /// </summary>
    private int Order(int i, int count) => _reverseArrangement ? count - 1 - i : i;
}
