using Client.Vip.Definitions;
using GameLib.Client.Assets;
using GameLib.Client.Finance.UI;

namespace Client.Vip;

/// <summary>Views of the temporary VIP rewards: the "Reward - Default" template with the sprite the reward names.</summary>
public sealed class VipRewardsViewFactory : SimpleRewardViewFactory<TemporaryVipReward>
{
    public const string AssetName = "Reward - Default";

    public VipRewardsViewFactory(IAssetProvider assetProvider)
        : base(assetProvider)
    {
    }

    protected override string TemplateName => AssetName;

    // a missing picture is logged and the view shown without it
    protected override void Fill(SimpleRewardView view, TemporaryVipReward reward) => SetIconOfViewId(view, reward, clearOnFailure: false);
}
