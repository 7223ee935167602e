using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.Types;
using GameLib.Client.Formatting;

namespace Client.Tower;

/// <summary>Grants minutes of the tower farm's income as upgrade currency at the tower's current rate.</summary>
public sealed class UpgradeCurrencyPerMinRewardProcessor : RewardProcessor<UpgradeCurrencyPerMinReward>
{
    private readonly IFinanceProcessor _financeProcessor;
    private readonly GameContext _gameContext;
    private readonly InfiniteTowerDefinition _definition;

    public UpgradeCurrencyPerMinRewardProcessor(IFinanceProcessor financeProcessor, GameContext gameContext, IGameConfigs gameConfigs)
    {
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _definition = (gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs))).Unique<InfiniteTowerDefinition>();
    }

    protected override async Task ProcessAsync(UpgradeCurrencyPerMinReward reward, bool isPurchased, RewardViewOptions options,
        INoticeCollector noticeCollector)
    {
        if (InfiniteTowerExtensions.Tower(_gameContext) is not { } tower)
            return;
        var currency = new GameResourceReward(GameResourceId.UpgradeCurrency, reward.Amount * tower.GetTowerIncomePerMinute(_definition),
            reward.ViewId, reward.PrefabId, reward.ViewVfx, reward.AnalyticsType, reward.AnalyticsId, reward.DescriptionTerm);
        await _financeProcessor.ProcessAsync(currency, isPurchased, options, noticeCollector, null);
    }

    // before the tower is loaded the rate reads as 0 rather than failing the screen that asks; written as the currency's
    // own amounts are, since a fractional rate's full digits ran off the reward tiles
    protected override string GetLabel(UpgradeCurrencyPerMinReward reward, LabelOptions options)
    {
        var perMinute = InfiniteTowerExtensions.Tower(_gameContext)?.GetTowerIncomePerMinute(_definition) ?? 0f;
        return (reward.Amount * perMinute).ToShortString();
    }
}
