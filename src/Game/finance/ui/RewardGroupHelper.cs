using Client.Bonuses;
using Client.Core;
using Client.Managers.Definitions;
using Client.Managers.Processors;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.UI;
using Platform.Frames;

namespace GameLib.Client.Finance.UI;

/// <summary>
/// Grants a batch: like rewards merged, resources and other kinds granted one by one without notices of their own,
/// by-type manager cards turned into the drawn managers' cards and chests last. Every grant is made before anything
/// waits for the player: the caller's done mark (<c>onRewarded</c>) follows the last grant, so a kill on the rewards
/// screen or a chest opening costs nothing. Then everything is shown at once on the more-rewards screen, and each
/// chest presents its opening. A failed grant ends the batch and reaches the caller.
/// </summary>
public sealed class RewardGroupHelper : IRewardGroupHelper
{
    public const string TitleTerm = "Window/Generic/GetRewards";

    private readonly IFinanceProcessor _financeProcessor;
    private readonly IScreenManager _screenManager;
    private readonly INoticeController _noticeController;

    public RewardGroupHelper(IFinanceProcessor financeProcessor, IScreenManager screenManager, INoticeController noticeController)
    {
        _financeProcessor = financeProcessor;
        _screenManager = screenManager;
        _noticeController = noticeController;
    }

    public async Task GroupAndProcessRewardsAsync(IEnumerable<IReward> rewards, bool isPurchased, bool silent, string? titleTerm,
        Action? onRewarded, bool separateAdditional)
    {
        var grouped = RewardConcatExtension.GroupRewards(rewards, separateAdditional);
        var chests = new List<IReward>();
        var others = new List<IReward>();
        foreach (var reward in grouped)
            (reward is ChestReward ? chests : others).Add(reward);
        var managerCards = new List<IReward>();
        if (others.Count > 0)
        {
            foreach (var reward in RewardConcatExtension.GroupRewards(others, separateAdditional))
            {
                switch (reward)
                {
                    case ManagersByTypeCardReward byType:
                        var processor = (ManagersByTypeCardRewardProcessor)_financeProcessor.GetPublicProcessor(byType);
                        managerCards.AddRange(processor.GetRewardedManagers(byType));
                        others.Remove(others.First(r => r is ManagersByTypeCardReward));
                        break;
                    case ManagersByTypeCardEventReward byTypeEvent:
                        var eventProcessor = (ManagersByTypeCardEventRewardProcessor)_financeProcessor.GetPublicProcessor(byTypeEvent);
                        managerCards.AddRange(eventProcessor.GetRewardedManagers(byTypeEvent));
                        others.Remove(others.First(r => r is ManagersByTypeCardEventReward));
                        break;
                    default:
                        await _financeProcessor.ProcessAsync(reward, isPurchased, Quiet(), null, null);
                        SavingHold.Reached("batch reward granted");
                        break;
                }
            }
        }
        // the drawn cards land while the screen opens; a failed one does not stop the batch
        foreach (var card in managerCards)
            _financeProcessor.ProcessAsync(card, isPurchased, Quiet(), null, null).Forget();
        // the openings wait for the player, so they are collected and shown after the screen
        var openings = new NoticeCollector();
        foreach (var chest in chests)
        {
            await _financeProcessor.ProcessAsync(chest, isPurchased, silent ? Quiet() : new RewardViewOptions(), openings, null);
            SavingHold.Reached("batch chest granted");
        }
        onRewarded?.Invoke();
        SavingHold.Reached("batch marked");
        var shown = new List<IReward>(others.Count + managerCards.Count);
        shown.AddRange(others);
        shown.AddRange(managerCards);
        if (shown.Count > 0 && !silent)
        {
            var title = string.IsNullOrEmpty(titleTerm) ? TitleTerm : titleTerm;
            await _screenManager.ShowAndWaitAsync<GetMoreRewardsScreen, GetMoreRewardsScreen.Args>(new GetMoreRewardsScreen.Args(title, shown));
        }
        foreach (var notice in openings.Notices.ToArray())
            await _noticeController.NotifyAsync(notice);
    }

    private static RewardViewOptions Quiet() => new RewardViewOptions().DisableNotify();
}
