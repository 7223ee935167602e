using Client.Managers.Definitions;
using Client.Managers.Model;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Frames;
using Entity = QEcs.Entity.Entity;

namespace Client.Offers.SpecialOffers;

public interface IGenerateManagerLevelOfferController
{
    /// <summary>Asked by the manager screens after a purchase window closed without a purchase. No offer is shown
    /// from there: when and with how many levels is not settled.</summary>
    void TryShowOffer(Entity manager);
}

/// <summary>Picks the special manager-level offer row for a manager and shows it.</summary>
public sealed class GenerateManagerLevelOfferController : IGenerateManagerLevelOfferController
{
    private readonly IScreenManager _screenManager;
    private readonly BankItemDefinition[] _offers;

    public GenerateManagerLevelOfferController(GameContext gameContext, IScreenManager screenManager, IGameConfigs gameConfigs)
    {
        _screenManager = screenManager;
        _offers = gameConfigs.AllTables().Any(static t => t.EntityType == typeof(BankItemDefinition))
            ? gameConfigs.All<BankItemDefinition>().Where(static i => i.ViewFilters?.Any(static f => f is SpecialManagerLevelOfferViewFilter) ?? false).ToArray()
            : [];
    }

    public void TryShowOffer(Entity manager)
    {
    }

    public void ShowOffer(int lvlCount, Entity manager, ManagerDefinition managerDefinition)
    {
        ArgumentNullException.ThrowIfNull(managerDefinition);
        if (GetSuitableOffer(lvlCount, managerDefinition.CardType) is not { } offer)
            return;
        var reward = new ManagersLevelReward(managerDefinition.Id, lvlCount, "", "", "", "", "");
        var definition = new BankItemDefinition(offer, [reward]);
        var args = new ScreenArgsWithBankItem(definition, "", null, LocationItemsType.Current, isAdaptive: true, isAdditional: false) { Manager = manager };
        _screenManager.ShowAsync<ManagerSpecialOfferScreen, IScreenArgsWithBankItem>(args).Forget();
    }

    /// <summary>The first row, in table order, for <paramref name="lvlCount"/> within its bounds and of the card type.</summary>
    public BankItemDefinition? GetSuitableOffer(int lvlCount, Client.Managers.Types.ManagerCardType cardType)
    {
        foreach (var offer in _offers)
        {
            var filters = offer.ViewFilters ?? [];
            var levels = filters.OfType<SpecialManagerLevelOfferViewFilter>().First();
            if (levels.MinMission <= lvlCount && lvlCount <= levels.MaxMission
                && filters.OfType<ManagerCardTypeViewFilter>().FirstOrDefault() is { } type && type.CardType == cardType)
            {
                return offer;
            }
        }
        return null;
    }
}
