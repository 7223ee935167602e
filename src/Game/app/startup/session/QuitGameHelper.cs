using Client.Bank.Chests;
using Client.Bonuses.GoldenPass;
using Client.Mission.UI;
using Client.Quests.ExtraRewards;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tutorial.Components;
using GameLib.UI;
using Platform.Frames;
using QEcs.Context;

namespace Client.Core;

/// <summary>
/// Shows the quit confirmation only over the bare main screen: a back press that lands while rewards, notices, a
/// tutorial step or a screen animation are on screen must not stack the question over them. Main thread.
/// </summary>
public sealed class QuitGameHelper : IQuitGameHelper
{
    private readonly IScreenManager _screenManager;
    private readonly INoticeController _notices;
    private readonly GameContext _game;

    public QuitGameHelper(IScreenManager screenManager, INoticeController notices, GameContext game)
    {
        _screenManager = screenManager;
        _notices = notices;
        _game = game;
    }

    public void TryShowQuitGameScreen()
    {
        if (!_screenManager.IsOnTop<MainScreen>()
            || _screenManager.IsAnyAnimInProgress
            || _notices.HasNotices
            || _game.Has<CActiveTutorialStep>()
            || _screenManager.IsInStack<QuitGameScreen>()
            || _screenManager.IsInStack<GetMoreRewardsScreen>()
            || _screenManager.IsInStack<GetRewardsScreen>()
            || _screenManager.IsInStack<QuestAdditionalRewardsScreen>()
            || _screenManager.IsInStack<OpenChestScreen>()
            || _screenManager.IsInStack<DailyBonusGoldPassScreen>())
        {
            return;
        }

        _screenManager.ShowAsync<QuitGameScreen>().Forget();
    }
}
