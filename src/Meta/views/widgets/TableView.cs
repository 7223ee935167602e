using System.Numerics;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace GameLib.Meta.Views;

/// <summary>What a <see cref="TableView"/> shows: the row count, each row's height and the cell that draws a row.
/// A data source takes a free cell with <see cref="TableView.DequeueReusableCell"/> before making a new one.</summary>
public interface ITableViewDataSource
{
    int GetNumberOfRowsForTableView(TableView tableView);

    float GetHeightForRowInTableView(TableView tableView, int row);

    /// <summary>The cell of <paramref name="row"/>, or null when the row cannot be drawn (the row stays empty).</summary>
    TableViewCell? GetCellForRowInTableView(TableView tableView, int row);
}

/// <summary>A row's cell; cells are reused among rows of the same <see cref="reuseIdentifier"/>.</summary>
public class TableViewCell : SceneBehaviour
{
    [SerializeField] public string reuseIdentifier = "";
}

/// <summary>
/// A virtualised vertical list of rows over a <see cref="VirtualList"/>: only rows in view have cells, a cell that
/// leaves the view waits for the next row of its kind, and the scroll position can be read, set and aimed at a
/// row. Main thread only.
/// </summary>
public sealed class TableView : SceneBehaviour, IVirtualListSource, IVirtualListCellOwner
{
    [SerializeField] public VirtualList? m_list;
    [SerializeField] public ScrollRect? m_scrollRect;

    private ITableViewDataSource? m_dataSource;
    private readonly Dictionary<string, Stack<TableViewCell>> m_reusable = new();
    private readonly Stack<RectTransform> m_freeSlots = new();
    private readonly Dictionary<RectTransform, TableViewCell> m_slotCells = new();

    public ITableViewDataSource? dataSource
    {
        get => m_dataSource;
        set
        {
            m_dataSource = value;
            ReloadData();
        }
    }

    /// <summary>The content's offset from its top, in content units; setting it moves the view at once.</summary>
    public float scrollY
    {
        get => m_scrollRect?.Content?.AnchoredPosition.Y ?? 0f;
        set
        {
            if (m_scrollRect?.Content is { } content)
                content.AnchoredPosition = content.AnchoredPosition with { Y = value };
        }
    }

    public bool scrollEnabled
    {
        get => m_scrollRect != null && m_scrollRect.Enabled;
        set
        {
            if (m_scrollRect != null)
                m_scrollRect.Enabled = value;
        }
    }

    /// <summary>The offset that puts <paramref name="row"/> at the top of the view.</summary>
    public float GetScrollYForRow(int row)
    {
        var y = m_list?.PaddingStart ?? 0f;
        var count = m_dataSource?.GetNumberOfRowsForTableView(this) ?? 0;
        for (var i = 0; i < Math.Min(row, count); i++)
            y += m_dataSource!.GetHeightForRowInTableView(this, i) + (m_list?.Spacing ?? 0f);
        return y;
    }

    public void ScrollToRowAtTop(int row) => m_list?.ScrollToIndex(Math.Max(0, row));

    public void ReloadData()
    {
        if (m_list == null)
            return;
        if (!ReferenceEquals(m_list.Source, this))
            m_list.Source = this;
        else
            m_list.Reload();
    }

    /// <summary>A free cell of <paramref name="reuseIdentifier"/>, active again, or null when none waits.</summary>
    public TableViewCell? DequeueReusableCell(string reuseIdentifier)
    {
        if (!m_reusable.TryGetValue(reuseIdentifier, out var free))
            return null;
        while (free.Count > 0)
        {
            var cell = free.Pop();
            if (!cell.IsAlive())
                continue;
            cell.SceneObject.SetActive(true);
            return cell;
        }
        return null;
    }

    int IVirtualListSource.ItemCount => m_dataSource?.GetNumberOfRowsForTableView(this) ?? 0;

    float IVirtualListSource.GetItemSize(int index) => m_dataSource?.GetHeightForRowInTableView(this, index) ?? 0f;

    int IVirtualListSource.GetCellKind(int index) => 0;

    // every row sits in a slot of its own; the data source's cell goes into it when the row is filled
    RectTransform IVirtualListSource.CreateCell(int kind, RectTransform content)
    {
        while (m_freeSlots.Count > 0)
        {
            var free = m_freeSlots.Pop();
            if (free.IsAlive())
            {
                free.SceneObject.SetActive(true);
                return free;
            }
        }
        return UIBuild.Node("RowSlot", content.Transform);
    }

    void IVirtualListSource.FillCell(RectTransform slot, int index)
    {
        ReleaseCell(slot);
        var cell = m_dataSource?.GetCellForRowInTableView(this, index);
        if (cell == null || !cell.IsAlive())
            return;
        var rect = cell.SceneObject.GetComponent<RectTransform>()!;
        rect.SetParent(slot.Transform, worldPositionStays: false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        cell.SceneObject.SetActive(true);
        m_slotCells[slot] = cell;
    }

    void IVirtualListCellOwner.ReturnCell(RectTransform slot)
    {
        ReleaseCell(slot);
        slot.SceneObject.SetActive(false);
        m_freeSlots.Push(slot);
    }

    private void ReleaseCell(RectTransform slot)
    {
        if (!m_slotCells.Remove(slot, out var cell) || !cell.IsAlive())
            return;
        cell.SceneObject.SetActive(false);
        if (!m_reusable.TryGetValue(cell.reuseIdentifier, out var free))
            m_reusable[cell.reuseIdentifier] = free = new Stack<TableViewCell>();
        free.Push(cell);
    }
}
