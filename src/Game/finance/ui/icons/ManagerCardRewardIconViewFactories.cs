/*
 * Two factories make icons for manager card rewards: one for a specific manager, one for a card
 * type. The first accepts a reward only if its id has a manager definition and that manager
 * belongs to the current location; it takes the picture and colour from that definition and then
 * adjusts the hat. The second needs no definition and works from the card type and count on the
 * reward. Both answer null for what they do not accept, so a search in array order can reach the
 * next factory.
 */
using Client.Core;
using Client.Definitions.Locations;
using Client.Managers.Contracts;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using Platform.Localization;
using Platform.Logging;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>Icons of a manager's cards, for managers of the location played; in an event location they wear the
/// event hat, or are hidden altogether while the event uses the campaign skin.</summary>
public sealed class ManagerCardRewardIconViewFactory : RewardIconViewFactoryBase
{
    public const string ManagerAssetName = "Reward-Offer-Manager";
    public const string EventHat = "icon-Hat-Event";
    public const string HatlessManager = "icon-Deathknight-Manager-2";

    private readonly IFinanceProcessor _financeProcessor;
    private readonly ICoreModel _coreModel;
    private readonly IGameConfigs _gameConfigs;

    public ManagerCardRewardIconViewFactory(IAssetProvider assetProvider, ILocationAdaptiveItemsService adaptiveItems, Localizer localizer,
        ILog log, IFinanceProcessor financeProcessor, ICoreModel coreModel, IGameConfigs gameConfigs)
        : base(assetProvider, adaptiveItems, localizer, log)
    {
        _financeProcessor = financeProcessor;
        _coreModel = coreModel;
        _gameConfigs = gameConfigs;
    }

    /// <summary>
    /// Used when the reward names no prefab or an unknown one, and also the template whose height
    /// becomes DefaultIconSize, which the hat calls below receive.
    /// </summary>
    protected override string DefaultTemplate => ManagerAssetName;

    public override IRewardViewItem? CreateView(IReward reward, Transform parent, float iconHeight, LocationItemsType locationType)
    {
        // The order matters: the manager is read only after the look-up has found it. A reward
        // with an unknown id leaves here with null, which lets a by-type card reach its own
        // factory.
        if (reward is not IManagerCardReward card
            || !_gameConfigs.TryGet<ManagerDefinition>(card.Id, out var manager)
            || manager.LocationId != _coreModel.CurrentLocationDef.Id)
        {
            return null;
        }

        var amount = _financeProcessor.GetLabel(reward, LabelOptions.None);
        var view = Spawn(reward, parent);
        if (view == null)
            return null;
        // Keeps the resulting height, since a request of 0 means the template's own size: with a
        // template 120 high, 0 becomes 120, and the hat calls get that real height.
        iconHeight = Resize(view, iconHeight);
        SetDescription(view, reward, amount);
        // The picture comes from the manager's definition; the reward's view id only decides about
        // the hat, further down.
        view.SetIcon(IconOrFallback(reward, manager.IconName ?? "", locationType));
        // Converted by number, so the values of the card type and PodiumColors must stay aligned;
        // renumbering either enum changes the colours.
        view.SetBackground((PodiumColors)(int)manager.CardType);
        view.SetActiveAmountText(true);
        view.SetAmount(amount);
        if (_coreModel.CurrentLocationDef.LocationType == LocationType.Event)
        {
            if (_coreModel.CurrentSkinDef.SkinType == SkinType.Campaign)
            {
                // The hidden view is still returned: null would make the search ask further
                // factories and log an error if none answered.
                view.SetActive(false);
            }
            else
            {
                // The hat is switched off while its sprite is replaced, then on again with the
                // event one.
                view.SetActiveHat(false, iconHeight, DefaultIconSize);
                view.SetIconHat(AdaptiveItems.GetAdaptiveSpriteOrDefault(EventHat, LocationItemsType.Current));
                view.SetActiveHat(true, iconHeight, DefaultIconSize);
            }
        }
        // Runs after the event branch so that it has the last word: this view id loses the hat
        // even in an event location.
        if (reward.ViewId == HatlessManager)
            view.SetActiveHat(false, iconHeight, DefaultIconSize);
        return view;
    }
}

/// <summary>Icons of cards for random managers of one card type: the card count on the card type's picture.</summary>
public sealed class ManagersByTypeCardRewardIconViewFactory : RewardIconViewFactoryBase
{
    public ManagersByTypeCardRewardIconViewFactory(IAssetProvider assetProvider, ILocationAdaptiveItemsService adaptiveItems,
        Localizer localizer, ILog log)
        : base(assetProvider, adaptiveItems, localizer, log)
    {
    }

    public override IRewardViewItem? CreateView(IReward reward, Transform parent, float iconHeight, LocationItemsType locationType)
    {
        if (reward is not IManagerByTypeCardReward card)
            return null;
        // Invariant formatting keeps the count's text independent of the device's culture.
        var amount = card.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var view = Spawn(reward, parent);
        if (view == null)
            return null;
        Resize(view, iconHeight);
        SetDescription(view, reward, amount);
        view.SetIcon(IconOrFallback(reward, CardIcon(card.ManagerCardType), locationType));
        view.SetBackground((PodiumColors)(int)card.ManagerCardType);
        view.SetActiveAmountText(true);
        // The "+" of a ranged reward goes on the label only; the description keeps the plain
        // count.
        view.SetAmount(WithRange(reward, amount));
        return view;
    }

    // the art kit has one card picture; the podium colour behind it tells the card type
    internal static string CardIcon(ManagerCardType type) => (int)type is >= 0 and < 3 ? "Icon/Card" : "";
}
