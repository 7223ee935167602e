using GameLib.Client.Configs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Persistence;
using GameLib.Client.Tests.Shell.Config;
using GameLib.Client.Tests.Shell.UI;
using GameLib.Client.UI;
using GameLib.Client.UpdateActions;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;

namespace GameLib.Client.Tests.Shell.UpdateActions;

/// <summary>A profile at version 105 over a test data folder, a table of update-action rows, and recording executors
/// for two test action kinds, one per execution point.</summary>
public sealed class UpdateActionsFixture : IDisposable
{
    public UpdateActionsFixture() => Profile = new ProfileFixture();

    public ProfileFixture Profile { get; }

    /// <summary>
    /// Null until the first Launch or WriteSave, and replaced by each of them. Anything built on an
    /// earlier service, a controller included, keeps working on that old one.
    /// </summary>
    public PlayerProfileService Service { get; private set; } = null!;

    /// <summary>
    /// Filled by the recording executors in the order they run. It is not emptied by Launch, so a
    /// test that looks at a second launch alone has to clear it.
    /// </summary>
    public List<string> Ran { get; } = new();

    public NoticeQueue Notices { get; } = new();

    /// <summary>
    /// The table in the order in which rows are scheduled. Controller copies it, so a row added
    /// afterwards does not reach a controller that already exists.
    /// </summary>
    public List<UpdateActionDefinition> Rows { get; } = new();

    public void Dispose() => Profile.Dispose();

    /// <summary>Starts a launch: a fresh profile service reads the local file (a save exists once one was written).</summary>
    public PlayerProfileService Launch()
    {
        Service = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), Profile.Clock, Profile.Location);
        // The models of both life times are resolved before the file is read, so after a launch
        // the later models are present too, without a scene being loaded.
        Service.ResolveModels(Profile.Container, LifeTime.Startup);
        Service.ResolveModels(Profile.Container, LifeTime.AfterSceneLoaded);
        Service.ReadLocalFile();
        return Service;
    }

    /// <summary>Writes a save, so that the next launch is an existing player's.</summary>
    public void WriteSave()
    {
        // Saving needs a service, so one is launched first. That service stays current until the
        // test calls Launch itself to read the file back.
        Launch();
        Service.Save();
    }

    /// <summary>
    /// Builds a controller over the current Service, so Launch has to come first. Executors in
    /// extra are added to the standard three; one whose DefinitionType is already taken makes the
    /// construction throw.
    /// </summary>
    public UpdateActionsController Controller(params IUpdateAction[] extra)
    {
        var configs = new GameConfigs(new MemoryCtxBuilder([new DbCollection<UpdateActionDefinition>(Rows.ToArray())]),
            new DbStorageConfig(), new GameConfigsTests.NoGroups());
        // Blocks until the in-memory configs are loaded, so that tests can build a controller in a
        // plain expression without awaiting it.
        configs.LoadDataAsync(null, CancellationToken.None).GetAwaiter().GetResult();
        IUpdateAction[] actions =
        [
            new Recording<StartupActionDef>(Ran), new Recording<SceneActionDef>(Ran), new SetGameTagUpdateAction(Service), .. extra,
        ];
        // Only the two version conditions get a checker, which leaves OrphanConditionDef without
        // one.
        return new UpdateActionsController(Service, configs, Notices,
            [new CurrentVersionUpdateCondition(), new PrevVersionUpdateCondition(Service)], actions, Profile.Test.Engine.Log);
    }

    /// <summary>
    /// Adds a row with true as its second argument; a test that needs another value there adds to
    /// Rows itself.
    /// </summary>
    public void Row(string id, IUpdateConditionDefinition[] conditions, params IUpdateActionDefinition[] actions) =>
        Rows.Add(new UpdateActionDefinition(new DbEntityId(id), true, conditions, actions));

    /// <summary>
    /// Reads the current service, not the file, and creates nothing: where no storage exists yet
    /// the answer is an empty list. A test that wants to know what was saved has to launch again.
    /// </summary>
    public List<string> Passed() =>
        Service.GetRaw<UpdateActionsStorage>(createIfNotExists: false)?.PassedActions.Select(id => id.ToString()).ToList() ?? [];

    public sealed class StartupActionDef(string name) : IUpdateActionDefinition
    {
        public string Name { get; } = name;

        /// <summary>
        /// Makes the recorder throw instead of noting the name, to play an action that breaks
        /// halfway through a row.
        /// </summary>
        public bool Fail { get; init; }

        public LifeTime ExecutionPoint => LifeTime.Startup;
    }

    public sealed class SceneActionDef(string name) : IUpdateActionDefinition
    {
        public string Name { get; } = name;

        public LifeTime ExecutionPoint => LifeTime.AfterSceneLoaded;
    }

    /// <summary>A kind of action that no executor is bound for.</summary>
    public sealed class OrphanActionDef : IUpdateActionDefinition
    {
        public LifeTime ExecutionPoint => LifeTime.Startup;
    }

    /// <summary>
    /// Has no checker in Controller, so a row that carries it can't be judged and is left out.
    /// </summary>
    public sealed class OrphanConditionDef : IUpdateConditionDefinition;

    /// <summary>
    /// Stands in for a real executor by writing down the action's name. The type argument only
    /// decides which definition class it is bound to; what is recorded depends on the action passed
    /// in.
    /// </summary>
    public sealed class Recording<T>(List<string> ran) : IUpdateAction
        where T : IUpdateActionDefinition
    {
        public Type DefinitionType => typeof(T);

        public Task ExecuteAsync(IUpdateActionDefinition action, CancellationToken ct)
        {
            switch (action)
            {
                // Must stay ahead of the general startup case, which matches a failing action as
                // well. It throws before anything is added, so a failed action leaves no trace in
                // the list.
                case StartupActionDef { Fail: true }:
                    throw new InvalidOperationException("the action broke");
                case StartupActionDef startup:
                    ran.Add(startup.Name);
                    break;
                case SceneActionDef scene:
                    ran.Add(scene.Name);
                    break;
            }
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Counts how often the queue is released and finishes at once, so a test can tell one release
    /// per pass from one per action.
    /// </summary>
    public sealed class NoticeQueue : NoticeControllerStub
    {
        public int Dequeues { get; private set; }

        public override Task DequeueAllAsync()
        {
            Dequeues++;
            return Task.CompletedTask;
        }
    }

    /// <summary>A loading screen and a screen manager that only record; every show is done at once.</summary>
    public sealed class Dialogs : RecordingLoadingScreen, IScreenManager
    {
        public Task ShowAsync(Type screenType, Type? argsType, IScreenArgs? args)
        {
            // Accepts only the arguments of a system dialog; a screen with other arguments fails
            // on this cast.
            var dialog = (SystemDialogScreen.Args)args!;
            Calls.Add($"{screenType.Name} body={dialog.TextBody} title={dialog.TitleText} button={dialog.BtText} close={dialog.CloseEnabled}");
            return Task.CompletedTask;
        }

        /// <summary>
        /// Handlers are accepted and dropped, since nothing is ever raised here. The queries below
        /// likewise answer as if no screen were open.
        /// </summary>
        public event ScreenEventHandler? BeforeScreenShown { add { } remove { } }
        public event ScreenEventHandler? AfterScreenShown { add { } remove { } }
        public event ScreenEventHandler? BeforeScreenHidden { add { } remove { } }
        public event ScreenEventHandler? AfterScreenHidden { add { } remove { } }
        public IReadOnlyList<IUIScreenBase> Stack => [];
        public IUIScreenBase? TopScreen => null;
        public Func<bool>? CanGoBack { set { } }
        public bool IsAnyAnimInProgress => false;
        public bool IsAnimationInProgress<T>() where T : class, IUIScreenBase => false;
        /// <summary>
        /// Throwing makes an unexpected use of the manager fail the test at the call, where a
        /// silent no-op would hide it.
        /// </summary>
        public void Register(IUIScreenBase screen) => throw new NotSupportedException();
        public void Unregister(IUIScreenBase screen) => throw new NotSupportedException();
        public void Register(UIView view) => throw new NotSupportedException();
        public void Unregister(UIView view) => throw new NotSupportedException();
        public Task HideAsync(Type screenType, bool ignoreStack = false) => throw new NotSupportedException();
        public void Resolve(IResolver container) => throw new NotSupportedException();
        public T? GetFromStack<T>() where T : class, IUIScreenBase => null;
        public Task<TView> LoadViewAsync<TView>() where TView : UIView => throw new NotSupportedException();
        public void UnloadView<TView>() where TView : UIView => throw new NotSupportedException();
        public void PressedEscape() => throw new NotSupportedException();
    }

    public sealed class Finance : IFinanceProcessor
    {
        public List<string> Grants { get; } = new();

        /// <summary>
        /// Notes the optional arguments only as present or absent. An unpurchased grant of 5 gems
        /// with nulls for the rest reads "5 gems purchased=False options=False collector=False
        /// info=False".
        /// </summary>
        public Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions? options, INoticeCollector? noticeCollector,
            PurchaseAdditionalInfo? info)
        {
            Grants.Add($"{reward} purchased={isPurchased} options={options != null} collector={noticeCollector != null} info={info != null}");
            return Task.CompletedTask;
        }

        public event Action<IReward, bool, PurchaseAdditionalInfo>? RewardGranted { add { } remove { } }
        public event PendingPurchaseHandler? PendingPurchaseCompleted { add { } remove { } }
        /// <summary>
        /// From here on the members throw, so an action that does more than grant a reward is
        /// noticed.
        /// </summary>
        public Task InitializeAsync(CancellationToken ct) => throw new NotSupportedException();
        public void ResolveProcessors(IResolver container) => throw new NotSupportedException();
        public void RemoveProcessors(IResolver container) => throw new NotSupportedException();
        public void AddResourceChanged(GameResourceId id, ResourceChangedHandler handler) => throw new NotSupportedException();
        public void RemoveResourceChanged(GameResourceId id, ResourceChangedHandler handler) => throw new NotSupportedException();
        public void AddResourceChanged(AnyResourceChangedHandler handler) => throw new NotSupportedException();
        public void RemoveResourceChanged(AnyResourceChangedHandler handler) => throw new NotSupportedException();
        public void SubscribeEnoughChanged(IPrice price, Action<bool> action) => throw new NotSupportedException();
        public void UnsubscribeEnoughChanged(IPrice? price, Action<bool>? action) => throw new NotSupportedException();
        public bool IsEnough(IPrice price) => throw new NotSupportedException();
        public string GetLabel(IPrice price, LabelOptions options) => throw new NotSupportedException();
        public string GetLabel(IReward reward, LabelOptions options) => throw new NotSupportedException();
        public IRewardProcessor GetPublicProcessor(IReward reward) => throw new NotSupportedException();
        public Task ProcessAsync(IPrice price, PurchaseAdditionalInfo? info) => throw new NotSupportedException();
        public BankCategory GetCategory(IPrice? price) => throw new NotSupportedException();
    }

    public sealed class Gems(int amount) : IReward
    {
        public string ViewId => "Gem";
        public string PrefabId => "";
        public string ViewVfx => "";
        public string AnalyticsType => "resource";
        public string AnalyticsId => "gems";
        public string DescriptionTerm => "";

        /// <summary>
        /// Gives Finance the readable start of its line; without it the amount would not appear in
        /// the recorded grant.
        /// </summary>
        public override string ToString() => $"{amount} gems";
    }
}
