using GameLib.Client.Assets;
using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance.UI;

/// <summary>Views of the no-ads reward from the "Reward - NoAds" template.</summary>
public sealed class NoAdsRewardViewFactory : SimpleRewardViewFactory<NoAdsReward>
{
    public const string AssetName = "Reward - NoAds";

    public NoAdsRewardViewFactory(IAssetProvider assetProvider)
        : base(assetProvider)
    {
    }

    protected override string TemplateName => AssetName;
}
