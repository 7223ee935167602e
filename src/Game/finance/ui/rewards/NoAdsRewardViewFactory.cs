using GameLib.Client.Assets;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Engine.Installers;
using GameLib.Engine.Pools;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>Views of the no-ads reward from the "Reward - NoAds" template, which is loaded during start-up.
/// Main thread only.</summary>
public sealed class NoAdsRewardViewFactory : IRewardViewFactory, IAsyncInitializable
{
    public const string AssetName = "Reward - NoAds";
    public const string AssetCategory = "Persistent";

    private readonly IAssetProvider _assetProvider;
    private SimpleRewardView? _template;

    public NoAdsRewardViewFactory(IAssetProvider assetProvider)
    {
        ArgumentNullException.ThrowIfNull(assetProvider);
        _assetProvider = assetProvider;
    }

    /// <exception cref="InvalidOperationException">The template object has no <see cref="SimpleRewardView"/>.</exception>
    public async Task InitializeAsync(CancellationToken ct) =>
        _template = await RewardViewTemplate.LoadAsync<SimpleRewardView>(_assetProvider, AssetName, AssetCategory);

    public IRewardViewItem? CreateView(IReward reward, Transform parent, FactoryProcessTypes processType)
    {
        if (reward is not NoAdsReward)
            return null;
        if (_template == null)
            throw new InvalidOperationException(nameof(NoAdsRewardViewFactory) + " is used before its initialisation");
        var view = _template.Spawn(parent);
        view?.SetOpened(true);
        return view;
    }
}
