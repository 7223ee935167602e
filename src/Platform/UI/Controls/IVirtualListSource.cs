namespace Platform.UI.Controls;

/// <summary>What a <see cref="VirtualList"/> shows: how many items, how long each is along the scroll axis, and
/// the cells that draw them. The list asks for a new cell only when none of the item's kind is free.</summary>
public interface IVirtualListSource
{
    int ItemCount { get; }

    /// <summary>The item's length along the list (height for a vertical list), in content units.</summary>
    float GetItemSize(int index);

    /// <summary>Cells are reused only among items of the same kind; 0 when all look alike.</summary>
    int GetCellKind(int index);

    /// <summary>Makes a cell of <paramref name="kind"/> under <paramref name="content"/>; the list places it.</summary>
    RectTransform CreateCell(int kind, RectTransform content);

    /// <summary>Shows item <paramref name="index"/> in <paramref name="cell"/>, which may have shown another before.</summary>
    void FillCell(RectTransform cell, int index);
}
