using GameLib.Client.Events.Types;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework.Types;
using Platform.Assets;

namespace GameLib.Client.Events.UI;

/// <summary>One row of the event window: a stage (mission) with its free and pass rewards, or a rating place. A row
/// is a rating row exactly when <see cref="CurrRatingTerm"/> is not empty.</summary>
public sealed class EventStageItemViewModel : IEventItemViewModel
{
    public DbEntityId Id { get; set; }

    public string Title { get; set; } = "";

    public Sprite? RewardIcon { get; set; }

    public Sprite? PassRewardIcon { get; set; }

    /// <summary>Empty or none draws the chest look.</summary>
    public string? RewardText { get; set; }

    public string? PassRewardText { get; set; }

    public EventState EventState { get; set; }

    public int? LevelNum { get; set; }

    /// <summary>One past the last stage after full progress.</summary>
    public int? CurrLevelNum { get; set; }

    public int? FinishedQuestsNum { get; set; }

    public int? QuestCountTotal { get; set; }

    public int? CurrRatingIndex { get; set; }

    public string CurrRatingTerm { get; set; } = "";

    public Action? OnClick { get; set; }

    public Action? OnPassClick { get; set; }

    public bool ShowGoldRewards { get; set; }

    public bool GoldEventPassBought { get; set; }

    public IRewardViewItem? SimpleReward { get; set; }

    public IRewardViewItem? PassReward { get; set; }
}
