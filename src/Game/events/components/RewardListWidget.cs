/*
 * Shows a list of rewards in a set number of prepared views: SetViews hides the whole row first,
 * then switches on and fills one view per model from index 0, so nothing of a longer earlier list
 * stays visible.
 */
using GameLib.Client.Finance.UI;
using GameLib.Core.EngineTools;
using Platform.Scenes;

namespace GameLib.Client.Events.Components;

/// <summary>A fixed row of reward image widgets filled from reward models, used by the battle windows.</summary>
public sealed class RewardListWidget : SceneBehaviour
{
    [SerializeField] private DisplayDiffImagesWidget[] _views = [];

    public void Configure(DisplayDiffImagesWidget[] views) => _views = views;

    public void DisableAll()
    {
        foreach (var view in _views)
            view.SceneObject.SetActive(false);
    }

    public void SetViews(IReadOnlyList<RewardWidgetViewModel> models)
    {
        ArgumentNullException.ThrowIfNull(models);
        DisableAll();
        for (var index = 0; index < models.Count; index++)
        {
            // Surplus models are dropped with a log entry, not an exception: with 3 views and 5
            // models, indexes 0 to 2 are shown and index 3 ends the loop.
            if (index >= _views.Length)
            {
                EngineLog.Error("Please add new View. Views count < models count");
                return;
            }
            _views[index].SceneObject.SetActive(true);
            _views[index].SetView(models[index]);
        }
    }

    /// <summary><paramref name="indexReward"/> must be a view's index.</summary>
    public void SetActiveVipIcon(bool isActive, int indexReward) => _views[indexReward].SetActiveVipIcon(isActive);
}
