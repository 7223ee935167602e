using GameLib.Core.EngineTools;
using GameLib.Engine.Extensions;
using Platform.Scenes;

namespace GameLib.UI.Controls.LoopScroll.ItemModel;

/// <summary>A model source whose item views carry a <typeparamref name="TView"/> component; an item view without one
/// is logged and left unfilled.</summary>
public abstract class LoopScrollModelSource<TModel, TView> : ILoopScrollModelSource
    where TView : class
{
    public void FillView(Transform viewTransform, int index)
    {
        var view = viewTransform.GetComponent<TView>();
        if (view == null)
        {
            EngineLog.Error("Cannot find component " + typeof(TView).Name + " in " + viewTransform.GetFullPath());
            return;
        }
        FillView(view, index);
    }

    protected abstract void FillView(TView view, int index);
}
