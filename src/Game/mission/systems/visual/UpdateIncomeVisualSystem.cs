/*
 * Formats the CIncomePerIteration value of each entity and sets it as text on the panels bound to
 * that entity. Changed incomes come through Process; start-up and new panels go through
 * ProcessAll. Both end in Show, which keeps no state and can be repeated freely.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using GameLib.Client.Formatting;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>Writes each building's income per cycle into its production panel.</summary>
public sealed class UpdateIncomeVisualSystem : ReactiveSystem, IInitializeSystem
{
    private readonly VisualContext _visualContext;
    private readonly IGroup _incomes;
    private readonly IGroup _panels;

    public UpdateIncomeVisualSystem(VisualContext visualContext, GameContext gameContext)
    {
        _visualContext = visualContext;
        _incomes = gameContext.AllOf<CIncomePerIteration>();
        _panels = visualContext.AllOf<VBuildingProductionPanel>();
    }

    public void Initialize() => ProcessAll();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _incomes.OnAdded(Process);
        // A panel that appears after its income was set would otherwise stay without text until
        // the next income change.
        yield return _panels.OnAdded(ProcessAll);
    }

    private void ProcessAll()
    {
        // Show only reads the entity, so the group can be walked without a copy.
        foreach (var entity in _incomes)
            Show(entity);
    }

    private void Process(List<Entity> entities)
    {
        foreach (var entity in entities)
            Show(entity);
    }

    private void Show(Entity entity)
    {
        // Formatted once per entity and shared by its panels.
        var text = entity.Get<CIncomePerIteration, BigInteger>().ToShortString(false);
        foreach (var panel in _visualContext.EnumerateViewsFor<VBuildingProductionPanel, BuildingProductionPanelEcsComponent>(entity))
            panel.SetIncomeText(text);
    }
}
