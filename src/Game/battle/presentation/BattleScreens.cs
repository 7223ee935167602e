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


/// <summary>The debug start screen: starts a battle of two chosen team rows or of random managers.</summary>
public abstract class CheatStartBattleScreen : UIScreen
{
}
