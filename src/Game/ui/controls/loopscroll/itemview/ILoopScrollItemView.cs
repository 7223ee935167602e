namespace GameLib.UI.Controls.LoopScroll.ItemView;

/// <summary>An item view that shows one model of a looping list.</summary>
public interface ILoopScrollItemView<in TModel>
{
    void UpdateView(TModel model, int idx);
}
