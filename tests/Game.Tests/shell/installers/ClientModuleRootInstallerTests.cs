/*
 * Checks the bindings of the application-wide installer: which class answers each contract, which
 * classes stay hidden, the order of pluggable parts, and what initialisation does. The fixture's
 * constructor has already run the installers, so a test that needs only their direct effects can
 * look at once, while the others call BuildApp before they resolve. Test doubles from the fixture
 * share some contracts with the module, so a few checks filter them out.
 */
using GameLib.Client.Adaptive;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.Processors;
using GameLib.Client.GameStates;
using GameLib.Client.Persistence;
using GameLib.Client.Privacy;
using GameLib.Client.Sound;
using GameLib.Client.UpdateActions;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using GameLib.Engine.Installers;
using GameLib.States;
using GameLib.UI;
using Platform.Composition;
using Platform.Logging;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Shell.Installers;

/// <summary>
/// Shares its collection with the scene installer's tests, because both fixtures replace the same
/// process-wide statics and must not run in parallel.
/// </summary>
[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class ClientModuleRootInstallerTests : IDisposable
{
    private readonly ClientModuleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each row pairs a contract with the class that must answer it. Several contracts may name one
    /// class, as SoundService does three times; that they also share one object is checked
    /// separately below. ITickable gives SoundService here but EcsRunner in the mission scene,
    /// which has its own binding for it.
    /// </summary>
    public static TheoryData<Type, Type> Services => new()
    {
        { typeof(LazyBinding<IEcsRunner>), typeof(LazyBinding<IEcsRunner>) },
        { typeof(IAssetsLoader), typeof(AssetCatalogLoader) },
        { typeof(ISceneLoader), typeof(AddressableSceneLoader) },
        { typeof(AppEventsListener), typeof(AppEventsListener) },
        { typeof(MarkedRootState), typeof(MarkedRootState) },
        { typeof(IStateFactory<IGameState>), typeof(ContainerGameStateFactory) },
        { typeof(IGameStateMachine), typeof(GameStateMachine) },
        { typeof(IStateMachine<IGameState>), typeof(GameStateMachine) },
        { typeof(ISoundService), typeof(SoundService) },
        { typeof(IAsyncInitializable), typeof(SoundService) },
        { typeof(ITickable), typeof(SoundService) },
        { typeof(IUISoundPlayer), typeof(UISoundPlayer) },
        { typeof(IGameConfigs), typeof(GameConfigs) },
        { typeof(IDbContext), typeof(GameConfigs) },
        { typeof(IContextBuilder), typeof(JsonCtxBuilder) },
        { typeof(IDbStorageConfig), typeof(DbStorageConfig) },
        { typeof(IPlayerProfileService), typeof(PlayerProfileService) },
        { typeof(JsonProfileConfig), typeof(JsonProfileConfig) },
        { typeof(IProfileSerializationService), typeof(JsonProfileSerializationService) },
        { typeof(IStorageLocation), typeof(FileStorageLocation) },
        { typeof(IFinanceProcessor), typeof(FinanceProcessor) },
        { typeof(IFinanceModel), typeof(FinanceModel) },
        { typeof(IFinanceHelper), typeof(FinanceHelper) },
        { typeof(IGameResourceService), typeof(GameResourceService) },
        { typeof(INoticeController), typeof(NoticeController) },
        { typeof(IEcsContexts), typeof(EcsContexts) },
        { typeof(GameContext), typeof(GameContext) },
        { typeof(SystemContext), typeof(SystemContext) },
        { typeof(VisualContext), typeof(VisualContext) },
        { typeof(BattlerContext), typeof(BattlerContext) },
        { typeof(IPrivacyController), typeof(AndroidPrivacyController) },
        { typeof(IPrivacyModel), typeof(PrivacyModel) },
        { typeof(IUpdateActionsController), typeof(UpdateActionsController) },
        { typeof(IGameTagsModel), typeof(GameTagsModel) },
        { typeof(ILocationAdaptiveItemsService), typeof(LocationAdaptiveItemsService) },
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void The_built_container_resolves_each_service_of_the_module(Type service, Type implementation)
    {
        var app = _f.BuildApp();

        // IsType compares the exact type, so a subclass of the expected class would fail too.
        Assert.IsType(implementation, app.Resolve(service));
    }

    /// <summary>
    /// Code that asks for one of these gets no binding and has to use the interface instead.
    /// IFileStorageOptions is the one interface in the list: the options are handed to
    /// FileStorageLocation alone, which the next test confirms by reading them from the resolved
    /// location.
    /// </summary>
    [Theory]
    [InlineData(typeof(AssetCatalogLoader))]
    [InlineData(typeof(ContainerGameStateFactory))]
    [InlineData(typeof(SoundService))]
    [InlineData(typeof(PlayerProfileService))]
    [InlineData(typeof(FileStorageLocation))]
    [InlineData(typeof(IFileStorageOptions))]
    [InlineData(typeof(FinanceProcessor))]
    [InlineData(typeof(FinanceModel))]
    [InlineData(typeof(NoticeController))]
    [InlineData(typeof(RewardedAdsEcsModel))]
    [InlineData(typeof(NoAdsRewardProcessor))]
    [InlineData(typeof(RewardedVideoPriceProcessor))]
    [InlineData(typeof(RewardedPollPriceProcessor))]
    [InlineData(typeof(PaymentGroupController))]
    [InlineData(typeof(GameTagsModel))]
    public void Classes_bound_by_their_interfaces_are_not_bound_by_class_and_the_save_options_only_reach_the_file_location(Type type)
    {
        var app = _f.BuildApp();

        Assert.False(app.HasBinding(type));
    }

    [Fact]
    public void One_object_answers_every_contract_of_its_binding_and_pluggable_parts_resolve_in_binding_order()
    {
        var app = _f.BuildApp();

        // Same compares references. Two objects behind one binding would pass the type checks
        // above and yet split their state between callers.
        Assert.Same(app.Resolve<IGameConfigs>(), app.Resolve<IDbContext>());
        Assert.Same(app.Resolve<IGameStateMachine>(), app.Resolve<IStateMachine<IGameState>>());
        Assert.Same(app.Resolve<ISoundService>(), app.Resolve<ITickable>());
        // The context bound directly has to be the one inside IEcsContexts, or entities made
        // through one would be missing from the other.
        Assert.Same(app.Resolve<IEcsContexts>().GameContext, app.Resolve<GameContext>());
        Assert.Same(FileStorageLocation.DefaultOptions, ((FileStorageLocation)app.Resolve<IStorageLocation>()).Options);
        // This comparison of sequences is sensitive to order, here and in the lists below. Moving
        // a binding in the installer, or adding one to these contracts, therefore fails the test
        // even when every type still resolves.
        Assert.Equal([typeof(PrevVersionUpdateCondition), typeof(CurrentVersionUpdateCondition)],
            app.ResolveAll<IUpdateCondition>().Select(c => c.GetType()));
        // The finance model is also one of the profile models. It must be the same object, so that
        // the profile service loads its data into the model that the rest of the game reads.
        Assert.Same(app.Resolve<IFinanceModel>(), app.ResolveAll<IPlayerProfileModel>().OfType<FinanceModel>().Single());
        Assert.Equal(
            [typeof(GameResourceBigPriceProcessor), typeof(GameResourcePriceProcessor), typeof(FreePriceProcessor), typeof(RewardedVideoPriceProcessor),
                typeof(RewardedPollPriceProcessor)],
            app.ResolveAll<IPriceProcessor>().Select(p => p.GetType()));
        Assert.Equal(
            [typeof(GameResourceBigRewardProcessor), typeof(GameResourceRewardProcessor), typeof(EmptyRewardProcessor), typeof(PackRewardProcessor),
                typeof(NoAdsRewardProcessor)],
            app.ResolveAll<IRewardProcessor>().Select(p => p.GetType()));
        // Only the module's own processor is expected: the fixture's SceneNotices is bound in the
        // child container, and a parent does not see its children's bindings.
        Assert.IsType<RewardNoticeProcessor>(Assert.Single(app.ResolveAll<INoticeProcessor>()));
        Assert.Equal(
            [typeof(ResetProfileUpdateAction), typeof(ShowDialogUpdateAction), typeof(TakeRewardUpdateAction), typeof(SetGameTagUpdateAction)],
            app.ResolveAll<IUpdateAction>().Select(a => a.GetType()));
        // The fixture binds two ProbeModel objects under this contract as well, so they are
        // dropped before the module's own order is compared.
        Assert.Equal([typeof(FinanceModel), typeof(RewardedAdsEcsModel), typeof(SmartOffersEcsModel), typeof(PrivacyModel), typeof(GameTagsModel)],
            app.ResolveAll<IPlayerProfileModel>().Select(m => m.GetType()).Where(t => t != typeof(ClientModuleFixture.ProbeModel)));
    }

    [Fact]
    public void The_advert_bindings_load_after_the_scene_and_read_the_modules_game_context()
    {
        var app = _f.BuildApp();
        var video = app.ResolveAll<IPriceProcessor>().OfType<RewardedVideoPriceProcessor>().Single();

        // The flag is set after the price processor has been resolved. IsNoAdsPurchased can turn
        // true only if the processor looks into this same context at the time of the call.
        app.Resolve<GameContext>().CreateEntity().SetFlag<CNoAdsPurchased>(true);

        Assert.Equal(LifeTime.AfterSceneLoaded, app.ResolveAll<IPlayerProfileModel>().OfType<RewardedAdsEcsModel>().Single().LifeTime);
        Assert.True(video.IsNoAdsPurchased);
        Assert.Equal(typeof(NoAdsReward), app.ResolveAll<IRewardProcessor>().OfType<NoAdsRewardProcessor>().Single().RewardType);
    }

    [Fact]
    public void The_application_events_object_exists_and_survives_scene_changes_once_the_bindings_are_installed()
    {
        // The container is not built yet, so the object must come from the installation in the
        // fixture's constructor. Single also fails if there are two listeners.
        var listener = _f.Engine.Engine.Scenes.FindObjectsOfType<AppEventsListener>(includeInactive: true).Single();

        Assert.True(listener.SceneObject.SurviveSceneChange);
        Assert.Same(listener, _f.BuildApp().Resolve<AppEventsListener>());
    }

    [Fact]
    public void Initialising_sets_up_the_environment_registers_the_container_for_states_and_the_startup_models_and_logs_the_phases()
    {
        var app = _f.BuildApp();
        // The configs go first because the finance model reads the resource rows while the profile
        // loads. RunUntilDone pumps at most ten frames and rethrows a failure.
        _f.RunUntilDone(app.Resolve<IGameConfigs>().LoadDataAsync(null, CancellationToken.None));
        var profile = app.Resolve<IPlayerProfileService>();
        profile.Load(LifeTime.Startup);
        // Both life times are requested, yet only the startup probe ends up loaded. Initialising
        // registers just the startup models with the profile service, so this second call does not
        // reach the scene probe.
        profile.Load(LifeTime.AfterSceneLoaded);

        // Entering a state goes through the container-backed factory, so this works only once the
        // application container is registered with it.
        _f.Enter<MarkedRootState>();

        Assert.True(_f.StartupModel.Loaded);
        Assert.False(_f.SceneModel.Loaded);
        Assert.IsType<MarkedRootState>(_f.Machine.CurrentState);
        Assert.Equal(60, _f.Engine.Engine.Time.TargetFrameRate);
        // The fixture starts the log at Info, so Warning can only have been set after that.
        Assert.Equal(LogLevel.Warning, _f.Engine.Engine.Log.MinimumLevel);
        // Other lines are filtered out by the installer's name. What remains must be exactly one
        // line for each phase, with installing before initialising.
        Assert.Equal(
            ["[<color=#FF00FF>ClientModuleRootInstaller</color>] InstallBindings", "[<color=#FF00FF>ClientModuleRootInstaller</color>] Initialize"],
            _f.Engine.LogSink.RawLines.Where(l => l.Contains("ClientModuleRootInstaller")));
    }
}
