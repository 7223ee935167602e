using Platform.Scenes;

namespace GameLib.UI.Controls.LoopScroll.ItemView;

/// <summary>Item views copied from one template through the object pool; returned ones wait, deactivated, under
/// this object's pool root.</summary>
public sealed class PrefabItemViewFactory : SceneBehaviour, ILoopScrollItemViewFactory
{
    [SerializeField] private SceneObject? _viewPrefab;

    private Transform? _poolRoot;

    public SceneObject? ViewPrefab
    {
        get => _viewPrefab;
        set => _viewPrefab = value;
    }

    /// <exception cref="InvalidOperationException">No template is set.</exception>
    public SceneObject GetObject() => PooledItemViews.Spawn(this, _viewPrefab);

    public void ReturnObject(Transform go) => PooledItemViews.Return(go, PoolRoot);

    protected override void Awake() => _ = PoolRoot;

    // made when the factory is created; on first return when that happens while the factory was never active
    private Transform PoolRoot => _poolRoot ??= PooledItemViews.MakePoolRoot(this, "_poolRoot");
}
