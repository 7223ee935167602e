using Platform.Assets;

namespace GameLib.Client.Finance.UI;

/// <summary>Puts the reward view templates in the asset catalog under the names their factories load.</summary>
public static class RewardTemplates
{
    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Register(GameResourceRewardViewFactory.AssetName, () => GameResourceRewardView.Build(null).SceneObject);
    }
}
