using GameLib.Client.Assets;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Engine.Installers;
using GameLib.Engine.Pools;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>Views of one reward kind drawn by a fixed picture: a <see cref="SimpleRewardView"/> from a template that
/// is loaded during start-up. Main thread only.</summary>
public abstract class SimpleRewardViewFactory<TReward> : IRewardViewFactory, IAsyncInitializable
    where TReward : IReward
{
    public const string AssetCategory = "Persistent";

    private readonly IAssetProvider _assetProvider;
    private SimpleRewardView? _template;

    protected SimpleRewardViewFactory(IAssetProvider assetProvider)
    {
        ArgumentNullException.ThrowIfNull(assetProvider);
        _assetProvider = assetProvider;
    }

    protected IAssetProvider AssetProvider => _assetProvider;

    /// <summary>The template's name in the asset category <see cref="AssetCategory"/>.</summary>
    protected abstract string TemplateName { get; }

    /// <exception cref="InvalidOperationException">The template object has no <see cref="SimpleRewardView"/>.</exception>
    public async Task InitializeAsync(CancellationToken ct) =>
        _template = await RewardViewTemplate.LoadAsync<SimpleRewardView>(_assetProvider, TemplateName, AssetCategory);

    public IRewardViewItem? CreateView(IReward reward, Transform parent, FactoryProcessTypes processType)
    {
        if (reward is not TReward own)
            return null;
        if (_template == null)
            throw new InvalidOperationException(GetType().Name + " is used before its initialisation");
        var view = _template.Spawn(parent);
        if (view == null)
            return null;
        view.SetOpened(true);
        Fill(view, own);
        return view;
    }

    /// <summary>What a kind shows beyond the template's own picture.</summary>
    protected virtual void Fill(SimpleRewardView view, TReward reward)
    {
    }
}
