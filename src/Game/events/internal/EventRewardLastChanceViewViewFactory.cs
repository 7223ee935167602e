/*
 * Turns a list of rewards into spawned widgets for display. GetRewardWidgets loads one template,
 * spawns a copy per reward, and fills in the picture for the current location and the text from
 * GetAmount. The factory keeps no reference to the widgets, so their later handling is up to the
 * caller.
 */
using System.Globalization;
using System.Numerics;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Events.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Engine.Pools;
using Platform.Scenes;

namespace GameLib.Client.Events.Internal;

/// <summary>Spawns "Reward" widgets for rewards, each at half scale with the reward's picture and amount text.</summary>
public sealed class EventRewardLastChanceViewViewFactory : IEventRewardLastChanceViewFactory
{
    private const string RewardKey = "Reward";

    private readonly IAssetProvider _assetProvider;
    private readonly ILocationAdaptiveItemsService _locationAdaptiveItemsService;

    public EventRewardLastChanceViewViewFactory(IAssetProvider assetProvider, ILocationAdaptiveItemsService locationAdaptiveItemsService)
    {
        _assetProvider = assetProvider ?? throw new ArgumentNullException(nameof(assetProvider));
        _locationAdaptiveItemsService = locationAdaptiveItemsService ?? throw new ArgumentNullException(nameof(locationAdaptiveItemsService));
    }

    /// <summary>
    /// The result has the same length and order as the rewards, so widget i shows reward i. An
    /// empty input gives an empty array.
    /// </summary>
    public async Task<RewardWidget[]?> GetRewardWidgets(IReward[] rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        // Loaded once, before the loop, and shared by all the spawns.
        var template = await _assetProvider.LoadAsync<SceneObject>(RewardKey, "Persistent");
        var widgets = new RewardWidget[rewards.Length];
        for (var i = 0; i < rewards.Length; i++)
        {
            var spawned = template.Spawn(null, Vector3.Zero);
            var widget = spawned?.SceneObject.GetComponent<RewardWidget>();
            // One failed spawn, or a spawned object without a RewardWidget, makes the whole result
            // null, so callers need to handle null and never get an array with gaps.
            if (widget == null)
                return null;
            widget.Transform.LocalScale = new Vector3(0.5f);
            // The picture follows the location's adaptive items, so the same reward can look
            // different in another location.
            widget.SetRewardImage(_locationAdaptiveItemsService.GetAdaptiveSpriteOrDefault(rewards[i].ViewId, LocationItemsType.Current));
            widget.SetText(GetAmount(rewards[i]));
            widgets[i] = widget;
        }
        return widgets;
    }

    /// <summary>"x1" for chests, "x" and the amount for resources and manager cards, else the empty text.</summary>
    public static string GetAmount(IReward? reward) => reward switch
    {
        ChestReward => "x1",
        GameResourceReward r => "x" + r.Amount.ToString(CultureInfo.CurrentCulture),
        GameResourceBigReward r => "x" + r.Amount.ToString(CultureInfo.CurrentCulture),
        global::Client.Managers.Definitions.ManagersByTypeCardReward r => "x" + r.Amount.ToString(CultureInfo.CurrentCulture),
        global::Client.Managers.Definitions.ManagersCardReward r => "x" + r.Amount.ToString(CultureInfo.CurrentCulture),
        _ => "",
    };
}
