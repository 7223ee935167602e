/*
 * Chooses one of three panel names from the visual events in progress and has ISceneOverlayFactory
 * create that panel on the background layer. The group of events is obtained once in the
 * constructor but read again on each CreateOverlay call, so the name follows the events present at
 * that moment. LastAssetName is written before the factory runs, so it holds the requested name
 * even when the factory returns null.
 */
using System.Numerics;
using Client.Core.Components;
using Client.VisualEvents;
using GameLib.Client.Ecs;
using QEcs.Group;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>Creates the building upgrade panel in the variant of the seasonal event in progress.</summary>
public sealed class SceneOverlayDecorator
{
    public const string UpgradePanelName = "BuildingUpgradePanel";
    public const string UpgradePanelNameHalloween = "BuildingUpgradePanelHalloween";
    public const string UpgradePanelNameNewYear = "BuildingUpgradePanelNewYear";

    private readonly ISceneOverlayFactory _factory;
    private readonly IGroup _visualEvents;

    public SceneOverlayDecorator(ISceneOverlayFactory factory, GameContext gameContext)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _visualEvents = gameContext.AllOf<CVisualEventInProcess>();
    }

    /// <summary>The panel name chosen last.</summary>
    public string? LastAssetName { get; private set; }

    public Entity? CreateOverlay(Entity logicEntity, Vector2 spawnPos)
    {
        var name = UpgradePanelName;
        // Only the first event of the group counts, because the loop breaks after one pass; with
        // an empty group the plain name stays.
        foreach (var visualEvent in _visualEvents)
        {
            name = visualEvent.Get<CVisualEventInProcess, VisualEventType>() switch
            {
                VisualEventType.Halloween => UpgradePanelNameHalloween,
                VisualEventType.NewYear => UpgradePanelNameNewYear,
                _ => UpgradePanelName,
            };
            break;
        }
        LastAssetName = name;
        return _factory.CreateOverlay(logicEntity, spawnPos, name, OverlayLayer.Background);
    }
}
