/*
 * Copies the wagon's two-dimensional mission position to its view once per frame, with depth set
 * to 0.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

/// <summary>Moves the wagon's view to the wagon's position every frame.</summary>
public sealed class WagonPositionVisualSystem : IExecuteSystem
{
    private readonly VisualContext _visualContext;
    private readonly IGroup _wagons;

    public WagonPositionVisualSystem(VisualContext visualContext, GameContext gameContext)
    {
        _visualContext = visualContext;
        _wagons = gameContext.AllOf<CWagon, CWagonPosition>();
    }

    public void Execute()
    {
        foreach (var wagon in _wagons)
        {
            // The view is used without a null check, so a wagon in this group must already have
            // its view when Execute runs.
            var view = _visualContext.FirstView<VWagonView, IWagonViewEcsComponent>(wagon);
            view.Position = new Vector3(wagon.Get<CWagonPosition, Vector2>(), 0f);
        }
    }
}
