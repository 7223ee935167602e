/*
 * Turns two kinds of manager notice into what the player sees: a star-up popup, or an optional
 * new-manager popup followed by a celebration. Each processor awaits its screens one after another
 * and hands them its cancellation token, so a notice isn't finished while one of them is still
 * running.
 */
using Client.Core;
using Client.Managers.Components;
using Client.Managers.UI;
using Client.Managers.UI.LevelUp;
using Client.Managers.UI.Notice;
using GameLib.Client.Finance.Notices;
using GameLib.Core.EngineTools;
using GameLib.Engine.Installers;
using GameLib.UI;

namespace Client.Managers.Rewards;

/// <summary>Shows a manager's star-up popup and waits until the player closes it.</summary>
public sealed class ManagerNoticeProcessor(IScreenManager screenManager, IManagersViewFactory viewFactory) : BaseNoticeProcessor<ManagerNotice>
{
    public const string TitleTerm = "Window/Reward/UpgradeManager/Title";

    protected override async Task NotifyAsync(ManagerNotice notice, CancellationToken ct)
    {
        var manager = notice.Manager;
        // A manager without a definition gets its name from an empty term. The title reads the
        // star level from the manager itself, while the step below uses the notice's levels.
        var name = LocalizationHelper.GetTranslation(manager.GetManagerDef()?.NameTerm ?? "");
        var title = LocalizationHelper.GetTranslation(TitleTerm, name, manager.GetInt<CManagerStarLevel>());
        // The upgrade step that follows takes a start and an increase: a rise from 3 to 5 stars
        // passes 3 and 2.
        var model = viewFactory.ToViewModel(manager, 0);
        // the step just made: the star rose from the notice's previous star level
        var step = viewFactory.GetUpgradeStarViewModel(manager, notice.PreviousStarLevel, notice.StarLevel - notice.PreviousStarLevel);
        await screenManager.ShowAndWaitAsync<ManagerStarUpNoticeScreen, ManagerStarUpNoticeScreen.Args>(
            new ManagerStarUpNoticeScreen.Args(title, name, model, step), ct);
    }
}

/// <summary>Shows the new-manager popup when asked, then plays the building's level-up celebration.</summary>
public sealed class ManagerOpenNoticeProcessor(LazyBinding<ManagerLevelUpScreen> levelUpScreen, IScreenManager screenManager)
    : BaseNoticeProcessor<ManagerOpenNotice>
{
    protected override async Task NotifyAsync(ManagerOpenNotice notice, CancellationToken ct)
    {
        // Awaited first, so the celebration doesn't start behind an open popup.
        if (notice.ShowOpenPart)
            await screenManager.ShowAndWaitAsync<ManagerOpenNoticeScreen, ManagerOpenNoticeScreen.Args>(new ManagerOpenNoticeScreen.Args(notice.Manager), ct);
        // Resolved only after the popup has closed. If there is no screen, the error is logged and
        // the notice still completes without throwing.
        if (levelUpScreen.Get is { } screen)
            await screen.PlayAnimationAsync(notice.NoticeArgs, ct);
        else
            EngineLog.Error("[ManagerOpenNoticeProcessor] No level-up celebration in this scene");
    }
}
