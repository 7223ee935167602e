/*
 * Pairs the view name of each unique building with the method that builds its scene object, and
 * hands the pairs to an asset catalog. Register walks the table and passes each builder on as a
 * delegate without calling it, so registering builds no scene objects itself. SuccubusTemplates
 * fills two rows, because one template class can supply more than one view.
 */
using Platform.Assets;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The view templates of the unique buildings, registered in the asset catalog under their view names.</summary>
public static class UniqueBuildingTemplates
{
    /// <summary>View name and builder, in the order the preview lays them out.</summary>
    public static readonly (string View, Func<SceneObject> Build)[] All =
    [
        (AlcFarmTemplate.Name, AlcFarmTemplate.Build),
        (CultistFarmTemplate.Name, CultistFarmTemplate.Build),
        (ArmorYardTemplate.Name, ArmorYardTemplate.Build),
        (BansheeOperaTemplate.Name, BansheeOperaTemplate.Build),
        (DeathKnightTemplate.Name, DeathKnightTemplate.Build),
        (DevilHostTemplate.Name, DevilHostTemplate.Build),
        (ZombieDavizoTemplate.Name, ZombieDavizoTemplate.Build),
        (LichHouseTemplate.Name, LichHouseTemplate.Build),
        (HydraFarmTemplate.Name, HydraFarmTemplate.Build),
        (SkeletonFarmTemplate.Name, SkeletonFarmTemplate.Build),
        (PhoenixFarmTemplate.Name, PhoenixFarmTemplate.Build),
        (VampireBarTemplate.Name, VampireBarTemplate.Build),
        (DryadFarmTemplate.Name, DryadFarmTemplate.Build),
        (MummyFarmTemplate.Name, MummyFarmTemplate.Build),
        (DragonFarmTemplate.Name, DragonFarmTemplate.Build),
        (EntFarmTemplate.Name, EntFarmTemplate.Build),
        (SuccubusTemplates.DancersName, SuccubusTemplates.BuildDancers),
        (SuccubusTemplates.SuccubiName, SuccubusTemplates.BuildSuccubi),
        (FrankensteinTemplate.Name, FrankensteinTemplate.Build),
    ];

    /// <summary>
    /// Adds one catalog entry per row of All, in table order, so a new building needs only a new
    /// row there. The null check runs before the loop, so a null catalog throws with nothing
    /// registered.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var (view, build) in All)
            catalog.Register(view, build);
    }
}
