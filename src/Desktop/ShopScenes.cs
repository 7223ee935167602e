using Client.Bank.UI;
using Client.HeadHunting.UI;
using Client.Mission.UI;
using GameLib.Client.UI;
using GameLib.UI;
using Platform;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using Platform.UI.Controls;

namespace VarnickManor.Desktop;

/// <summary>
/// Plays the start as a new player would: accepts the consent when it shows, waits for the mission's main screen and
/// then opens the shop asked for through the mission's screen manager, so that the real screen is what is seen.
/// </summary>
internal static class ShopScenes
{
    // as the player goes: the battles button opens the battle modes, whose head-hunting tile opens the mode
    private static async Task OpenHeadHuntingAsync(IScreenManager screens)
    {
        await screens.ShowAsync<Client.Tower.BattlerModesScreen>();
        await Engine.Current.Waits.DelayRealtime(0.5);
        if (Engine.Current.Scenes.FindObjectsOfType<HeadHuntingWidget>().FirstOrDefault() is { } tile)
            tile.Button.TryClick();
    }

    // the chest window as the bank's chest buttons open it: describing the content's first chest
    private static void ShowFirstChest(DependencyContainer mission, IScreenManager screens)
    {
        var configs = mission.Resolve<GameLib.Client.Configs.IGameConfigs>();
        if (configs.All<GameLib.Client.Finance.Definitions.ChestDefinition>().FirstOrDefault() is not { } chest)
        {
            Engine.Current.Log.Warning("[Desktop] The content has no chest to show");
            return;
        }
        var reward = new GameLib.Client.Finance.Definitions.ChestReward(chest.Id, chest.IconId ?? "", "", "", "", "", "");
        screens.ShowAsync<BankItemChestDescriptionScreen, GameLib.Client.Finance.UI.IScreenArgsWithBankItem>(
            new GameLib.Client.Finance.UI.ScreenArgsWithBankItem(new GameLib.Client.Finance.Definitions.BankItemDefinition(), "", reward,
                GameLib.Client.Adaptive.Types.LocationItemsType.Current, true, false)).Forget();
    }

    public static void Drive(string scene)
    {
        var opened = false;
        Engine.Current.Loop.Register(FramePhase.Update, () =>
        {
            if (opened)
                return;
            var scenes = Engine.Current.Scenes;
            if (Engine.Current.Time.FrameCount % 15 == 0 && scenes.FindObjectsOfType<GameLib.Client.Privacy.PrivacyPolicyView>().FirstOrDefault(v => v.IsVisible) is { } consent)
            {
                var accept = consent.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true).FirstOrDefault(b => b.SceneObject.Name == "Accept");
                // pressed again until it takes: the button ignores presses right after it shows
                accept?.TryClick();
            }
            if (scenes.FindObjectOfType<SceneContext>()?.Container is not { } mission
                || mission.TryResolve<IScreenManager>() is not { TopScreen: MainScreen } screens)
                return;
            opened = true;
            Engine.Current.Log.Info("[Desktop] Opening " + scene + " over the mission");
            if (scene == DesktopOptions.BankScene)
                screens.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, null, false, false)).Forget();
            else if (scene == DesktopOptions.BankChestScene)
                ShowFirstChest(mission, screens);
            else if (scene == DesktopOptions.BattleModesScene)
                screens.ShowAsync<Client.Tower.BattlerModesScreen>().Forget();
            else if (scene == DesktopOptions.ProductionBonusScene)
                screens.ShowAsync<Client.Bonuses.UI.ProductionBonusScreen>().Forget();
            else
                OpenHeadHuntingAsync(screens).Forget();
        });
    }
}
