using Platform.Assets;

namespace GameLib.Client.Finance.UI;

/// <summary>Puts the reward view templates in the asset catalog under the names their factories load.</summary>
public static class RewardTemplates
{
    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Register(GameResourceRewardViewFactory.AssetName, () => GameResourceRewardView.Build(null).SceneObject);
        catalog.Register(NoAdsRewardViewFactory.AssetName, () => SimpleRewardView.Build(null).SceneObject);
        catalog.Register(ChestRewardViewFactory.AssetName, () => ChestRewardView.Build(null).SceneObject);
        catalog.Register(RewardIconViewFactoryBase.AssetName, () => RewardOfferView.Build(null, RewardIconViewFactoryBase.AssetName).SceneObject,
            RewardIconViewFactoryBase.AssetLabel);
        catalog.Register(ManagerCardRewardIconViewFactory.ManagerAssetName,
            () => RewardOfferView.Build(null, ManagerCardRewardIconViewFactory.ManagerAssetName).SceneObject, RewardIconViewFactoryBase.AssetLabel);
    }
}
