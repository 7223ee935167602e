using Client.Battler;
using Client.Bonuses.Daily;
using Client.Bonuses.Offline;
using Client.Quests;
using GameLib.Client.Events;
using GameLib.Client.Events.Fair;
using GameLib.Client.Events.Fair.UI;
using Platform;
using Platform.Composition;
using Platform.Logging;

namespace VarnickManor.Desktop.StandIns;

/// <summary>
/// Installed last in the mission scene: binds each neighbouring feature the play state needs that no installer of
/// the scene or the application binds yet, so the real binding wins as soon as it is made.
/// </summary>
internal sealed class MissionStandInsInstaller : ComponentInstaller<MissionStandInsInstaller>
{
    public override void InstallBindings()
    {
        if (!Container.HasOwnBinding(typeof(GameLib.Client.Tutorial.ITutorialController)))
        {
            Container.BindInterfacesTo<FinishedTutorial>();
            // dialogues outside the tutorial (the fair's dealer, head hunting) still need their screen
            Container.BindInterfacesAndSelfTo<GameLib.Client.Tutorial.UI.TutorialDialogScreen>();
        }
        var entry = new NoEntryScreens();
        BindMissing<IOfflineBonusesController>(entry);
        BindMissing<IDailyBonusController>(entry);
        var events = new NoTimedEvents();
        BindMissing<IEventController>(events);
        BindMissing<IEventStateController>(events);
        BindMissing<IFairController>(events);
        BindMissing<IEventTimeService>(events);
        BindMissing<IFairStateController>(events);
        var rest = new NoQuestHintsOrBattles();
        BindMissing<IQuestHelperController>(rest);
        BindMissing<IStartBattleStateController>(rest);
        BindMissing<Client.Core.UpdateRewards.IUpdateRewardsController>(rest);
        BindMissing<Client.Services.IBotAdsController>(new NoBotAdsButton());
        BindScreenMissing<FairScreen, FairScreen>();
    }

    private void BindMissing<T>(T instance)
        where T : class
    {
        // this context's own bindings are indexed only when it is built
        if (Container.HasOwnBinding(typeof(T)) || Container.HasBinding(typeof(T)))
            return;
        Container.BindInstance(instance);
        Engine.Current.Log.Info($"[Desktop] Stand-in for {typeof(T).Name} in the mission scene");
    }

    // a screen is found by its class: any binding of a class derived from it counts as the real one
    private void BindScreenMissing<TScreen, TStandIn>()
        where TStandIn : TScreen
    {
        foreach (var (implementation, _, _) in Container.OwnBindings())
        {
            if (typeof(TScreen).IsAssignableFrom(implementation))
                return;
        }
        Container.BindInterfacesAndSelfTo<TStandIn>();
        Engine.Current.Log.Info($"[Desktop] Stand-in for {typeof(TScreen).Name} in the mission scene");
    }
}
