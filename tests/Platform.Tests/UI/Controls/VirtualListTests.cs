/*
 * Checks that a virtual list makes cells for the visible items and one more, then moves those
 * cells to new items as the view scrolls. The constructor puts the list on a scroll view 400 high
 * over 100 items of 100 each; tests scroll it and read the list's counters and what the source
 * recorded. Two sources stand for the two ways to own cells. With Source the list keeps unused
 * cells itself, while OwningSource gets each one back and hands it out again.
 */
using System.Numerics;
using Platform.Tests.UI.Events;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace Platform.Tests.UI.Controls;

public sealed class VirtualListTests : IDisposable
{
    private readonly PointerFixture _f = new();
    private readonly ScrollRect _scroll;
    private readonly VirtualList _list;
    private readonly Source _source = new();

    /// <summary>A 200 x 400 view over 100 items of 100 each.</summary>
    public VirtualListTests()
    {
        var viewport = _f.Box("viewport", 0, 0, 200, 400);
        viewport.SceneObject.AddComponent<RectMask>();
        _scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _scroll.Inertia = false;
        // Given no size here: the list works it out from its source, 100 items of 100 making
        // 10000.
        _scroll.Content = UIFixture.Rect("content", viewport.Transform);
        _list = viewport.SceneObject.AddComponent<VirtualList>();
        _list.Source = _source;
        _f.Frame();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Only_the_visible_cells_and_one_more_are_made_and_they_are_reused_on_scroll()
    {
        // Four items fill the 400 high view, and one more is kept ready.
        Assert.Equal(5, _list.CreatedCellCount);
        Assert.Equal(Enumerable.Range(0, 5), _source.Filled);
        var cellsBefore = Enumerable.Range(0, 5).Select(i => _list.CellOf(i)).ToHashSet();
        Assert.Equal(10000f, _scroll.Content!.SizeDelta.Y);

        _source.Filled.Clear();
        // The view now spans 300 to 700, so items 3 to 7 are needed. Items 3 and 4 keep their
        // cells, and the cells of 0 to 2 are filled again for 5 to 7.
        _scroll.Content.AnchoredPosition = new Vector2(0, 300);
        _f.Frame();

        Assert.Equal(5, _list.CreatedCellCount);
        // Sorted first, because the order in which cells are refilled is not part of the rule.
        Assert.Equal(new[] { 5, 6, 7 }, _source.Filled.Order());
        Assert.Equal(3, _list.FirstActiveIndex);
        var cellsAfter = Enumerable.Range(3, 5).Select(i => _list.CellOf(i)).ToHashSet();
        Assert.True(cellsAfter.SetEquals(cellsBefore));
        Assert.Equal(-500f, _list.CellOf(5)!.AnchoredPosition.Y);
    }

    [Fact]
    public void A_drag_through_the_list_keeps_the_cell_count_small()
    {
        _f.Drag(new Vector2(100, 50), new Vector2(100, 390), steps: 10);
        _f.Drag(new Vector2(100, 50), new Vector2(100, 390), steps: 10);
        // Two drags of 340 scroll about 680, which puts item 6 at the top, give or take one.
        Assert.InRange(_list.FirstActiveIndex, 5, 7);
        Assert.InRange(_list.CreatedCellCount, 5, 6);
    }

    [Fact]
    public void Scroll_to_index_and_reload_with_fewer_items()
    {
        _list.ScrollToIndex(50);
        // Checked without running a frame: the position and the active cells must follow the call
        // at once.
        Assert.Equal(5000f, _scroll.Content!.AnchoredPosition.Y);
        Assert.Equal(50, _list.FirstActiveIndex);
        _list.ScrollToIndex(99); // the content cannot scroll past its end
        // The last possible position is 10000 - 400 = 9600, although item 99 starts at 9900.
        Assert.Equal(9600f, _scroll.Content.AnchoredPosition.Y);

        _source.Count = 3;
        _list.Reload();
        // Three items are 300 high, less than the view, so the old position of 9600 has to fall
        // back to 0. The two spare cells stay made but inactive.
        Assert.Equal(0f, _scroll.Content.AnchoredPosition.Y);
        Assert.Equal(3, _list.ActiveCellCount);
        Assert.Equal(5, _list.CreatedCellCount);
    }

    [Fact]
    public void A_gliding_list_allocates_nothing_once_its_cells_exist()
    {
        // Filling a cell normally builds a name and grows a list, and those allocations would be
        // counted as the list's own.
        _source.Quiet = true;
        _scroll.Inertia = true;
        _scroll.DecelerationRate = 0.9f;
        _scroll.Velocity = new Vector2(0, 800);
        // Lets the list make its cells and settle before the measurement starts.
        _f.Frame(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _f.Frame(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the list really moved, as a still one would pass the allocation check for
        // nothing.
        Assert.True(_list.FirstActiveIndex > 3);
    }

    [Fact]
    public void A_source_that_owns_its_cells_gets_each_one_back_when_its_item_leaves()
    {
        var owner = new OwningSource();
        // Setting the source rebuilds the cells at once; no frame runs before the counts are read.
        _list.Source = owner;
        Assert.Equal(5, owner.Made);
        Assert.Equal(5, _source.Filled.Count); // the first source's cells were its own: kept by the list, not returned

        _scroll.Content!.AnchoredPosition = new Vector2(0, 300);
        _f.Frame();
        Assert.Equal(3, owner.Returned.Count);  // items 0..2 left the view
        // Cells come back still active: switching them off is left to their owner.
        Assert.All(owner.Returned, cell => Assert.True(cell.SceneObject.ActiveSelf));
        // This holds because the list returns the cells that left before it asks for new ones; the
        // other way round the owner would have had to make three more.
        Assert.Equal(5, owner.Made);            // items 5..7 took the returned cells: the list kept none of its own

        owner.Count = 4;
        _list.Reload();
        Assert.Equal(4, _list.ActiveCellCount);
        _list.Source = _source;
        Assert.Equal(owner.Made, owner.IdleCount); // every cell it gave is back with it
    }

    /// <summary>
    /// Also implements IVirtualListCellOwner, and that is what makes the list give cells back
    /// instead of keeping them.
    /// </summary>
    private sealed class OwningSource : IVirtualListSource, IVirtualListCellOwner
    {
        private readonly Stack<RectTransform> _idle = new();
        public int Count = 100;
        public int Made;
        /// <summary>
        /// A log that keeps growing: a cell handed out again stays in it, whereas _idle holds just
        /// those waiting now.
        /// </summary>
        public List<RectTransform> Returned { get; } = new();
        public int IdleCount => _idle.Count;
        public int ItemCount => Count;
        public float GetItemSize(int index) => 100f;
        public int GetCellKind(int index) => 0;

        public RectTransform CreateCell(int kind, RectTransform content)
        {
            // Reuses before making, so Made grows only when no returned cell is waiting.
            if (_idle.Count > 0)
                return _idle.Pop();
            Made++;
            return UIFixture.Rect("owned cell", content);
        }

        public void FillCell(RectTransform cell, int index)
        {
        }

        public void ReturnCell(RectTransform cell)
        {
            Returned.Add(cell);
            _idle.Push(cell);
        }
    }

    private sealed class Source : IVirtualListSource
    {
        /// <summary>
        /// Changed by tests while the list is running; they call Reload afterwards so that the list
        /// takes in the new count.
        /// </summary>
        public int Count = 100;
        public List<int> Filled { get; } = new();
        public int ItemCount => Count;
        public float GetItemSize(int index) => 100f;
        public int GetCellKind(int index) => 0;

        public RectTransform CreateCell(int kind, RectTransform content) => UIFixture.Rect("cell", content);

        public bool Quiet;

        public void FillCell(RectTransform cell, int index)
        {
            if (Quiet)
                return;
            cell.SceneObject.Name = $"cell {index}";
            Filled.Add(index);
        }
    }
}
