using Client.Core;
using Client.Managers.Definitions;
using Client.Mission.Contracts;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Formatting;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.UI;

/// <summary>The preview of what a chest holds at least, as the chest widgets show it wherever a chest is offered:
/// upgrade currency (or its per-minute kind when it has none), cards per rarity and the VIP extra on upgrade currency.</summary>
public static class ChestInfoTexts
{
    public static ChestInfoViewModel Of(ChestDefinition chest, IChestRewardController chests, IGameResourceService resources, ICoreModel coreModel,
        GameContext gameContext)
    {
        ArgumentNullException.ThrowIfNull(chest);
        ArgumentNullException.ThrowIfNull(chests);
        var upgrade = chests.GetConditionalMinCountSum(chest, typeof(UpgradeCurrencyChestConditional), out var sum);
        if (sum == 0d)
            upgrade = chests.GetConditionalMinCountSum(chest, typeof(UpgradeCurrencyPerMinChestConditional), out sum);
        var cards = chests.GetConditionalMinCountSum(chest, typeof(ManagersCardChestConditional), out _);
        var noUpgrade = string.IsNullOrEmpty(upgrade) || sum == 0d;
        return new ChestInfoViewModel
        {
            TxtUpgradeCurrency = noUpgrade ? "0" : upgrade,
            TxtCardReward = string.IsNullOrEmpty(cards) ? "0" : cards,
            CardsCount = chests.GetChestCardConditionalsMinCount(chest),
            CurrencyImage = resources.GetCurrencyViewSprite(GameResourceId.UpgradeCurrency),
            CurrencyName = LocalizationHelper.GetTranslation(resources.GetTerm(GameResourceId.UpgradeCurrency)),
            TxTAdditionalVipUpgradeCurrency = noUpgrade ? "" : VipText(sum, coreModel, gameContext),
        };
    }

    /// <summary>"+N%" of the VIP quest-chest multiplier in the campaign; empty without upgrade currency or VIP.</summary>
    public static string VipText(double upgradeSum, ICoreModel coreModel, GameContext gameContext)
    {
        ArgumentNullException.ThrowIfNull(coreModel);
        ArgumentNullException.ThrowIfNull(gameContext);
        if (upgradeSum == 0d || coreModel.CurrentLocationDef.LocationType != LocationType.Campaign)
            return "";
        foreach (var entity in gameContext.AllOf<CTemporaryMultiplyUpgradeFromQuestChest>())
        {
            var value = entity.Get<CTemporaryMultiplyUpgradeFromQuestChest, float>(1f);
            if (value < 1f)
                PlatformEngine.Current.Log.Error(string.Format("multiplyValue < 1: {0}", value));
            return "+" + ((double)(value * 100f - 100f)).ToShortString() + "%";
        }
        return "";
    }
}
