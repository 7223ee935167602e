using Platform.Frames;
using Platform.Logging;
using Client.Bonuses.Choice;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Delivery;
using Client.Bonuses.State;
using Client.Bonuses.Types;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Mission.Contracts;
using Client.Mission.UI;
using GameLib.UI;
using GameLib.Client.Ecs;
using Platform;
using Platform.Composition;

namespace VarnickManor.Desktop;

/// <summary>
/// Moments of the mission that a player reaches only after a while, brought about in the real game over its main
/// screen: the video-bonus window offering a chest or manager cards, a building upgraded to its top level, and
/// coins flying to their counter.
/// </summary>
internal static class MissionMomentScenes
{
    // draws of the channel tried before giving up on the kind asked for
    private const int Draws = 300;

    private const int CalmFrames = 180;
    private const int BackFrames = 45;
    private const double BannerWatchSeconds = 20;

    public static bool Handles(string? scene) => scene is DesktopOptions.VideoBonusChestScene or DesktopOptions.VideoBonusManagersScene
        or DesktopOptions.UpgradeMaxScene or DesktopOptions.CoinsFlyingScene;

    public static async Task OpenAsync(string scene, DependencyContainer mission, IScreenManager screens)
    {
        // the start's own popups (an event's greeting, the offer of the day) are sent back as the back key does, and
        // the moment is brought about once the main screen has stayed in front for a while
        var calm = 0;
        while (calm < CalmFrames)
        {
            await Engine.Current.Waits.Frames(BackFrames);
            calm = screens.TopScreen is MainScreen ? calm + BackFrames : 0;
            if (calm == 0)
                screens.PressedEscape();
        }
        // and the meta's event banner, which greets the player some moments after the start, is closed as he would
        MetaPanelScenes.DismissEventBannerAsync(BannerWatchSeconds).Forget();
        switch (scene)
        {
            case DesktopOptions.VideoBonusChestScene:
                OfferVideoBonus(mission, static bonus => bonus.BonusId.ToString() == SmartBonusController.ChestBonusId);
                break;
            case DesktopOptions.VideoBonusManagersScene:
                OfferVideoBonus(mission, static bonus => bonus.Type == BonusType.ManagerCard);
                break;
            case DesktopOptions.UpgradeMaxScene:
                UpgradeToTop(mission);
                break;
            default:
                FlyCoinsAsync(mission).Forget();
                break;
        }
    }

    // the channel draws again until it offers the kind asked for, then its window opens as a tap on the offer opens it
    private static void OfferVideoBonus(DependencyContainer mission, Func<BonusBaseDefinition, bool> wanted)
    {
        var game = mission.Resolve<GameContext>();
        var states = mission.Resolve<IChannelStateController>();
        var choice = mission.Resolve<ISmartBonusController>();
        QEcs.Entity.Entity? channel = null;
        foreach (var entity in game.AllOf<CChannel>())
        {
            channel = entity;
            break;
        }
        if (channel == null)
        {
            Engine.Current.Log.Warning("[Desktop] The mission has no video-bonus channel");
            return;
        }
        for (var i = 0; i < Draws; i++)
        {
            choice.RemoveAllComponents(channel);
            states.TrySetWaitCurrentOfferState(channel, false);
            if (channel.GetBonusDef() is { } bonus && wanted(bonus))
            {
                Engine.Current.Log.Info("[Desktop] The channel offers " + bonus.BonusId);
                mission.Resolve<IVideoBonusController>().OpenWindowAsync(channel).Forget();
                return;
            }
        }
        Engine.Current.Log.Warning("[Desktop] The channel never offered the kind asked for in " + Draws + " draws");
    }

    // the first open building given every level its slot allows, so its upgrade panel shows the top
    private static void UpgradeToTop(DependencyContainer mission)
    {
        var upgrades = mission.Resolve<IBuildingsUpgradeController>();
        foreach (var building in mission.Resolve<GameContext>().AllOf<CBuilding, COpened>())
        {
            upgrades.AddUpgrades(building, 10_000);
            return;
        }
        Engine.Current.Log.Warning("[Desktop] The mission has no open building to upgrade");
    }

    // coins fly to the counter every half second, so that any frame shows some on their way
    private static async Task FlyCoinsAsync(DependencyContainer mission)
    {
        var effects = mission.Resolve<ISceneFxController>();
        while (!Engine.Current.Application.QuitRequested)
        {
            effects.PlaySoftFx();
            await Engine.Current.Waits.DelayRealtime(0.5);
        }
    }
}
