using GameLib.Client.Assets;
using GameLib.Client.Finance.Definitions;
using GameLib.Engine.Installers;
using GameLib.Engine.Pools;
using Platform.Logging;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance.UI;

/// <summary>Views of one reward kind from one template, loaded during start-up and taken from its pool opened.
/// Main thread only.</summary>
public abstract class RewardViewFactory<TReward, TView> : IRewardViewFactory, IAsyncInitializable
    where TReward : IReward
    where TView : Component, IRewardViewItem
{
    public const string AssetCategory = "Persistent";

    private readonly IAssetProvider _assetProvider;
    private TView? _template;

    protected RewardViewFactory(IAssetProvider assetProvider)
    {
        ArgumentNullException.ThrowIfNull(assetProvider);
        _assetProvider = assetProvider;
    }

    /// <summary>The template's name in the asset category <see cref="AssetCategory"/>.</summary>
    protected abstract string TemplateName { get; }

    /// <exception cref="InvalidOperationException">The template object has no <typeparamref name="TView"/>.</exception>
    public async Task InitializeAsync(CancellationToken ct) =>
        _template = await RewardViewTemplate.LoadAsync<TView>(_assetProvider, TemplateName, AssetCategory);

    public IRewardViewItem? CreateView(IReward reward, Transform parent, FactoryProcessTypes processType)
    {
        if (reward is not TReward own || !Accepts(own))
            return null;
        if (_template == null)
            throw new InvalidOperationException(GetType().Name + " is used before its initialisation");
        var view = _template.Spawn(parent);
        if (view == null)
            return null;
        view.SetOpened(true);
        Fill(view, own, processType);
        return view;
    }

    /// <summary>Whether this factory draws the reward after all; a refused one is left to the other factories.</summary>
    protected virtual bool Accepts(TReward reward) => true;

    /// <summary>What a kind shows beyond the template's own picture.</summary>
    protected virtual void Fill(TView view, TReward reward, FactoryProcessTypes processType) => Fill(view, reward);

    protected virtual void Fill(TView view, TReward reward)
    {
    }

    /// <summary>Shows the sprite named by the reward's view id; a failed lookup is logged and leaves the icon as
    /// it was, or empty with <paramref name="clearOnFailure"/>.</summary>
    protected void SetIconOfViewId(TView view, TReward reward, bool clearOnFailure)
    {
        try
        {
            view.SetIcon(_assetProvider.GetSprite(reward.ViewId));
        }
        catch (Exception e)
        {
            PlatformEngine.Current.Log.Error(string.Format("Error loading icon for {0} (viewId={1}): {2}", reward, reward.ViewId, e.Message));
            if (clearOnFailure)
                view.SetIcon(null);
        }
    }
}
