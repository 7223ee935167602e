using Platform.Scenes;

namespace GameLib.UI.Controls.LoopScroll.ItemView;

/// <summary>Item views of an event list: stage views or leaderboard views, by <see cref="SetStage"/>, copied
/// through the object pool; returned ones of both kinds wait under one pool root.</summary>
public sealed class PrefabItemEventViewFactory : SceneBehaviour, ILoopScrollItemViewFactory
{
    [SerializeField] private SceneObject? _viewStagesPrefab;
    [SerializeField] private SceneObject? _viewLeaderBoardPrefab;
    [SerializeField] private bool _isStage;

    private Transform? _poolRootStage;

    public SceneObject? ViewStagesPrefab
    {
        get => _viewStagesPrefab;
        set => _viewStagesPrefab = value;
    }

    public SceneObject? ViewLeaderBoardPrefab
    {
        get => _viewLeaderBoardPrefab;
        set => _viewLeaderBoardPrefab = value;
    }

    /// <summary>Chooses the template of later <see cref="GetObject"/> calls; views already out stay as they are.</summary>
    public void SetStage(bool isStage) => _isStage = isStage;

    /// <exception cref="InvalidOperationException">The chosen template is not set.</exception>
    public SceneObject GetObject() => PooledItemViews.Spawn(this, _isStage ? _viewStagesPrefab : _viewLeaderBoardPrefab);

    public void ReturnObject(Transform go) => PooledItemViews.Return(go, PoolRootStage);

    protected override void Awake() => _ = PoolRootStage;

    // made when the factory is created; on first return when that happens while the factory was never active
    private Transform PoolRootStage => _poolRootStage ??= PooledItemViews.MakePoolRoot(this, "Stage_poolRoot");
}
