using Client.Vip.Definitions;
using GameLib.Client.Assets;
using GameLib.Client.Finance.UI;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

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
    protected override void Fill(SimpleRewardView view, TemporaryVipReward reward)
    {
        try
        {
            view.SetIcon(AssetProvider.GetSprite(reward.ViewId));
        }
        catch (Exception e)
        {
            PlatformEngine.Current.Log.Error(string.Format("Error loading icon for {0} (viewId={1}): {2}", reward, reward.ViewId, e.Message));
        }
    }
}
