using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Makes a scene object with production animations (but no whole building view) answer the production contract:
/// each call goes to every implementer at or below the object, gathered once when the object is created.
/// </summary>
public class ProductionStateViewObject : SceneBehaviour, IEcsComponent, IProductionProgressView
{
    private readonly List<IProductionProgressView> _progressViews = new(4);

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    /// <summary>The gathered targets, in hierarchy order.</summary>
    public IReadOnlyList<IProductionProgressView> ProgressViews => _progressViews;

    protected override void Awake() => ViewTargets.Collect(SceneObject, this, _progressViews);

    public virtual void AddToEntity(Entity entity) => entity.Set<VProductionProgressView, IProductionProgressView>(this);

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
        foreach (var view in _progressViews)
            view.BeginPrecycle(totalSec, leftSec);
    }

    public virtual void EndPrecycle()
    {
        foreach (var view in _progressViews)
            view.EndPrecycle();
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        foreach (var view in _progressViews)
            view.BeginProduction(totalSec, leftSec, durationDecreaseMultiplier);
    }

    public virtual void SetProgress(float currentSec, float maxSec)
    {
        foreach (var view in _progressViews)
            view.SetProgress(currentSec, maxSec);
    }

    public virtual void EndProduction()
    {
        foreach (var view in _progressViews)
            view.EndProduction();
    }
}

/// <summary>Gathers the implementers of a contract for the fan-out view objects.</summary>
internal static class ViewTargets
{
    /// <summary>Every component at or below <paramref name="root"/>, inactive ones included, in hierarchy order,
    /// that implements <typeparamref name="T"/>, without <paramref name="self"/>.</summary>
    public static void Collect<T>(SceneObject root, object self, List<T> into) where T : class
    {
        into.Clear();
        root.GetComponentsInChildren(into, includeInactive: true);
        into.RemoveAll(view => ReferenceEquals(view, self));
    }
}
