/*
 * Builds compact manager cards from either a live entity or a definition with star and level. The
 * two overloads differ only in where power and health come from; both end in Card, which fills the
 * shared fields. Icons, click action and selection are left unset on the returned model.
 */
using Client.Managers.Components;
using Client.Managers.Definitions;

namespace Client.Managers.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>Turns managers into the compact cards of the battle screens: class, card type and power.</summary>
public interface IManagerCardViewFactory
{
    ManagerCardViewModel ToCardViewModel(Entity manager);

    /// <param name="overrideManagerStatsDataModel">May be null.</param>
    ManagerCardViewModel ToCardViewModel(ManagerDefinition definition, int starLvl, int level, OverrideManagerStatsDataModel? overrideManagerStatsDataModel);
}

/// <inheritdoc cref="IManagerCardViewFactory"/>
public sealed class ManagerCardViewFactory(IManagerParamController paramController) : IManagerCardViewFactory
{
    /// <summary>The name of the battle context: its managers carry their power as a component.</summary>
    public const string BattleCtxName = "BattlerCtx";

    public ManagerCardViewModel ToCardViewModel(Entity manager)
    {
        var def = manager.GetManagerDef()
                  ?? throw new ArgumentException("The entity is not a manager", nameof(manager));
        // Battle entities already carry their power, so it is read and not recalculated. An entity
        // with no context info fails the comparison and goes to the controller.
        var power = string.Equals(manager.contextInfo?.name, BattleCtxName, StringComparison.Ordinal)
            ? manager.GetFloat<CManagerPower>()
            : paramController.GetPower(manager, true);
        return Card(def, power, null);
    }

    public ManagerCardViewModel ToCardViewModel(ManagerDefinition definition, int starLvl, int level, OverrideManagerStatsDataModel? overrideManagerStatsDataModel)
    {
        // An override counts whenever it is present, even at 0, and is scaled by the definition's
        // coefficients: 1000 with a coefficient of 1.5 gives 1500. Star and level matter only
        // without one.
        var power = overrideManagerStatsDataModel?.Power is { } overridden
            ? overridden * paramController.GetPowerCoefficients(definition)
            : paramController.GetPower(definition, starLvl, level, false);
        // Health is taken from the override even if its power is absent; with no override it stays
        // null.
        return Card(definition, power, overrideManagerStatsDataModel?.HealthPercent);
    }

    /// <summary>
    /// The cast cuts the fraction off, so a power of 1234.9 shows as 1234, whereas ManagerParamData
    /// rounds to the nearest.
    /// </summary>
    private static ManagerCardViewModel Card(ManagerDefinition definition, float power, float? hpPercent) => new()
    {
        ManagerId = definition.Id,
        ManagerClass = definition.ManagerClass,
        CardType = definition.CardType,
        Power = (int)power,
        HpPercent = hpPercent,
    };
}
