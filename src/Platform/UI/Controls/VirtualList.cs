using System.Numerics;
using Platform.Scenes;
using Platform.Tweens;

namespace Platform.UI.Controls;

/// <summary>
/// A long list shown through a <see cref="ScrollRect"/> with only the cells in view alive, plus one past the end:
/// as the content scrolls, cells that leave the view are taken back and filled again for the items that come in.
/// The list sizes the content along its axis and places the cells; it anchors the content to the viewport's top
/// (vertical) or left (horizontal), as wide (or tall) as the viewport. Main thread only.
/// </summary>
public class VirtualList : SceneBehaviour
{
    [SerializeField] private ScrollRect? _scroll;
    [SerializeField] private bool _vertical = true;
    [SerializeField] private float _spacing;
    [SerializeField] private float _paddingStart;
    [SerializeField] private float _paddingEnd;

    private readonly List<Cell> _active = new(16);
    private readonly Dictionary<int, Stack<RectTransform>> _free = new();
    private float[] _starts = [];
    private int _count;
    private float _contentLength;
    private IVirtualListSource? _source;
    private Action<Vector2>? _onScrolled;
    private float _lastOffset = float.NaN;
    private float _lastViewLength = float.NaN;

    public ScrollRect? Scroll
    {
        get => _scroll;
        set => _scroll = value;
    }

    /// <summary>Top to bottom when true, left to right when false.</summary>
    public bool IsVertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    /// <summary>Gap between items.</summary>
    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    /// <summary>Space before the first item and after the last.</summary>
    public float PaddingStart
    {
        get => _paddingStart;
        set => _paddingStart = value;
    }

    public float PaddingEnd
    {
        get => _paddingEnd;
        set => _paddingEnd = value;
    }

    /// <summary>Setting a source reloads the list; the cells in use go back first, to the source that gave them.</summary>
    public IVirtualListSource? Source
    {
        get => _source;
        set
        {
            ReleaseAll();
            _source = value;
            Reload();
        }
    }

    /// <summary>Cells made so far, in use or free; for a <see cref="IVirtualListCellOwner"/>, cells asked for.</summary>
    public int CreatedCellCount { get; private set; }

    /// <summary>The items that have a cell now, in order.</summary>
    public int ActiveCellCount => _active.Count;

    public int FirstActiveIndex => _active.Count > 0 ? _active[0].Index : -1;

    /// <summary>The cell showing <paramref name="index"/>, or null when it has none now.</summary>
    public RectTransform? CellOf(int index)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            if (_active[i].Index == index)
                return _active[i].Rect;
        }

        return null;
    }

    /// <summary>Reads the count and sizes again, takes every cell back and fills the view anew.</summary>
    public void Reload()
    {
        ReleaseAll();
        var scroll = ScrollView();
        _count = _source?.ItemCount ?? 0;
        if (_starts.Length < _count + 1)
            _starts = new float[Math.Max(_count + 1, _starts.Length * 2)];
        var at = _paddingStart;
        for (var i = 0; i < _count; i++)
        {
            _starts[i] = at;
            at += Math.Max(0f, _source!.GetItemSize(i)) + (i < _count - 1 ? _spacing : 0f);
        }
        _starts[_count] = at;
        _contentLength = at + _paddingEnd;
        if (scroll?.Content is { } content)
        {
            if (_vertical)
            {
                content.AnchorMin = new Vector2(0f, 1f);
                content.AnchorMax = new Vector2(1f, 1f);
                content.Pivot = new Vector2(0.5f, 1f);
                content.SizeDelta = new Vector2(0f, _contentLength);
                content.AnchoredPosition = content.AnchoredPosition with { X = 0f };
            }
            else
            {
                content.AnchorMin = new Vector2(0f, 0f);
                content.AnchorMax = new Vector2(0f, 1f);
                content.Pivot = new Vector2(0f, 0.5f);
                content.SizeDelta = new Vector2(_contentLength, 0f);
                content.AnchoredPosition = content.AnchoredPosition with { Y = 0f };
            }
            var limit = MaxOffset();
            if (Offset() > limit)
                SetOffset(limit);
        }
        Refill(force: true);
    }

    /// <summary>Scrolls so item <paramref name="index"/> starts at the view's start, then fills.</summary>
    public void RefillFrom(int index)
    {
        ScrollToIndex(index);
        Refill(force: true);
    }

    /// <summary>Scrolls item <paramref name="index"/> to the view's start (as far as the content allows), over
    /// <paramref name="duration"/> seconds when above 0.</summary>
    public void ScrollToIndex(int index, float duration = 0f)
    {
        var scroll = ScrollView();
        if (scroll?.Content == null || _count == 0)
            return;
        index = Math.Clamp(index, 0, _count - 1);
        var target = Math.Clamp(_starts[index], 0f, MaxOffset());
        scroll.StopMovement();
        scroll.Content.KillTweens();
        if (duration > 0f)
        {
            var position = scroll.Content.AnchoredPosition;
            var end = _vertical ? position with { Y = target } : position with { X = -target };
            scroll.Content.TweenAnchoredPosition(end, duration).SetEase(Ease.Linear);
            return;
        }
        SetOffset(target);
        Refill(force: false);
    }

    /// <summary>Fills every cell in use again (the items changed, their count did not).</summary>
    public void RefreshCells()
    {
        for (var i = 0; i < _active.Count; i++)
            _source!.FillCell(_active[i].Rect, _active[i].Index);
    }

    protected override void OnEnable()
    {
        var scroll = ScrollView();
        if (scroll != null)
            scroll.OnValueChanged.AddListener(_onScrolled ??= _ => Refill(force: false));
    }

    protected override void OnDisable()
    {
        if (_onScrolled != null)
            _scroll?.OnValueChanged.RemoveListener(_onScrolled);
    }

    protected override void LateUpdate() => Refill(force: false);

    private ScrollRect? ScrollView() => _scroll ??= GetComponent<ScrollRect>();

    /// <summary>How far the content has scrolled from its start, in content units.</summary>
    private float Offset()
    {
        var content = _scroll?.Content;
        if (content == null)
            return 0f;
        return _vertical ? content.AnchoredPosition.Y : -content.AnchoredPosition.X;
    }

    private void SetOffset(float offset)
    {
        var content = _scroll!.Content!;
        var position = content.AnchoredPosition;
        content.AnchoredPosition = _vertical ? position with { Y = offset } : position with { X = -offset };
    }

    private float ViewLength()
    {
        var view = _scroll!.Viewport.Rect;
        return _vertical ? view.Height : view.Width;
    }

    private float MaxOffset() => Math.Max(0f, _contentLength - ViewLength());

    private void Refill(bool force)
    {
        var scroll = _scroll;
        if (_source == null || scroll?.Content == null)
            return;
        var offset = Offset();
        var viewLength = ViewLength();
        if (!force && offset == _lastOffset && viewLength == _lastViewLength)
            return;
        _lastOffset = offset;
        _lastViewLength = viewLength;
        if (_count == 0)
        {
            ReleaseAll();
            return;
        }
        var first = FirstEndingAfter(offset);
        var last = LastStartingBefore(offset + viewLength);
        // one more past the end, so a small scroll never shows a gap before the next fill
        last = Math.Min(_count - 1, Math.Max(last, first) + 1);
        while (_active.Count > 0 && _active[0].Index < first)
            Release(0);
        while (_active.Count > 0 && _active[^1].Index > last)
            Release(_active.Count - 1);
        if (_active.Count == 0)
        {
            for (var i = first; i <= last; i++)
                Take(i, _active.Count);
            return;
        }
        for (var i = _active[0].Index - 1; i >= first; i--)
            Take(i, 0);
        for (var i = _active[^1].Index + 1; i <= last; i++)
            Take(i, _active.Count);
    }

    private int FirstEndingAfter(float offset)
    {
        int low = 0, high = _count - 1;
        while (low < high)
        {
            var middle = (low + high) >> 1;
            if (ItemEnd(middle) > offset)
                high = middle;
            else
                low = middle + 1;
        }
        return low;
    }

    private int LastStartingBefore(float end)
    {
        int low = 0, high = _count - 1;
        while (low < high)
        {
            var middle = (low + high + 1) >> 1;
            if (_starts[middle] < end)
                low = middle;
            else
                high = middle - 1;
        }
        return low;
    }

    private float ItemEnd(int index) => _starts[index] + Math.Max(0f, _source!.GetItemSize(index));

    private void Take(int index, int at)
    {
        var kind = _source!.GetCellKind(index);
        RectTransform cell;
        if (_source is not IVirtualListCellOwner && _free.TryGetValue(kind, out var free) && free.Count > 0)
        {
            cell = free.Pop();
            cell.SceneObject.SetActive(true);
        }
        else
        {
            cell = _source.CreateCell(kind, _scroll!.Content!);
            if (!ReferenceEquals(cell.Parent, _scroll.Content))
                cell.SetParent(_scroll.Content, worldPositionStays: false);
            CreatedCellCount++;
        }
        Place(cell, index);
        _active.Insert(at, new Cell(index, kind, cell));
        _source.FillCell(cell, index);
    }

    private void Place(RectTransform cell, int index)
    {
        var size = Math.Max(0f, _source!.GetItemSize(index));
        if (_vertical)
        {
            cell.AnchorMin = new Vector2(0f, 1f);
            cell.AnchorMax = new Vector2(1f, 1f);
            cell.Pivot = new Vector2(0.5f, 1f);
            cell.SizeDelta = new Vector2(0f, size);
            cell.AnchoredPosition = new Vector2(0f, -_starts[index]);
        }
        else
        {
            cell.AnchorMin = new Vector2(0f, 0f);
            cell.AnchorMax = new Vector2(0f, 1f);
            cell.Pivot = new Vector2(0f, 0.5f);
            cell.SizeDelta = new Vector2(size, 0f);
            cell.AnchoredPosition = new Vector2(_starts[index], 0f);
        }
    }

    private void Release(int at)
    {
        var cell = _active[at];
        _active.RemoveAt(at);
        if (!cell.Rect.IsAlive())
            return;
        if (_source is IVirtualListCellOwner owner)
        {
            owner.ReturnCell(cell.Rect);
            return;
        }
        cell.Rect.SceneObject.SetActive(false);
        if (!_free.TryGetValue(cell.Kind, out var free))
        {
            free = new Stack<RectTransform>();
            _free.Add(cell.Kind, free);
        }
        free.Push(cell.Rect);
    }

    private void ReleaseAll()
    {
        while (_active.Count > 0)
            Release(_active.Count - 1);
        _lastOffset = float.NaN;
    }

    private readonly record struct Cell(int Index, int Kind, RectTransform Rect);
}
