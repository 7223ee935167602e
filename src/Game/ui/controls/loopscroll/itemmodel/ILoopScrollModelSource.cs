using Platform.Scenes;

namespace GameLib.UI.Controls.LoopScroll.ItemModel;

/// <summary>Fills a looping list's item view for the item at <c>index</c> of the model list. Main thread.</summary>
public interface ILoopScrollModelSource
{
    void FillView(Transform viewTransform, int index);
}
