using GameLib.UI.Controls.LoopScroll.ItemView;
using Platform.Scenes;

namespace GameLib.Client.Events.UI;

/// <summary>The event list's cell factory: spawns stage cells while <see cref="isStage"/> is on, rating cells
/// otherwise, and keeps returned cells of each kind for reuse.</summary>
public sealed class StageCellFactory : SceneBehaviour, ILoopScrollItemViewFactory
{
    // spelled as the scene field it stands for
#pragma warning disable IDE1006
    public bool isStage = true;
#pragma warning restore IDE1006

    private readonly Stack<StageView> _freeStages = new();
    private readonly Stack<StageView> _freeRatings = new();
    private readonly HashSet<StageView> _ratingCells = new();

    public Func<Transform?, bool, StageView> Template { get; set; } = StageView.Build;

    public Action<StageView>? Prepare { get; set; }

    public SceneObject GetObject()
    {
        var free = isStage ? _freeStages : _freeRatings;
        if (!free.TryPop(out var cell))
        {
            cell = Template(Transform, !isStage);
            if (!isStage)
                _ratingCells.Add(cell);
            Prepare?.Invoke(cell);
        }
        cell.SceneObject.SetActive(true);
        return cell.SceneObject;
    }

    public void ReturnObject(Transform go)
    {
        var cell = go.SceneObject.GetComponent<StageView>();
        go.SceneObject.SetActive(false);
        if (cell == null)
            return;
        (_ratingCells.Contains(cell) ? _freeRatings : _freeStages).Push(cell);
    }
}
