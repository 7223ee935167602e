using GameLib.Client.Adaptive;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.Processors;
using GameLib.Client.GameStates;
using GameLib.Client.Persistence;
using GameLib.Client.Privacy;
using GameLib.Client.Sound;
using GameLib.Client.UpdateActions;
using GameLib.DbFramework.Json;
using GameLib.Engine.Installers;
using GameLib.States;

namespace GameLib.Client;

/// <summary>
/// The client shell for the whole run: asset and scene loading, application events, the game-state machine, sound,
/// definitions, the player profile and its save file, finance with its basic and advert price and reward processors, the
/// notice queue and the saved ad removal, the ECS contexts, the purchase history of smart offers, privacy consent, update
/// actions, game tags and location-adaptive items. Every binding is a single instance made on first resolution unless it says otherwise.
/// </summary>
public sealed class ClientModuleRootInstaller : RootInstaller<ClientModuleRootInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesAndSelfTo(typeof(LazyBinding<>));
        Container.BindInterfacesTo<AssetCatalogLoader>();
        Container.BindInterfacesTo<AddressableSceneLoader>();
        // made now so that pause and quit reach the game before anything asks for the listener
        var appEvents = AppEventsListener.Instantiate();
        Container.BindInstance(appEvents);
        // the timers and the payment group follow pauses through the ECS layer's contract
        Container.BindInstance<IApplicationPauseSource>(appEvents);
        BindGameStates();
        BindSound();
        BindGameConfigs();
        BindPlayerProfile();
        BindFinance();
        BindEcs();
        BindSmartOffers();
        BindPrivacy();
        BindUpdateActions();
        Container.BindInterfacesTo<RewardedPollPriceProcessor>();
        Container.BindInterfacesTo<GameTagsModel>();
        Container.BindInterfacesTo<LocationAdaptiveItemsService>();
    }

    protected override void OnInitialize()
    {
        SystemEnvironment.Initialize();
        ((ContainerGameStateFactory)Container.Resolve<IStateFactory<IGameState>>()).AddContainer(Container);
        Container.Resolve<IPlayerProfileService>().ResolveModels(Container, LifeTime.Startup);
    }

    protected override void OnDispose()
    {
    }

    private void BindGameStates()
    {
        ContainerGameStateFactory.RegisterStates<BindToRootInstaller>(Container);
        // eager: scene installers register their containers with it before any state is asked for
        Container.BindInterfacesTo<ContainerGameStateFactory>().NonLazy();
        Container.BindInterfacesTo<GameStateMachine>();
    }

    private void BindSound()
    {
        Container.BindInterfacesTo<SoundService>();
        Container.BindInterfacesTo<UISoundPlayer>();
    }

    private void BindGameConfigs()
    {
        Container.BindInterfacesTo<GameConfigs>();
        Container.BindInterfacesTo<JsonCtxBuilder>();
        Container.BindInterfacesTo<DbStorageConfig>();
    }

    private void BindPlayerProfile()
    {
        Container.BindInterfacesTo<PlayerProfileService>();
        // the save timer must not hold up the frame: the document is written off the main thread
        Container.BindInstance(new ProfileWriteOptions(InBackground: true)).WhenInjectedInto<PlayerProfileService>();
        Container.Bind<JsonProfileConfig>();
        Container.BindInterfacesTo<JsonProfileSerializationService>();
        Container.BindInterfacesTo<FileStorageLocation>();
        Container.BindInstance(FileStorageLocation.DefaultOptions).WhenInjectedInto<FileStorageLocation>();
        Container.BindInterfacesTo<SaveFailureNotifier>();
    }

    private void BindFinance()
    {
        Container.BindInterfacesTo<GameResourceBigPriceProcessor>();
        Container.BindInterfacesTo<GameResourceBigRewardProcessor>();
        Container.BindInterfacesTo<GameResourcePriceProcessor>();
        Container.BindInterfacesTo<GameResourceRewardProcessor>();
        Container.BindInterfacesTo<FreePriceProcessor>();
        Container.BindInterfacesTo<EmptyRewardProcessor>();
        Container.BindInterfacesTo<PackRewardProcessor>();
        Container.BindInterfacesTo<FinanceProcessor>();
        Container.BindInterfacesTo<FinanceModel>();
        Container.BindInterfacesTo<FinanceHelper>();
        // the one grouping helper of every feature that grants a batch of rewards together
        Container.BindInterfacesTo<GameLib.Client.Finance.UI.RewardGroupHelper>();
        Container.BindInterfacesTo<GameResourceService>();
        Container.BindInterfacesTo<NoticeController>();
        Container.BindInterfacesTo<RewardNoticeProcessor>();
        Container.BindInterfacesTo<RewardedAdsEcsModel>();
        Container.BindInterfacesTo<NoAdsRewardProcessor>();
        Container.BindInterfacesTo<RewardedVideoPriceProcessor>();
    }

    private void BindEcs()
    {
        var contexts = new EcsContexts();
        Container.BindInstance<IEcsContexts>(contexts);
        contexts.Bind(Container);
    }

    private void BindSmartOffers()
    {
        Container.BindInterfacesTo<PaymentGroupController>();
        Container.BindInterfacesTo<SmartOffersEcsModel>();
    }

    private void BindPrivacy()
    {
        Container.BindInterfacesTo<AndroidPrivacyController>();
        Container.BindInterfacesTo<PrivacyModel>();
    }

    private void BindUpdateActions()
    {
        Container.BindInterfacesTo<UpdateActionsController>();
        Container.BindInterfacesTo<PrevVersionUpdateCondition>();
        Container.BindInterfacesTo<CurrentVersionUpdateCondition>();
        Container.BindInterfacesTo<ResetProfileUpdateAction>();
        Container.BindInterfacesTo<ShowDialogUpdateAction>();
        Container.BindInterfacesTo<TakeRewardUpdateAction>();
        Container.BindInterfacesTo<SetGameTagUpdateAction>();
    }
}
