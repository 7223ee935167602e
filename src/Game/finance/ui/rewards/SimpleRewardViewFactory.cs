using GameLib.Client.Assets;
using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance.UI;

/// <summary>Views of one reward kind drawn by a fixed picture, a <see cref="SimpleRewardView"/>.</summary>
public abstract class SimpleRewardViewFactory<TReward> : RewardViewFactory<TReward, SimpleRewardView>
    where TReward : IReward
{
    protected SimpleRewardViewFactory(IAssetProvider assetProvider)
        : base(assetProvider)
    {
    }
}
