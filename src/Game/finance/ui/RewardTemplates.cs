/*
 * Fills the asset catalog in a single pass, pairing each name with a delegate that builds the view
 * and hands over its scene object. The delegates are only passed along here, so Register itself
 * builds none of these views. Each one builds with a null parent, and the bank widgets add their
 * own entries to the same catalog at the end.
 */
using Client.Bank;
using Client.Bonuses.Production;
using Client.Totems;
using Client.Vip;
using Platform.Assets;

namespace GameLib.Client.Finance.UI;

/// <summary>Puts the reward view, chest and shop widget templates in the asset catalog under the names their
/// factories and screens load.</summary>
public static class RewardTemplates
{
    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Register(GameResourceRewardViewFactory.AssetName, () => GameResourceRewardView.Build(null).SceneObject);
        catalog.Register(ChestRewardViewFactory.AssetName, () => ChestRewardView.Build(null).SceneObject);
        // The offer view is registered under three names with one shared label, and each build
        // receives the very name it is registered under, so the two must be changed together.
        catalog.Register(RewardIconViewFactoryBase.AssetName, () => RewardOfferView.Build(null, RewardIconViewFactoryBase.AssetName).SceneObject,
            RewardIconViewFactoryBase.AssetLabel);
        catalog.Register(ManagerCardRewardIconViewFactory.ManagerAssetName,
            () => RewardOfferView.Build(null, ManagerCardRewardIconViewFactory.ManagerAssetName).SceneObject, RewardIconViewFactoryBase.AssetLabel);
        catalog.Register(RewardIconViewFactoryBase.RowAssetName, () => RewardOfferView.BuildRow(null, RewardIconViewFactoryBase.RowAssetName).SceneObject,
            RewardIconViewFactoryBase.AssetLabel);
        // the lasting bonuses show the template's picture; the privilege card's view sets its own
        foreach (var (simple, picture) in new[] { (NoAdsRewardViewFactory.AssetName, "Icon/Shield"), (DoubleIncomeRewardViewFactory.AssetName, "Icon/MoneyBag"),
                     (OfflineIncomeRewardViewFactory.AssetName, "Icon/Hourglass"), (VipRewardsViewFactory.AssetName, (string?)null) })
        {
            // Each pass of the loop has its own picture variable, so a delegate run later still
            // builds with its own entry's value: the no-ads name gets "Icon/Shield" and the VIP
            // name gets null.
            catalog.Register(simple, () => SimpleRewardView.Build(null, picture).SceneObject);
        }

        catalog.Register(global::Client.Managers.Rewards.ManagerRewardViewFactory.AssetName, static () => global::Client.Managers.Rewards.ManagerRewardView.Build(null).SceneObject);
        // Both manager names build the same view, so a change to ManagerRewardView reaches both.
        catalog.Register(global::Client.Managers.Rewards.SimpleManagerRewardViewFactory.AssetName,
            static () => global::Client.Managers.Rewards.ManagerRewardView.Build(null).SceneObject);
        catalog.Register(TotemRewardViewFactory.AssetName, static () => TotemNoticeRewardView.Build(null).SceneObject);
        catalog.Register(ProductionBonusRewardViewFactory.AssetName,
            static () => ProductionBonusRewardView.Build(null).SceneObject);
        catalog.Register(ChestWidget.AssetName, static () => ChestWidget.Build(null).SceneObject);
        BankWidgetTemplates.Register(catalog);
    }
}
