/*
 * Brings a running mission to one of the head-hunting windows, chosen by a scene name. Handles
 * tells whether a name belongs here, and OpenAsync then works in a fixed order: it changes the
 * mission's entities, opens the mode's window, waits, and either presses a button found by its
 * object name or shows a screen directly. Nothing is kept between calls, as the state changed
 * lives in the mission's entities. Screens shown directly are started without being awaited, so
 * OpenAsync can return before they are up.
 */
using Client.Battler.Definition;
using Client.Battler.UI;
using Client.HeadHunting.Components;
using Client.HeadHunting.UI;
using Client.Managers.Components;
using Client.Managers.UI.Abilities;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework;
using GameLib.UI;
using Platform;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;

namespace VarnickManor.Desktop;

/// <summary>
/// The head-hunting windows as a player reaches them: the mode opened from its battle-modes tile, then the window's
/// button pressed. A fresh profile has no hired manager, so the scenes that show the season team hire the first
/// three first (and fell one where a revive is shown).
/// </summary>
internal static class HeadHuntingScenes
{
    /// <summary>
    /// Limits a watch that runs beside the scene without being awaited, so OpenAsync does not wait
    /// this long.
    /// </summary>
    private const double BannerWatchSeconds = 20;

    /// <summary>
    /// The match is exact and case-sensitive. A name listed there but without a case in OpenAsync
    /// would open the mode's window and stop at it.
    /// </summary>
    public static bool Handles(string scene) => Array.IndexOf(DesktopOptions.HeadHuntingWindowScenes, scene) >= 0;

    public static async Task OpenAsync(string scene, DependencyContainer mission, IScreenManager screens)
    {
        var game = mission.Resolve<GameContext>();
        var configs = mission.Resolve<IGameConfigs>();
        // Hiring comes before the mode's window opens, so the managers already carry their flag
        // when it does.
        if (scene is DesktopOptions.HeadHuntingTeamScene or DesktopOptions.HeadHuntingStoreScene or DesktopOptions.HeadHuntingReviveScene
            or DesktopOptions.HeadHuntingReviveDescScene or DesktopOptions.AbilityUpgradedScene)
        {
            HireFirstManagers(game, 3);
        }

        if (scene == DesktopOptions.HeadHuntingBagScene)
            GiveBoosters(game, configs, 2);
        await ShopScenes.OpenHeadHuntingAsync(screens);
        // the meta's event greeting comes some moments after the start, over the window: closed as a player closes it
        MetaPanelScenes.DismissEventBannerAsync(BannerWatchSeconds).Forget();
        // Press searches once and does not retry, so the window needs this time to be up before
        // its button is looked for.
        await Engine.Current.Waits.DelayRealtime(0.6);
        var main = game.GetSingleEntity<CHeadHunting>();
        switch (scene)
        {
            case DesktopOptions.HeadHuntingRulesScene:
                Press<HeadHuntingView>("Info");
                break;
            case DesktopOptions.HeadHuntingTeamScene:
                Press<HeadHuntingView>("Team");
                break;
            case DesktopOptions.HeadHuntingBagScene:
                Press<HeadHuntingView>("Bag");
                break;
            case DesktopOptions.HeadHuntingBoostScene:
                Press<HeadHuntingView>("VideoBoost");
                break;
            case DesktopOptions.HeadHuntingStoreScene:
                Press<HeadHuntingView>("Store");
                break;
            case DesktopOptions.HeadHuntingSkipScene:
                // a fresh season offers no skip yet: the window as the skip button opens it
                screens.ShowAsync<HeadHuntingSkipScreen, HeadHuntingSkipScreen.Args>(new HeadHuntingSkipScreen.Args { MaxSkippingLevels = 3 }).Forget();
                break;
            case DesktopOptions.HeadHuntingReviveScene:
                if (FirstHired(game) is { } manager)
                    screens.ShowAsync<ReviveManagerScreen, ReviveManagerScreen.Args>(new ReviveManagerScreen.Args(manager)).Forget();
                break;
            case DesktopOptions.HeadHuntingReviveDescScene:
                // A missing component, a null array or an empty one fails this pattern; the item's
                // description still opens then, with no manager felled.
                if (main?.Get<CManagersData>()?.Value is { Managers.Length: > 0 } roster)
                    roster.Managers[0].HealthPercent = 0f;
                await DescribeAsync(mission, configs, "hh_revive");
                break;
            case DesktopOptions.HeadHuntingSoulCatcherScene:
                await DescribeAsync(mission, configs, "hh_catcher_small");
                break;
            case DesktopOptions.HeadHuntingChoiceScene:
                // as a won level's booster reward offers it
                mission.Resolve<GameLib.Client.Finance.IFinanceProcessor>()
                    .ProcessAsync(new Client.HeadHunting.Rewards.ChoiceAbilityByRareReward(AbilityRareType.Low), false, null, null, null).Forget();
                break;
            case DesktopOptions.AbilityUpgradedScene:
                ShowAbilityUpgraded(game, mission, screens);
                break;
        }
    }

    /// <summary>
    /// Inactive buttons are searched too, and the first one with the name is taken. A missing view
    /// or button ends in a warning, not an exception, so the scene stays on the window it had
    /// reached.
    /// </summary>
    private static void Press<TView>(string button)
        where TView : UIView
    {
        var view = Engine.Current.Scenes.FindObjectsOfType<TView>().FirstOrDefault();
        var target = view?.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true).FirstOrDefault(b => b.SceneObject.Name == button);
        if (target == null)
            Engine.Current.Log.Warning("[Desktop] No button " + button + " on " + typeof(TView).Name);
        target?.TryClick();
    }

    // as the store's item opens it: the item's description window over the store
    private static async Task DescribeAsync(DependencyContainer mission, IGameConfigs configs, string item)
    {
        Press<HeadHuntingView>("Store");
        await Engine.Current.Waits.DelayRealtime(0.6);
        // An unknown id leaves the store open with no description over it.
        if (!configs.TryGet<BankItemDefinition>(new GameLib.DbFramework.Types.DbEntityId(item), out var definition))
        {
            Engine.Current.Log.Warning("[Desktop] The content has no item " + item);
            return;
        }
        mission.Resolve<Client.Bank.IBankItemController>().ShowDescriptionWindowAsync(definition, nameof(HeadHuntingStoreScreen)).Forget();
    }

    private static void ShowAbilityUpgraded(GameContext game, DependencyContainer mission, IScreenManager screens)
    {
        // Without a hired manager, its definition, an active ability or that ability's steps, no
        // notice is shown.
        if (FirstHired(game)?.GetManagerDef() is not { ActiveAbility: { } ability, ActiveAbilitySteps: { } steps })
            return;
        // The level comes from the last step: steps at levels 5, 10 and 20 give 20, while a null
        // or empty list gives 1.
        var model = mission.Resolve<IAbilityViewFactory>().CreateAbilityData(steps.Steps?.LastOrDefault()?.ManagerLevel ?? 1, ability, steps);
        screens.ShowAsync<AbilityUpgradedNoticeScreen, AbilityUpgradedNoticeScreen.Args>(new AbilityUpgradedNoticeScreen.Args(model, 1)).Forget();
    }

    /// <summary>
    /// Needs the flag HireFirstManagers sets, so on a fresh profile the hiring must have run.
    /// </summary>
    private static QEcs.Entity.Entity? FirstHired(GameContext game) => game.AllOf<CManager, CManagerOpened>().FirstOrDefault();

    private static void HireFirstManagers(GameContext game, int count)
    {
        // The array is filled before any flag is set, so the query is not being enumerated while
        // its entities change. Managers already opened count towards the number.
        foreach (var manager in game.AllOf<CManager>().Take(count).ToArray())
            manager.SetFlag<CManagerOpened>(true);
    }

    private static void GiveBoosters(GameContext game, IGameConfigs configs, int count)
    {
        if (game.GetSingleEntity<CHeadHunting>()?.Get<CBoostersData>()?.Value is not { } boosters)
            return;
        // Abilities with no rarity are skipped before counting; if fewer than the count remain,
        // fewer boosters are added.
        foreach (var ability in configs.AllOrEmpty<AbilityDefinition>().Where(static a => a.RareType != AbilityRareType.None).Take(count))
            boosters.AddBoost(ability.Id);
    }
}
