using Client.Analytics.Types;
using Client.Managers.UI;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework.Types;
using GameLib.UI;

namespace Client.Battler.Presentation;

/// <summary>What the player chose on the try-start screen.</summary>
public enum StartBattleWindowResultType
{
    Start = 0,
    Close = 1,
}

/// <summary>Shows a battle's enemy and rewards before it starts; its two start buttons set <see cref="Args.ResultType"/>
/// to <see cref="StartBattleWindowResultType.Start"/>, any other way out leaves <see cref="StartBattleWindowResultType.Close"/>.</summary>
public abstract class TryStartBattleScreen : UIScreen<TryStartBattleScreen.Args>
{
    public sealed class Args(string title, List<ManagerCardViewModel> managerCardViewModels, List<RewardWidgetViewModel>? rewardWidgetViewModels)
        : IScreenArgs
    {
        public string Title { get; } = title;

        public List<ManagerCardViewModel> ManagerCardViewModels { get; } = managerCardViewModels;

        public List<RewardWidgetViewModel>? RewardWidgetViewModels { get; } = rewardWidgetViewModels;

        public StartBattleWindowResultType ResultType { get; set; } = StartBattleWindowResultType.Close;
    }
}

/// <summary>The battle's start screen, where the player arranges the line-up.</summary>
public abstract class StartBattlerScreen : UIScreen<StartBattleScreenArgs>
{
    /// <summary>One allied slot of the line-up and the game's manager placed in it (null while empty).</summary>
    public sealed class SlotInfo(QEcs.Entity.Entity slot)
    {
        public QEcs.Entity.Entity Slot { get; } = slot;

        public QEcs.Entity.Entity? Manager { get; set; }
    }
}

public sealed record StartBattleScreenArgs(TeamDataModel? EnemyTeamData, string Title, List<DbEntityId>? AlliesTeamData, BattleType BattleType) : IScreenArgs;

/// <summary>The debug start screen: starts a battle of two chosen team rows or of random managers.</summary>
public abstract class CheatStartBattleScreen : UIScreen
{
}
