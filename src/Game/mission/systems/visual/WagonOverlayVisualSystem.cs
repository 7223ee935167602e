/*
 * Gives a wagon its overlay panel as soon as both the wagon entity and its view are there. The two
 * can appear in either order, so Process runs at initialization and again when either group gains
 * an entity.
 */
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

/// <summary>Creates the wagon's accumulated-product panel once the wagon and its view exist.</summary>
public sealed class WagonOverlayVisualSystem : ReactiveSystem, IInitializeSystem
{
    public const string AccumulatedPanelName = "WagonAccumulatedPanel";

    private readonly VisualContext _visualContext;
    private readonly ISceneOverlayFactory _factory;
    private readonly IGroup _wagons;
    private readonly IGroup _views;

    public WagonOverlayVisualSystem(VisualContext visualContext, GameContext gameContext, ISceneOverlayFactory factory)
    {
        _visualContext = visualContext;
        _factory = factory;
        _wagons = gameContext.AllOf<CWagon>();
        _views = visualContext.AllOf<VWagonView>();
    }

    public void Initialize() => Process();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _wagons.OnAdded(Process);
        yield return _views.OnAdded(Process);
    }

    private void Process()
    {
        // Loops over a copy because the body adds a component to the entities of the group.
        foreach (var wagon in _wagons.ToArray())
        {
            if (wagon.Has<COverlays>())
                continue;
            var view = _visualContext.FirstOrDefaultView<VWagonView, IWagonViewEcsComponent>(wagon);
            if (view?.RefOverlay is not { } anchor)
                continue;
            // COverlays marks the wagon as done. It is added after the factory returned an
            // overlay, so a failed attempt, like a missing anchor, leaves the wagon open for the
            // next Process.
            if (_factory.CreateOverlay(wagon, anchor, AccumulatedPanelName, OverlayLayer.Foreground) != null)
                wagon.Add<COverlays>();
        }
    }
}
