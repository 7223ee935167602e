using GameLib.Client.Assets;
using GameLib.Client.Finance.UI;

namespace Client.Totems;

/// <summary>Views of totem rewards from the "Reward-Totem" template, with the sprite the reward names.</summary>
public sealed class TotemRewardViewFactory : RewardViewFactory<TotemReward, TotemNoticeRewardView>
{
    public const string AssetName = "Reward-Totem";

    public TotemRewardViewFactory(IAssetProvider assetProvider)
        : base(assetProvider)
    {
    }

    protected override string TemplateName => AssetName;

    protected override void Fill(TotemNoticeRewardView view, TotemReward reward) => SetIconOfViewId(view, reward, clearOnFailure: true);
}
