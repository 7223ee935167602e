using Client.HeadHunting.Components;
using Client.HeadHunting.UI;
using Client.Managers.Components;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using GameLib.Core;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Logging;
using QEcs.Context;
using PlatformEngine = Platform.Engine;

namespace Client.HeadHunting.Rewards;

/// <summary>Adds one given ability to the season's boosters.</summary>
public sealed class AbilityRewardProcessor(GameContext gameContext) : RewardProcessor<AbilityReward>
{
    protected override Task ProcessAsync(AbilityReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        var log = PlatformEngine.Current.Log;
        if (gameContext.GetSingleEntity<CHeadHunting>() is not { } main)
            log.Write(LogLevel.Error, "CHeadHunting entity not found");
        else if (main.Get<CBoostersData>()?.Value is { } boosters)
            boosters.AddBoost(reward.AbilityId);
        else
            log.Write(LogLevel.Error, "CBoostersData not found on CHeadHunting entity");
        return Task.CompletedTask;
    }

    protected override string GetLabel(AbilityReward reward, LabelOptions options) => string.Format("Ability id {0}", reward.AbilityId);
}

/// <summary>Runs a booster choice of the reward's rarity; completes once the player has chosen or dismissed it.</summary>
public sealed class ChoiceAbilityByRareRewardProcessor(IChoiceRewardsController choiceRewards) : RewardProcessor<ChoiceAbilityByRareReward>
{
    protected override Task ProcessAsync(ChoiceAbilityByRareReward reward, bool isPurchased, RewardViewOptions options,
        INoticeCollector noticeCollector) =>
        choiceRewards.RewardProcessAsync(reward, options.IsFromAds ? ChoiceRewardsController.SourceAd : ChoiceRewardsController.SourceAfterBattle);

    protected override string GetLabel(ChoiceAbilityByRareReward reward, LabelOptions options) => string.Empty;
}

/// <summary>The window of a revived manager, shown after its grant.</summary>
public sealed class ReviveManagerNotice(QEcs.Entity.Entity manager) : INotice
{
    public QEcs.Entity.Entity Manager { get; } = manager;

    public bool CheckHideBank() => false;
}

/// <summary>Shows the revived manager's window and waits until it closes.</summary>
public sealed class ReviveManagerNoticeProcessor(IScreenManager screenManager) : BaseNoticeProcessor<ReviveManagerNotice>
{
    protected override Task NotifyAsync(ReviveManagerNotice notice, CancellationToken ct) =>
        screenManager.ShowAndWaitAsync<ReviveManagerScreen, ReviveManagerScreen.Args>(new ReviveManagerScreen.Args(notice.Manager), ct);
}

/// <summary>Brings one fallen season manager, drawn at random, back to full health. Its window waits for the player,
/// so it is a notice: a grant made with saving held shows it once the hold is released.</summary>
public sealed class ReviveRandManagerProcessor(GameContext gameContext) : RewardProcessor<ReviveRandManagerReward>
{
    public const string ReviveRandManagerLabel = "";

    protected override Task ProcessAsync(ReviveRandManagerReward reward, bool isPurchased, RewardViewOptions options,
        INoticeCollector noticeCollector)
    {
        if (gameContext.GetSingleEntity<CHeadHunting>()?.Get<CManagersData>()?.Value is not { } roster)
            return Task.CompletedTask;
        var fallen = roster.Managers.Where(static m => m.HealthPercent <= 0).ToArray();
        if (fallen.Length == 0)
            return Task.CompletedTask;
        var revived = fallen[EngineRandom.Range(0, fallen.Length)];
        revived.HealthPercent = 1f;
        if (!options.NotifyEnabled)
            return Task.CompletedTask;
        foreach (var entity in gameContext.AllOf<CManager>())
        {
            // a roster manager the location lost keeps its revive, without a notice to show it on
            if (entity.GetManagerDef()?.Id == revived.ManagerId)
            {
                noticeCollector.AddNotice(new ReviveManagerNotice(entity));
                break;
            }
        }
        return Task.CompletedTask;
    }

    protected override string GetLabel(ReviveRandManagerReward reward, LabelOptions options) => ReviveRandManagerLabel;
}

/// <summary>Adds a soul catcher for the season; the same catcher neither stacks nor renews.</summary>
public sealed class SoulCatcherProcessor(GameContext gameContext, IGameConfigs gameConfigs) : RewardProcessor<SoulCatcherReward>
{
    public const string SoulCatcherProcessorLabel = "";

    protected override Task ProcessAsync(SoulCatcherReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        if (gameContext.GetSingleEntity<CHeadHunting>() is not { } main)
            return Task.CompletedTask;
        var model = gameContext.Get<CSoulCatchers>()?.Value;
        if (model == null)
        {
            model = new SoulCatchersModel();
            gameContext.Set<CSoulCatchers, SoulCatchersModel>(model);
            var holder = gameContext.GetSingleEntity<CSoulCatchers>()!;
            holder.SetFlag<CTemporaryBonus>(true);
            if (gameConfigs.TryGetIfPresent<BonusesViewDefinition>(new DbEntityId(SoulCatchersModel.BonusViewId), out var view))
                holder.Set<CSoulCatcherBonusData, BonusData>(new BonusData(view.Term ?? "", view.IconName ?? "", view.Description ?? ""));
            if (main.Get<CGlobalTimer>() is { } timer)
                holder.Set<CGlobalTimer>(timer.Start, timer.End);
        }
        if (!model.SoulCatchers.Any(c => c.Id == reward.Id))
            model.SoulCatchers.Add(reward.ToModel());
        return Task.CompletedTask;
    }

    protected override string GetLabel(SoulCatcherReward reward, LabelOptions options) => SoulCatcherProcessorLabel;
}
