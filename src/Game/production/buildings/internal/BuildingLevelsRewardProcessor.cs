/*
 * Applies a building levels reward by finding the building through the reward's id in the game
 * context and passing the amount to the upgrade controller, which limits it to the slot's maximum.
 * The work finishes synchronously, so the returned task is already complete.
 */
using System.Globalization;
using Client.Buildings.Contracts;
using Client.Buildings.Definitions;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Processing;

namespace Client.Buildings.Internal;

/// <summary>Grants free upgrade levels to one building of the current mission; a building not in it gets nothing.
/// Shows nothing and adds no notice.</summary>
public sealed class BuildingLevelsRewardProcessor : RewardProcessor<BuildingLevelsReward>
{
    private readonly GameContext _gameContext;
    private readonly IBuildingsUpgradeController _buildingsUpgradeController;

    public BuildingLevelsRewardProcessor(GameContext gameContext, IBuildingsUpgradeController buildingsUpgradeController)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(buildingsUpgradeController);
        _gameContext = gameContext;
        _buildingsUpgradeController = buildingsUpgradeController;
    }

    protected override Task ProcessAsync(BuildingLevelsReward reward, bool isPurchased, RewardViewOptions options,
        INoticeCollector noticeCollector)
    {
        // A missing building is a normal outcome here: the lookup gives null and the reward ends
        // without an exception.
        if (_gameContext.GetBuilding(reward.Id) is { } building)
            _buildingsUpgradeController.AddUpgrades(building, reward.Amount);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The label states the reward's own amount, for example +5, even when the slot's maximum lets
    /// fewer levels through.
    /// </summary>
    protected override string GetLabel(BuildingLevelsReward reward, LabelOptions options) =>
        string.Format(CultureInfo.InvariantCulture, "+{0}", reward.Amount);
}
