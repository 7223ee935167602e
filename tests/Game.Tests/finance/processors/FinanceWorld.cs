/*
 * Builds a working finance setup for tests to derive from. The constructor creates the model, the
 * resource service, the processor and the helper, binds those instances and the price and reward
 * processors in a container, and then lets the finance processor resolve and start them. Tests
 * therefore read the very model that the processors change. The nested doubles record chest
 * openings, let videos always succeed and play back a poll set up by the test; Dispose takes it
 * all down again.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.Processors;
using GameLib.Client.Tests.Sound;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.Engine.Installers;
using GameLib.Pollfish.Contracts;
using Platform.Assets;
using Platform.Composition;
using Platform.Localization;

namespace GameLib.Client.Tests.Finance;

/// <summary>
/// The finance model, resource service, finance processor and helper with the basic processors bound in a container,
/// a chest processor that records the chests it opens, a scripted survey and a free rewarded video; the packs a test
/// gives are in the definitions.
/// </summary>
public abstract class FinanceWorld : FinanceTest
{
    /// <summary>
    /// Kept because removing the processors on disposal needs the same container they were resolved
    /// from.
    /// </summary>
    private readonly DependencyContainer _container;

    /// <summary>
    /// The fakes declared as properties with initializers exist before this body runs, so Notices,
    /// Screens, Poll and Chests can be used right away.
    /// </summary>
    protected FinanceWorld(params PackDefinition[] packs)
    {
        var configs = Configs(new DbCollection<PackDefinition>(packs));
        Finance = Model(configs);
        ResourceService = new GameResourceService(configs, new SoundFixture.FakeAssetProvider());
        ResourceService.SetLocationViewId(new DbEntityId("Default"));
        Processor = new FinanceProcessor(Finance, configs, Notices, Screens, new LazyBinding<IBankScreen>(), Log);
        Helper = new FinanceHelper(Screens, Finance, Processor);
        // Holds the single term for taking a poll, the only text made available to the localizer
        // here.
        var localizer = new Localizer([new TextAsset("en", System.Text.Encoding.UTF8.GetBytes(
            """{ "language": "English", "code": "en", "terms": { "Finance/Offers/PollFish/TakePoll": "Take a survey" } }"""))]);
        _container = new DependencyContainer();
        // Bound as instances, so processors created by the container share these objects and do
        // not get a second model.
        _container.BindInstance<IFinanceModel>(Finance);
        _container.BindInstance<IGameResourceService>(ResourceService);
        _container.BindInstance<IFinanceProcessor>(Processor);
        _container.BindInstance<GameLib.Client.Configs.IGameConfigs>(configs);
        _container.BindInstance<IPollController>(Poll);
        _container.BindInstance(localizer);
        _container.BindInstance<Platform.Logging.ILog>(Log);
        _container.BindInterfacesTo<FreePriceProcessor>();
        _container.BindInterfacesTo<GameResourcePriceProcessor>();
        _container.BindInterfacesTo<GameResourceBigPriceProcessor>();
        _container.BindInterfacesTo<RewardedPollPriceProcessor>();
        _container.BindInterfacesTo<GameResourceRewardProcessor>();
        _container.BindInterfacesTo<GameResourceBigRewardProcessor>();
        _container.BindInterfacesTo<EmptyRewardProcessor>();
        _container.BindInterfacesTo<PackRewardProcessor>();
        // The test's own recorder is bound, so whatever the processor opens can be read from
        // Chests.
        _container.BindInterfacesToInstance(Chests);
        _container.BindInterfacesToInstance(new FreeVideoProcessor());
        _container.Build();
        // Needs the built container, and has to come before InitializeAsync so that there are
        // processors to start.
        Processor.ResolveProcessors(_container);
        // A constructor cannot await, so it blocks until the start is complete.
        Processor.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
    }

    protected FinanceModel Finance { get; }
    protected GameResourceService ResourceService { get; }
    protected FinanceProcessor Processor { get; }
    protected FinanceHelper Helper { get; }
    protected FakeNotices Notices { get; } = new();
    protected FakeScreenManager Screens { get; } = new();
    protected ScriptedPoll Poll { get; } = new();
    protected RecordingChests Chests { get; } = new();

    public override void Dispose()
    {
        // Goes in reverse order of the setup: processors are removed while the container is still
        // alive, then the container and the base are disposed.
        Processor.RemoveProcessors(_container);
        _container.Dispose();
        base.Dispose();
    }

    public sealed class RecordingChests : RewardProcessor<ChestReward>
    {
        public List<string> Opened { get; } = new();

        /// <summary>Each opening leaves a notice, as the real chest's opening screen does.</summary>
        public bool Notify { get; set; }

        protected override Task ProcessAsync(ChestReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
        {
            // Null extras count as none, so a chest gold without extras is recorded as gold +[].
            Opened.Add(reward.ChestId + " +[" + string.Join(", ", reward.AdditionalRewards ?? []) + "]");
            if (Notify)
                noticeCollector.AddNotice(new OpenedNotice(reward.ChestId.ToString()!));
            return Task.CompletedTask;
        }

        public sealed record OpenedNotice(string ChestId) : INotice
        {
            public bool CheckHideBank() => false;
        }

        protected override string GetLabel(ChestReward reward, LabelOptions options) => "chest";
    }

    /// <summary>
    /// Always affordable and paid at once, which makes the video price pass without any ad being
    /// shown.
    /// </summary>
    private sealed class FreeVideoProcessor : PriceProcessor<RewardedVideoPrice>
    {
        public override Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;

        protected override void Shutdown()
        {
        }

        protected override bool IsEnough(RewardedVideoPrice price) => true;

        protected override Task ProcessAsync(RewardedVideoPrice price, PurchaseAdditionalInfo info) => Task.CompletedTask;

        protected override string GetLabel(RewardedVideoPrice price, LabelOptions options) => "video";
    }

    public sealed class ScriptedPoll : IPollController
    {
        public bool IsPresent { get; set; } = true;

        /// <summary>
        /// Null stands for no list of survey rewards, as opposed to an empty one; it is handed out
        /// unchanged.
        /// </summary>
        public int[]? Rewards { get; set; }

        public Exception? Failure { get; set; }

        public event Action? RewardedPollAvailableChanged;

        public bool IsFirstInitialized => true;

        public void Initialize()
        {
        }

        /// <summary>
        /// Raises the event even if the value stays the same, whereas setting IsPresent directly
        /// changes it silently.
        /// </summary>
        public void SetPresent(bool present)
        {
            IsPresent = present;
            RewardedPollAvailableChanged?.Invoke();
        }

        /// <summary>
        /// A failure comes back as a faulted task and is not thrown by the call itself, so it
        /// surfaces when the caller awaits.
        /// </summary>
        public Task ShowSurveyAsync() => Failure == null ? Task.CompletedTask : Task.FromException(Failure);

        public IReadOnlyList<int>? RewardsForSurveys() => Rewards;
    }
}
