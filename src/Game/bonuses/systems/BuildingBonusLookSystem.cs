using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Bonuses.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Keeps a bonus look of building views in line with an effect component: every building of <c>all</c> when the
/// system starts or a view part comes or goes, the buildings that join <c>all</c>, and those that gain or lose the
/// effect while in <c>changed</c>.
/// </summary>
public abstract class BuildingBonusLookSystem<TEffect, TViewComponent, TView> : ReactiveSystem, IInitializeSystem
    where TEffect : IComponent
    where TViewComponent : class, IValueComponent<TView>
{
    private readonly VisualContext _visualContext;
    private readonly IGroup _all;
    private readonly IGroup _changed;
    private readonly IGroup _views;

    protected BuildingBonusLookSystem(VisualContext visualContext, IGroup all, IGroup changed)
    {
        _visualContext = visualContext;
        _all = all;
        _changed = changed;
        _views = visualContext.AllOf<TViewComponent>();
    }

    public void Initialize() => ProcessAll(null);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _all.OnAdded(Process);
        yield return _changed.OnAddedOrRemoved(Process);
        yield return _views.OnAddedOrRemoved(ProcessAll);
    }

    protected abstract void SetLook(TView view, bool on);

    private void ProcessAll(List<Entity>? _)
    {
        foreach (var building in _all)
            Show(building);
    }

    private void Process(List<Entity> entities)
    {
        foreach (var entity in entities)
            Show(entity);
    }

    private void Show(Entity entity)
    {
        var on = entity.Has<TEffect>();
        foreach (var view in _visualContext.EnumerateViewsFor<TViewComponent, TView>(entity))
            SetLook(view, on);
    }
}
