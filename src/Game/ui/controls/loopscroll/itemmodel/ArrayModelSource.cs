using GameLib.UI.Controls.LoopScroll.ItemView;

namespace GameLib.UI.Controls.LoopScroll.ItemModel;

/// <summary>Fills item views from an array of models, which is kept, not copied. The view that builds it gives the
/// list the array's length as its item count.</summary>
public class ArrayModelSource<TModel, TView> : LoopScrollModelSource<TModel, TView>
    where TView : class, ILoopScrollItemView<TModel>
{
    private readonly TModel[] _objectsToFill;

    public ArrayModelSource(TModel[] objectsToFill)
    {
        ArgumentNullException.ThrowIfNull(objectsToFill);
        _objectsToFill = objectsToFill;
    }

    protected override void FillView(TView view, int index) => view.UpdateView(_objectsToFill[index], index);
}
