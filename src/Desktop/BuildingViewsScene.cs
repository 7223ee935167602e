using Client.Buildings.Types;
using Client.Production.Views;
using Platform.Scenes;

namespace VarnickManor.Desktop;

/// <summary>
/// The boat and every production building of the location with their generic views (worker, level props, carrier,
/// sign, lightning strike, timeline furnace), past their step 25, driven by the unique buildings' fake production.
/// Run 90 frames for the precycle, 190 for a cycle start and 400 for mid-cycle.
/// </summary>
internal static class BuildingViewsScene
{
    public static SceneObject Build()
    {
        var templates = BuildingViewTemplates.Buildings
            .Where(b => b.Production || b.View == "BoatView")
            // the boat sails out to the right of its cell: last, beside the grid's empty cell, it covers no building
            .OrderBy(b => b.View == "BoatView")
            .Select(b => (b.View, (Func<SceneObject>)(() => BuildingViewTemplates.BuildBuilding(b.View, b.Sprite, b.Production))))
            .ToArray();
        return UniqueBuildingsScene.BuildGrid("Building Views", templates, view => view.SetCountUpgrades(27, 1, new StepInfo(25, 50)));
    }
}
