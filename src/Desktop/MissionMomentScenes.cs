using System.Globalization;
using System.Numerics;
using Client.Bonuses.Choice;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Delivery;
using Client.Bonuses.State;
using Client.Bonuses.Types;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Client.Core;
using Client.Mission.Contracts;
using Client.Mission.Scene;
using Client.Mission.UI;
using Client.Quests;
using Client.Quests.Model.Storage;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;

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
    // past any bounds: the camera clamps to their edge
    private const float FarAway = 100_000f;
    private const int BackFrames = 45;
    private const double BannerWatchSeconds = 20;

    // the later mission the busy scenes travel to: seven slots, so the camera's bounds grow past the first mission's
    private const int BusyMission = 6;
    private const double BusySoft = 1e15;
    private const double BusyLevels = 40;
    private const double MaxModeSoft = 20_000;

    public static bool Handles(string? scene) => scene is DesktopOptions.VideoBonusChestScene or DesktopOptions.VideoBonusManagersScene
        || PastTutorial(scene);

    /// <summary>The moments a player meets only past the tutorial, so their profile starts as it leaves it.</summary>
    public static bool PastTutorial(string? scene) => scene is DesktopOptions.UpgradeMaxScene or DesktopOptions.CoinsFlyingScene
        or DesktopOptions.MissionStartScene or DesktopOptions.MissionClosedScene or DesktopOptions.MissionBusyScene or DesktopOptions.MissionExtrasScene or DesktopOptions.MissionLoadsScene
        or DesktopOptions.MaxModeScene or DesktopOptions.CameraTopScene or DesktopOptions.CameraBottomScene;

    public static async Task OpenAsync(string scene, DependencyContainer mission, IScreenManager screens)
    {
        await CalmAsync(screens);
        // and the meta's event banner, which greets the player some moments after the start, is closed as he would
        MetaPanelScenes.DismissEventBannerAsync(BannerWatchSeconds).Forget();
        switch (scene)
        {
            case DesktopOptions.MissionStartScene:
                break;
            case DesktopOptions.MissionLoadsScene:
                await MissionLoadsScene.RunAsync(mission, screens);
                break;
            case DesktopOptions.MissionClosedScene:
                await ShowClosedAsync(mission);
                break;
            case DesktopOptions.MaxModeScene:
                await GrantSoftAsync(mission, MaxModeSoft);
                mission.Resolve<SystemContext>().Set<CUpgradeMode, UpgradeMode>(UpgradeMode.Max);
                break;
            case DesktopOptions.MissionBusyScene or DesktopOptions.MissionExtrasScene or DesktopOptions.CameraTopScene or DesktopOptions.CameraBottomScene:
                await PlayBusyAsync(scene, mission);
                break;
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

    // the start's own popups (an event's greeting, the offer of the day) are sent back as the back key does, until
    // the main screen has stayed in front for a while
    internal static async Task CalmAsync(IScreenManager screens)
    {
        var calm = 0;
        while (calm < CalmFrames)
        {
            await Engine.Current.Waits.Frames(BackFrames);
            calm = screens.TopScreen is MainScreen ? calm + BackFrames : 0;
            if (calm == 0)
                screens.PressedEscape();
        }
    }

    private static Task GrantSoftAsync(DependencyContainer mission, double amount) => mission.Resolve<IFinanceProcessor>()
        .ProcessAsync(GameResourceReward.Soft(amount, "", ""), false, new RewardViewOptions().DisableNotify(), null, null);

    // coins for the next building in line, so it glows as affordable, and the camera down where the closed ones stand
    private static async Task ShowClosedAsync(DependencyContainer mission)
    {
        var game = mission.Resolve<GameContext>();
        foreach (var building in game.AllOf<CBuilding>())
        {
            if (building.Has<COpened>() || building.Get<CPurchasePrice, IPrice>() is not { } price)
                continue;
            await GrantSoftAsync(mission, PriceAmount(price));
            break;
        }
        await mission.Resolve<CameraMove>().TargetByPositionAsync(new Vector2(0f, -FarAway), 0f);
    }

    private static double PriceAmount(IPrice price) => price switch
    {
        GameResourcePrice small => small.Amount,
        GameResourceBigPrice big => (double)big.Amount,
        _ => 0d,
    };

    // a later mission as a player who has played it a while sees it: every building open, raised and automated, the
    // wagon and the boat on their rounds; the camera then rests on one end of its bounds for those scenes
    private static async Task PlayBusyAsync(string scene, DependencyContainer first)
    {
        first.Resolve<IMissionChangeController>().ChangeMissionAsync(new DbEntityId(BusyMission.ToString(CultureInfo.InvariantCulture))).Forget();
        (DependencyContainer mission, IScreenManager screens)? up = null;
        while (up is not { } found || found.mission == first || found.mission.Resolve<ICoreModel>().CurMissionNumber != BusyMission)
        {
            await Engine.Current.Waits.Frames(BackFrames);
            up = ShopScenes.MissionUp();
        }
        var (mission, screens) = up.Value;
        await CalmAsync(screens);
        await GrantSoftAsync(mission, BusySoft);
        var upgrades = mission.Resolve<IBuildingsUpgradeController>();
        foreach (var building in mission.Resolve<GameContext>().AllOf<CBuilding>())
            upgrades.OpenBuilding(building);
        await Engine.Current.Waits.Frames(BackFrames);
        foreach (var building in mission.Resolve<GameContext>().AllOf<CBuilding, COpened>())
        {
            upgrades.AddUpgrades(building, (int)BusyLevels);
            if (!building.Has<CAutomation>())
                building.Add<CAutomation>();
        }
        // what the purse and the openings bring up (an offer, a notice) is closed as the player would
        await Engine.Current.Waits.Frames(CalmFrames);
        await CalmAsync(screens);
        MetaPanelScenes.DismissEventBannerAsync(BannerWatchSeconds).Forget();
        if (scene == DesktopOptions.MissionExtrasScene)
            await CollectQuestsAsync(mission, screens);
        if (scene is DesktopOptions.MissionBusyScene or DesktopOptions.MissionExtrasScene)
            return;
        var camera = mission.Resolve<CameraMove>();
        var y = scene == DesktopOptions.CameraTopScene ? FarAway : -FarAway;
        await camera.TargetByPositionAsync(new Vector2(scene == DesktopOptions.CameraTopScene ? -FarAway : FarAway, y), 0f);
    }

    // every finished quest collected as its button would; a grant waits for its notice, which is closed meanwhile
    private static async Task CollectQuestsAsync(DependencyContainer mission, IScreenManager screens)
    {
        var quests = mission.Resolve<IQuestsController>();
        while (quests.GetVisibleTasks().FirstOrDefault(static t => t.Status == QuestTaskStatus.Completed) is { } done)
        {
            var finishing = quests.FinishTaskAsync(new DbEntityId(done.Id), null);
            while (!finishing.IsCompleted)
            {
                await Engine.Current.Waits.Frames(BackFrames);
                if (screens.TopScreen is not MainScreen)
                    screens.PressedEscape();
            }
            await finishing;
        }
        await CalmAsync(screens);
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

    // coins fly to the counter again each time the last ones have landed: a new burst holds back the pull of the coins
    // still on their way, so a shorter round kept them hanging over the town
    private static async Task FlyCoinsAsync(DependencyContainer mission)
    {
        var effects = mission.Resolve<ISceneFxController>();
        while (!Engine.Current.Application.QuitRequested)
        {
            effects.PlaySoftFx();
            await Engine.Current.Waits.DelayRealtime(SceneFxRoot.LifeTime);
        }
    }
}
