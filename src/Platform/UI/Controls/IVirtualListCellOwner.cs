namespace Platform.UI.Controls;

/// <summary>A <see cref="IVirtualListSource"/> that keeps its own cells (a pool, say): the list then asks it for a
/// cell each time an item comes into view and hands the cell back, still active, as soon as the item leaves the
/// view (scrolled out, the list reloaded or shortened, the source replaced), instead of keeping free cells itself.</summary>
public interface IVirtualListCellOwner
{
    void ReturnCell(RectTransform cell);
}
