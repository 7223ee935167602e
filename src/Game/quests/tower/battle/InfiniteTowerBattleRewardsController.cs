/*
 * Works out which rewards a win on the tower's current floor brings, and turns rewards into tile
 * models for display. GetRewardsForTowerWinBattle filters the configured reward rows by floor
 * through Divides, while GetViewModelsForRewards pairs each reward's sprite with the text from
 * AmountText. The two calls are independent: nothing is kept between them, and neither grants a
 * reward.
 */
using System.Globalization;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using Entity = QEcs.Entity.Entity;

namespace Client.Tower;

/// <inheritdoc cref="IInfiniteTowerBattleRewardsController"/>
public sealed class InfiniteTowerBattleRewardsController : IInfiniteTowerBattleRewardsController
{
    private readonly IGameConfigs _gameConfigs;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly IFinanceProcessor _financeProcessor;

    public InfiniteTowerBattleRewardsController(IGameConfigs gameConfigs, ILocationAdaptiveItemsService adaptiveItems, IFinanceProcessor financeProcessor)
    {
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _adaptiveItems = adaptiveItems ?? throw new ArgumentNullException(nameof(adaptiveItems));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
    }

    public IReward[] GetRewardsForTowerWinBattle(Entity tower)
    {
        ArgumentNullException.ThrowIfNull(tower);
        // A tower without a floor component counts as floor 0. As 0 % n is 0 for any non-zero n,
        // floor 0 matches each row that has a reward.
        var floor = tower.Has<CInfiniteTowerFloorLevel>() ? tower.GetInt<CInfiniteTowerFloorLevel>() : 0;
        var rewards = new List<IReward>();
        foreach (var row in _gameConfigs.All<InfiniteTowerRewardsDefinition>())
        {
            // Matching rows add up instead of excluding each other: on floor 6, rows with
            // EveryLevel 2, 3 and 6 all give their reward, while 4 is skipped because 6 % 4 is 2.
            if (row.Reward != null && Divides(row.EveryLevel, floor))
                rewards.Add(row.Reward);
        }
        return rewards.ToArray();
    }

    // 0 divides only floor 0, and -1 divides every floor without overflowing on int.MinValue
    private static bool Divides(int everyLevel, int floor) => everyLevel switch
    {
        0 => floor == 0,
        -1 => true,
        _ => floor % everyLevel == 0,
    };

    public List<RewardWidgetViewModel> GetViewModelsForRewards(IEnumerable<IReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var models = new List<RewardWidgetViewModel>();
        foreach (var reward in rewards)
        {
            models.Add(new RewardWidgetViewModel(_adaptiveItems.GetAdaptiveSpriteOrDefault(reward.ViewId, LocationItemsType.Current),
                AmountText(reward), ImageType.Currency));
        }

        return models;
    }

    /// <summary>
    /// Card counts are written in full, resources in short form. A per-minute reward holds no fixed
    /// amount, so the finance processor supplies its label. Any other type gets an empty text,
    /// though its tile is still made.
    /// </summary>
    private string AmountText(IReward? reward) => reward switch
    {
        ManagersCardAmountReward cards => cards.Amount.ToString(CultureInfo.InvariantCulture),
        ManagersCardReward cards => cards.Amount.ToString(CultureInfo.InvariantCulture),
        ManagersByTypeCardReward cards => cards.Amount.ToString(CultureInfo.InvariantCulture),
        GameResourceReward resource => resource.Amount.ToShortString(),
        UpgradeCurrencyPerMinReward perMinute => _financeProcessor.GetLabel(perMinute, LabelOptions.None),
        _ => "",
    };
}
