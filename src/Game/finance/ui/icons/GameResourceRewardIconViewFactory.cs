/*
 * Makes the icon of a resource reward by first reducing three reward kinds to one resource id,
 * then using that id for the default picture and the podium colour. The amount text comes from the
 * finance processor, and the inherited Spawn supplies the copy to fill. Other reward kinds get
 * null, so a search through several factories can go on.
 */
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using Platform.Localization;
using Platform.Logging;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>Icons of resource amounts: plain, big and upgrade currency per minute.</summary>
public sealed class GameResourceRewardIconViewFactory : RewardIconViewFactoryBase
{
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IGameResourceService _gameResourceService;

    public GameResourceRewardIconViewFactory(IAssetProvider assetProvider, ILocationAdaptiveItemsService adaptiveItems, Localizer localizer,
        ILog log, IFinanceProcessor financeProcessor, IGameResourceService gameResourceService)
        : base(assetProvider, adaptiveItems, localizer, log)
    {
        _financeProcessor = financeProcessor;
        _gameResourceService = gameResourceService;
    }

    public override IRewardViewItem? CreateView(IReward reward, Transform parent, float iconHeight, LocationItemsType locationType)
    {
        GameResourceId id;
        switch (reward)
        {
            case GameResourceBigReward big:
                id = big.Id;
                break;
            case GameResourceReward resource:
                id = resource.Id;
                break;
            case UpgradeCurrencyPerMinReward:
                // This kind is matched by type alone, so its resource is fixed here and not read
                // from the reward.
                id = GameResourceId.UpgradeCurrency;
                break;
            default:
                return null;
        }
        var amount = _financeProcessor.GetLabel(reward, LabelOptions.NonRich);
        var viewId = reward.ViewId;
        string? defaultIcon = _gameResourceService.GetDefaultViewId(id);
        var view = Spawn(reward, parent);
        if (view == null)
            return null;
        Resize(view, iconHeight);
        if (!string.IsNullOrEmpty(viewId))
            defaultIcon = viewId;
        // Replaces the default with the location's own icon for campaign requests; it matters only
        // when the reward has no view id, as the choice below prefers that id.
        if (locationType == LocationItemsType.Campaign)
            defaultIcon = _gameResourceService.GetDefaultViewIdFromLocation(id);
        SetDescription(view, reward, amount);
        // With view id "x" the icon is "x" for any location type. Without one it is the location's
        // default for Campaign and the resource's general default otherwise.
        var icon = string.IsNullOrEmpty(viewId) ? defaultIcon : viewId;
        var iconLocation = locationType;
        if (string.IsNullOrEmpty(icon))
        {
            Log.Error($"Error loading icon for {reward} (viewId={viewId}) DefaultIcon null");
            icon = FallbackIcon;
            // The fallback picture is not tied to the requested location, so it is looked up for
            // the current one, as IconOrFallback does in the base.
            iconLocation = LocationItemsType.Current;
        }
        view.SetIcon(AdaptiveItems.GetAdaptiveSpriteOrDefault(icon, iconLocation));
        view.SetBackground(_gameResourceService.GetPodiumColor(id));
        view.SetActiveAmountText(true);
        // A ranged reward labelled "500" shows "500+" here, while the description above received
        // the bare "500".
        view.SetAmount(WithRange(reward, amount));
        return view;
    }
}
