/*
 * Turns a chest reward into a ChestRewardView copied from one template. InitializeAsync has to
 * finish first, since it loads the template that CreateView spawns from. The title comes from the
 * chest's definition, while the icon may be overridden by the reward. Rewards that are not chests
 * get null, which tells the caller that they do not belong here.
 */
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Finance.Definitions;
using GameLib.Engine.Installers;
using GameLib.Engine.Pools;
using Platform.Localization;
using Platform.Logging;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>Views of chest rewards from the "Reward-Chest" template, loaded during start-up. Main thread only.</summary>
public sealed class ChestRewardViewFactory : IRewardViewFactory, IAsyncInitializable
{
    public const string AssetName = "Reward-Chest";
    public const string AssetCategory = "Persistent";

    private readonly IAssetProvider _assetProvider;
    private readonly IGameConfigs _gameConfigs;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly Localizer _localizer;
    private readonly ILog _log;
    /// <summary>
    /// Null until InitializeAsync has completed, which is how CreateView detects a call made too
    /// early.
    /// </summary>
    private ChestRewardView? _template;

    public ChestRewardViewFactory(IAssetProvider assetProvider, IGameConfigs gameConfigs, ILocationAdaptiveItemsService adaptiveItems,
        Localizer localizer, ILog log)
    {
        _assetProvider = assetProvider;
        _gameConfigs = gameConfigs;
        _adaptiveItems = adaptiveItems;
        _localizer = localizer;
        _log = log;
    }

    /// <exception cref="InvalidOperationException">The template object has no <see cref="ChestRewardView"/>.</exception>
    public async Task InitializeAsync(CancellationToken ct) =>
        _template = await RewardViewTemplate.LoadAsync<ChestRewardView>(_assetProvider, AssetName, AssetCategory);

    /// <exception cref="KeyNotFoundException">The chest id has no row.</exception>
    public IRewardViewItem? CreateView(IReward reward, Transform parent, FactoryProcessTypes processType)
    {
        if (reward is not ChestReward chestReward)
            return null;
        // Tested after the reward kind, so asking about some other reward before initialisation
        // still gives a plain null and does not throw.
        if (_template == null)
            throw new InvalidOperationException(nameof(ChestRewardViewFactory) + " is used before its initialisation");
        var view = _template.Spawn(parent);
        if (view == null)
            return null;
        var chest = _gameConfigs.Get<ChestDefinition>(chestReward.ChestId);
        view.TitleText = _localizer.Translate(chest.TitleTerm ?? "");
        view.SetOpened(true);
        // The reward's own view id wins over the chest's icon: with ViewId "a" and IconId "b" the
        // result is "a", with an empty ViewId it is "b", and with neither it is an empty id that
        // still goes to the look-up.
        var iconId = string.IsNullOrEmpty(reward.ViewId) ? chest.IconId ?? "" : reward.ViewId;
        try
        {
            view.SetIcon(_adaptiveItems.GetAdaptiveSpriteOrDefault(iconId, LocationItemsType.Current));
        }
        catch (Exception e)
        {
            _log.Error($"Error loading icon for {reward} (viewId={reward.ViewId}): {e.Message}");
            // A failed look-up costs only the picture: null hides the icon object, while the title
            // and the click keep working.
            view.SetIcon(null);
        }
        view.SetReward(reward);
        return view;
    }
}
