/*
 * Turns a granted totem reward into a timed entity and, when the options ask for it, a notice
 * describing the boost. ProcessAsync takes the time once, creates the entity through
 * TotemEntities, then builds the localized text. TotemEntities.GetStatFactor counts the totem for
 * as long as that entity carries its CTotem.
 */
using Client.Core;
using Client.Managers.Types;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Formatting;

namespace Client.Totems;

/// <summary>Grants a totem as a temporary bonus entity that lasts its days by the trusted clock.</summary>
public sealed class TotemRewardProcessor : RewardProcessor<TotemReward>
{
    private const double SecondsPerDay = 24 * 60 * 60;

    private readonly GameContext _gameContext;
    private readonly ITimeCheatPrevention _timeCheatPrevention;

    public TotemRewardProcessor(GameContext gameContext, ITimeCheatPrevention timeCheatPrevention)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _timeCheatPrevention = timeCheatPrevention ?? throw new ArgumentNullException(nameof(timeCheatPrevention));
    }

    protected override Task ProcessAsync(TotemReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        // One reading gives both start and end, so the timer spans exactly the reward's Duration
        // in days.
        var now = _timeCheatPrevention.GetDateTimeUTC();
        TotemEntities.Create(_gameContext, new TotemData(reward.ManagerClass, reward.Multiplier), now,
            now.AddDays(reward.Duration), new BonusData(options.Id));

        if (options.NotifyEnabled)
        {
            // Converts the factor to a signed change: 1.5 gives 50 and 0.75 gives -25. The cast
            // drops any fraction towards zero.
            var percent = (int)(reward.Multiplier * 100f - 100f);
            var duration = (reward.Duration * SecondsPerDay).ToLocalizedTime();
            var text = LocalizationHelper.GetTranslation(GetDescriptionTerm(reward.ManagerClass), percent, duration);
            noticeCollector.AddNotice(new RewardNotice(reward, options.TitleText, text));
        }
        // All the work above runs synchronously, so there is nothing left to await.
        return Task.CompletedTask;
    }

    protected override string GetLabel(TotemReward reward, LabelOptions options) => null!;

    /// <summary>
    /// None shares the Tank text; a class added to the enum needs its own case here, or its notice
    /// throws.
    /// </summary>
    private static string GetDescriptionTerm(ManagerClass managerClass) => managerClass switch
    {
        ManagerClass.None or ManagerClass.Tank => "Battler/Totem/Desc/Tank",
        ManagerClass.Magician => "Battler/Totem/Desc/Mage",
        ManagerClass.Shooter => "Battler/Totem/Desc/Shooter",
        _ => throw new ArgumentOutOfRangeException(nameof(managerClass), managerClass, null),
    };
}
