using GameLib.Engine.Extensions;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using GameLib.UI.Controls.LoopScroll.ItemView;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace GameLib.UI.Controls.LoopScroll;

/// <summary>
/// Puts an item view factory and a model source behind the <see cref="VirtualList"/> on its object: the list asks
/// the factory for an item view each time an item comes into view, hands it back when the item leaves the view,
/// and has the model source fill each view it places. Without a factory set, the one on this object is used;
/// without a model source, views are placed unfilled. Items are <see cref="ItemSize"/> long along the list.
/// Main thread.
/// </summary>
public sealed class UILoopScrollRect : SceneBehaviour, IVirtualListSource, IVirtualListCellOwner
{
    private static readonly ILoopScrollModelSource EmptySource = new NoModels();

    [SerializeField] private float _itemSize = 100f;

    private VirtualList? _list;
    private ILoopScrollItemViewFactory? _itemViewFactory;
    private ILoopScrollModelSource _modelSource = EmptySource;
    private int _totalCount;

    public ILoopScrollItemViewFactory? ItemViewFactory
    {
        get => _itemViewFactory;
        set => _itemViewFactory = value;
    }

    /// <summary>Null sets the empty source.</summary>
    public ILoopScrollModelSource ModelSource
    {
        get => _modelSource;
        set => _modelSource = value ?? EmptySource;
    }

    /// <summary>The number of items; give the number of models of the source.</summary>
    public int TotalCount
    {
        get => _totalCount;
        set => _totalCount = Math.Max(0, value);
    }

    public float ItemSize
    {
        get => _itemSize;
        set => _itemSize = value;
    }

    public int ItemCount => _totalCount;

    /// <summary>Returns every item view and fills the list again from the current count and source.</summary>
    public void RefillCells()
    {
        var list = List;
        if (ReferenceEquals(list.Source, this))
            list.Reload();
        else
            list.Source = this;
    }

    /// <summary>Fills the item views in place again (the models changed, their count did not).</summary>
    public void RefreshCells() => List.RefreshCells();

    public float GetItemSize(int index) => _itemSize;

    public int GetCellKind(int index) => 0;

    public RectTransform CreateCell(int kind, RectTransform content)
    {
        var view = Factory.GetObject();
        return view.Transform as RectTransform
            ?? throw new InvalidOperationException(view.Name + ": an item view needs a rect transform");
    }

    public void FillCell(RectTransform cell, int index) => _modelSource.FillView(cell, index);

    public void ReturnCell(RectTransform cell) => Factory.ReturnObject(cell);

    private VirtualList List => _list ??= this.GetExistingComponent<VirtualList>();

    private ILoopScrollItemViewFactory Factory => _itemViewFactory ??= this.GetExistingComponent<ILoopScrollItemViewFactory>();

    private sealed class NoModels : ILoopScrollModelSource
    {
        public void FillView(Transform viewTransform, int index)
        {
        }
    }
}
