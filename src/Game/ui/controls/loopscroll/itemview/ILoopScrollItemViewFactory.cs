using Platform.Scenes;

namespace GameLib.UI.Controls.LoopScroll.ItemView;

/// <summary>Where a looping list's item views come from and go back to. Main thread.</summary>
public interface ILoopScrollItemViewFactory
{
    /// <summary>An item view ready to be placed and filled.</summary>
    SceneObject GetObject();

    /// <summary>Takes back an item view the list no longer shows.</summary>
    void ReturnObject(Transform go);
}
