using System.Text;
using Client.Analytics.Tests;
using Client.Core;
using Client.Definitions.Locations;
using Client.Network.Components;
using Client.Network.Contracts;
using Client.Network.Types;
using Client.Quests;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance;
using GameLib.Client.RateUs;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Shell;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Catalogue;
using GameLib.Client.Tutorial.Components;
using GameLib.Client.Tutorial.Types;
using GameLib.DbFramework.Types;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Assets;
using Platform.Composition;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Tutorial;

public sealed class TutorialControllerTests : TutorialTest
{
    private readonly TestEngine _engine = new();
    private readonly ScreenKit.FakeAssetProvider _assets = new();
    private readonly Screens _screens = new();
    private readonly Notices _notices = new();
    private readonly Locker _locker = new();
    private readonly Remote _remote = new();
    private readonly MemoryGameTags _tags = new();
    private readonly Quests _quests = new();
    private readonly FakeCoreModel _core = new();
    private readonly DependencyContainer _container;
    private readonly TutorialController _controller;
    private readonly List<string> _chapter = new();
    private readonly LazyBinding<ITutorialObject[]> _objects = new();

    public TutorialControllerTests()
    {
        var skin = new SkinDefinition(new DbEntityId("Skin"), LocationType.Campaign, new DbEntityId("Res"), new DbEntityId("Items"));
        typeof(SkinDefinition).GetProperty(nameof(SkinDefinition.TutorialConfigName))!.SetValue(skin, "Main");
        _core.Skin = skin;
        _engine.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Info;
        _container = new DependencyContainer("Tutorial");
        Ecs.Bind(_container);
        _container.BindInstance<IScreenManager>(_screens);
        _container.BindInstance<INoticeController>(_notices);
        _container.BindInstance<IScreenLocker>(_locker);
        _container.BindInstance<IRemoteStorageController>(_remote);
        _container.BindInstance<IGameTagsModel>(_tags);
        _container.BindInstance<IQuestsController>(_quests);
        _container.BindInstance<IAnalyticsManager>(new RecordingAnalytics());
        _container.BindInstance<IRateUsController>(new FailingRateUs());
        _container.BindInstance<ITutorialArrow>(new Arrow(_locker.Journal));
        var builder = new TutorialBuilder(Game, Battler, _container, _screens, null!, null!, _notices, Ecs.SystemContext, null!, Log);
        var lockerHolder = new LazyBinding<IScreenLocker> { Get = _locker };
        _controller = new TutorialController(_assets, Game, builder, lockerHolder, new LazyBinding<IUIRootView>(), _container,
            _objects, _screens, _notices, _core, Ecs.SystemContext, _remote, _engine.Engine.Waits, Log);
        _container.BindInstance<ITutorialController>(_controller);
        _container.Build();
    }

    public override void Dispose()
    {
        _container.Dispose();
        _engine.Dispose();
        base.Dispose();
    }

    // A step that reports as the tutorial starts and runs the given actions, each as { kind, fields } JSON.
    private void Step(int id, string flags = "", params string[] actions)
    {
        var fields = "\"_id\": " + id + (flags.Length > 0 ? ", " + flags : "");
        _chapter.Add($$"""{ "name": "s{{id}}", "kind": "StepNode", "fields": { {{fields}} }, "links": { "_trigger": [ { "node": "t{{id}}", "port": "_output" } ] } }""");
        _chapter.Add($$"""{ "name": "t{{id}}", "kind": "LevelLoadedNode" }""");
        var from = ("s" + id, "_action");
        for (var i = 0; i < actions.Length; i++)
        {
            var name = $"a{id}_{i}";
            _chapter.Add($$"""{ "name": "{{name}}", "kind": {{actions[i]}}, "links": { "_link": [ { "node": "{{from.Item1}}", "port": "{{from.Item2}}" } ] } }""");
            from = (name, "_next");
        }
    }

    private static string Say(string text) => $$"""
        "LogActionNode", "fields": { "_text": "{{text}}" }
        """;

    private const string Wait = "\"DelayActionNode\", \"fields\": { \"_delaySec\": 100 }";

    private const string Fail = "\"ShowRateUsActionNode\"";

    private async Task StartAsync()
    {
        var json = "{ \"nodes\": [ " + string.Join(", ", _chapter) + " ] }";
        _assets.Templates[TutorialStepsConfig.AssetName] = new TutorialStepsConfigRecord
        {
            Definitions = [new TutorialStepsConfigRecord.DefinitionRecord { Name = "Main", Chapters = ["Chapter"] }],
        };
        _assets.Templates["Chapter"] = new TextAsset("Chapter", Encoding.UTF8.GetBytes(json));
        await _controller.InitializeAsync(CancellationToken.None);
        var start = _controller.StartAsync();
        _engine.RunFrames(3);
        Assert.True(start.IsCompletedSuccessfully, start.Exception?.ToString());
    }

    private List<int> Passed => Game.GetPassedTutorialSteps() ?? [];

    private IEnumerable<string> TutorialLines => LogSink.Lines.Where(l => l.Contains("[Tutorial]", StringComparison.Ordinal) && !l.Contains("Create node", StringComparison.Ordinal));

    [Fact]
    public async Task Steps_behind_the_highest_passed_id_are_passed_unless_they_ignore_it()
    {
        SetPassed(3, 7);
        Step(2, "", Say("two"));
        Step(5, "\"_ignoreMaxPassed\": true", Say("five"));
        Step(7, "", Say("seven"));
        Step(9, "", Say("nine"));

        await StartAsync();

        Assert.Equal([2, 5, 9], _controller.Steps.Select(s => s.Id));
        Assert.Equal([3, 7, 2, 5, 9], Passed);
        Assert.DoesNotContain(_engine.LogSink.Lines, l => l.Contains("two") || l.Contains("seven"));
        Assert.Contains(_engine.LogSink.Lines, l => l.Contains("[Tutorial]: five"));
        Assert.Contains(_engine.LogSink.Lines, l => l.Contains("[Tutorial]: nine"));
        Assert.Equal(["lock TutorialController.Start", "unlock TutorialController.Start"], _locker.Journal);
    }

    [Fact]
    public async Task A_step_waits_for_the_notices_and_for_the_active_step_and_is_queued_once()
    {
        _notices.Busy = true;
        Step(1, "", Wait);
        Step(2, "", Say("second"));

        await StartAsync();
        Assert.False(_controller.HasActiveStep);
        _controller.Steps[0].CheckConditions(); // a second report while queued
        _notices.Hide();
        _engine.RunFrame();

        // step 1 and 2 start in the same pass; 1 waits, 2 completes and passes
        Assert.Single(LogSink.Lines, l => l.EndsWith("StepStarted: [Step #1]", StringComparison.Ordinal));
        Assert.Contains(2, Passed);
        Assert.DoesNotContain(1, Passed);
    }

    [Fact]
    public async Task Steps_started_in_one_pass_keep_the_active_flag_until_the_last_of_them_ends()
    {
        _notices.Busy = true;
        Step(1, "", Wait);
        Step(2, "", Say("quick"));
        await StartAsync();

        _notices.Hide();
        _engine.RunFrames(3);

        Assert.Contains(2, Passed);
        Assert.True(_controller.HasActiveStep, "step 1 still runs");
    }

    [Fact]
    public async Task A_chapter_that_cannot_be_built_releases_the_start_lock_and_the_game_plays_on_without_the_tutorial()
    {
        _chapter.Add("{ \"name\": \"odd\", \"kind\": \"NoSuchNode\" }");

        await StartAsync();

        Assert.Equal(["lock TutorialController.Start", "unlock TutorialController.Start"], _locker.Journal);
        Assert.Empty(_controller.Steps);
        Assert.False(_controller.HasActiveStep);
        Assert.Contains(LogSink.Lines, l => l.Contains("[Tutorial] The tutorial configuration could not be loaded: Chapter: node 'odd' has unknown kind 'NoSuchNode'"));
        Assert.Contains(LogSink.Lines, l => l.Contains("[Tutorial] The tutorial could not start"));
        LogSink.Clear();
    }

    [Fact]
    public async Task A_failing_step_is_logged_twice_completed_and_passed()
    {
        Step(12, "", Fail, Say("after"));

        await StartAsync();
        _engine.RunFrame();

        Assert.Contains(LogSink.Lines, l => l.Contains("[Tutorial] Error in step: [Step #12]"));
        Assert.Contains(LogSink.Lines, l => l.Contains("rate-us refused"));
        Assert.Contains(LogSink.Lines, l => l.EndsWith("[Tutorial] StepCompleted: [Step #12]", StringComparison.Ordinal));
        Assert.DoesNotContain(_engine.LogSink.Lines, l => l.Contains("[Tutorial]: after"));
        Assert.Equal([12], Passed);
        Assert.False(_controller.HasActiveStep);
    }

    [Fact]
    public async Task Stopping_a_running_step_records_nothing_and_releases_every_lock_and_the_back_guard_holds_while_active()
    {
        Step(4, "", Wait);
        await StartAsync();
        Assert.True(_controller.HasActiveStep);
        Assert.False(_screens.CanGoBackNow);

        var stop = _controller.StopAsync();
        _engine.RunFrames(2);

        Assert.True(stop.IsCompletedSuccessfully);
        Assert.False(_controller.HasActiveStep);
        Assert.True(_screens.CanGoBackNow);
        Assert.Empty(Passed);
        Assert.DoesNotContain(LogSink.Lines, l => l.Contains("StepCompleted"));
        Assert.Equal("unlock all", _locker.Journal[^1]);
        // stopped: a report queues nothing
        _controller.Steps[0].CheckConditions();
        Assert.DoesNotContain(LogSink.Lines, l => l.Contains("StepStarted: [Step #4]") && l != LogSink.Lines.First(x => x.Contains("StepStarted")));
    }

    [Fact]
    public void An_object_nobody_answers_for_is_an_error_naming_it_and_the_caller()
    {
        Assert.Null(_controller.FindObject(TutorialObject.Dealer, null, "(Showing arrow failed)"));
        Assert.Contains(LogSink.Lines, l => l.Contains("[Tutorial] Cannot find tutorial object with id=Dealer (Showing arrow failed)"));
        LogSink.Clear();
    }

    [Fact]
    public async Task Skipping_passes_every_tutorial_step_commits_after_the_sign_in_and_restores_what_steps_switched_off()
    {
        SetPassed(); // the save model always leaves a list
        Step(1, "", Wait);
        Step(2, "\"_tutorial\": false", Wait);
        await StartAsync();
        _tags.Set(GameTags.Visibility.Quests, false);

        var commits = 0;
        Game.AllOf<CPassedTutorialSteps>().OnEntityAdded += (_, _, _, _) => commits++;
        var skip = _controller.CompleteAllTutorialAsync();
        _engine.RunFrames(8);

        Assert.False(skip.IsCompleted); // waits for the sign-in
        Assert.Contains(LogSink.Lines, l => l.EndsWith("[Tutorial] Tutorial skipped!", StringComparison.Ordinal));
        Assert.Equal(0, commits);
        _remote.Login.SetResult();
        _engine.RunFrame();

        Assert.True(skip.IsCompletedSuccessfully, skip.Exception?.ToString());
        Assert.Equal(1, commits);
        Assert.Equal([1], Passed);
        Assert.True(_tags.Has(GameTags.Visibility.Quests));
        Assert.True(_tags.Has(GameTags.TutorialCompleted));
        Assert.True(_tags.Has(GameTags.TutorialSaveEnabled));
        Assert.Equal(3, _quests.MaxVisibleQuestsNum);
        Assert.True(Ecs.SystemContext.Has<CEnableLoginByTutorial>());
        Assert.Contains("hide arrow", _locker.Journal);
        Assert.Contains("unlock LockInputAction", _locker.Journal);
    }

    [Theory]
    [InlineData(true, 0, 13)]
    [InlineData(false, 12, 2)]
    public async Task Visibility_changes_all_tags_or_only_those_of_the_mask(bool allUi, int view, int changed)
    {
        var action = new ChangeUIVisibilityActionNode();
        SetField(action, "_allUi", allUi);
        SetField(action, "_view", (UIVisibilityType)view);
        SetField(action, "_isVisible", false);
        SetField(action, "_doHidePanels", true);
        var made = action.CreateAction();
        _container.Inject(made);
        foreach (var value in Enum.GetValues<UIVisibilityType>())
            _tags.Set(GameTags.Visibility.ToTag(value), true);

        await made.ExecuteAsync(CancellationToken.None);

        Assert.Equal(changed, Enum.GetValues<UIVisibilityType>().Count(v => !_tags.Has(GameTags.Visibility.ToTag(v))));
        Assert.True(Game.Has<CHideMoneyPanel>());
    }

    [Theory]
    [InlineData(5, 0, 3)]
    [InlineData(2, 1, 2)]
    public async Task The_quest_count_is_capped_at_three(int asked, int before, int after)
    {
        _quests.MaxVisibleQuestsNum = before;
        var action = new SetMaxQuestCountAction(asked);
        _container.Inject(action);
        await action.ExecuteAsync(CancellationToken.None);
        Assert.Equal(after, _quests.MaxVisibleQuestsNum);
    }

    [Fact]
    public void A_press_needs_its_taps_and_a_cancelled_press_releases_the_lock_and_hides_the_arrow()
    {
        var target = new SceneObject("dealer").AddComponent<TutorialObjectRef>();
        target.Configure(TutorialObject.Dealer, target.Transform);
        _objects.Get = [target];
        var press = new PressButtonAction(TutorialObject.Dealer, TutorialArrowSide.Bottom, null, 2);
        _container.Inject(press);
        using var cts = new CancellationTokenSource();

        var run = press.ExecuteAsync(cts.Token);
        _engine.RunFrames(2);
        _locker.Tap();
        _engine.RunFrame();
        Assert.False(run.IsCompleted);
        _locker.Tap();
        PumpUntilDone(run);
        Assert.True(run.IsCompletedSuccessfully, run.Exception?.ToString());
        Assert.Equal(["show arrow Bottom OverUI", "lock PressButtonAction on target", "unlock PressButtonAction",
            "lock PressButtonAction", "hide arrow", "unlock PressButtonAction"], _locker.Journal);

        _locker.Journal.Clear();
        var cancelled = press.ExecuteAsync(cts.Token);
        _engine.RunFrames(2);
        cts.Cancel();
        PumpUntilDone(cancelled);
        Assert.True(cancelled.IsCanceled, cancelled.Status + " " + cancelled.Exception);
        Assert.Equal("unlock PressButtonAction", _locker.Journal[^1]);
        Assert.Contains("hide arrow", _locker.Journal);
    }

    private void PumpUntilDone(Task task)
    {
        for (var i = 0; i < 3 && !task.IsCompleted; i++)
            _engine.RunFrame();
    }

    private static void SetField(object target, string name, object value) =>
        target.GetType().GetField(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(target, value);

    private sealed class Screens : IScreenManager
    {
        private Func<bool>? _canGoBack;

        public bool CanGoBackNow => _canGoBack?.Invoke() ?? true;

        public event ScreenEventHandler BeforeScreenShown { add { } remove { } }
        public event ScreenEventHandler AfterScreenShown { add { } remove { } }
        public event ScreenEventHandler BeforeScreenHidden { add { } remove { } }
        public event ScreenEventHandler AfterScreenHidden { add { } remove { } }
        public IReadOnlyList<IUIScreenBase> Stack => [];
        public IUIScreenBase? TopScreen => null;
        public Func<bool>? CanGoBack { set => _canGoBack = value; }
        public void Register(IUIScreenBase screen) => throw new NotSupportedException();
        public void Unregister(IUIScreenBase screen) => throw new NotSupportedException();
        public void Register(UIView view) => throw new NotSupportedException();
        public void Unregister(UIView view) => throw new NotSupportedException();
        public Task ShowAsync(Type screenType, Type? argsType, IScreenArgs? args) => throw new NotSupportedException();
        public Task HideAsync(Type screenType, bool ignoreStack = false) => throw new NotSupportedException();
        public void Resolve(IResolver container) => throw new NotSupportedException();
        public T? GetFromStack<T>() where T : class, IUIScreenBase => null;
        public bool IsAnimationInProgress<T>() where T : class, IUIScreenBase => false;
        public bool IsAnyAnimInProgress => false;
        public Task<TView> LoadViewAsync<TView>() where TView : UIView => throw new NotSupportedException();
        public void UnloadView<TView>() where TView : UIView => throw new NotSupportedException();
        public void PressedEscape() => throw new NotSupportedException();
    }

    private sealed class Notices : NoticeControllerStub, INoticeController
    {
        public bool Busy { get; set; }

        public new event Action<bool>? NoticeVisibleChanged;

        public new bool HasNotices => Busy;

        public void Hide()
        {
            Busy = false;
            NoticeVisibleChanged?.Invoke(false);
        }
    }

    private sealed class Locker : IScreenLocker
    {
        public List<string> Journal { get; } = new();
        public event Action? LockAreaClick;
        public event Action LockChanged { add { } remove { } }
        public bool IsLocked => false;
        public void Tap() => LockAreaClick?.Invoke();
        public void LockScreen(ScreenLockTag tag) => Journal.Add("lock " + tag);
        public void UnlockScreen(ScreenLockTag tag) => Journal.Add("unlock " + tag);
        public void AddUnlocker(ScreenLockTag tag) => throw new NotSupportedException();
        public void RemoveUnlocker(ScreenLockTag tag) => throw new NotSupportedException();
        public void LockScreen(ScreenLockTag tag, Component target) => Journal.Add("lock " + tag + " on target");
        public void UnlockAll() => Journal.Add("unlock all");
    }

    private sealed class Arrow(List<string> journal) : ITutorialArrow
    {
        public Task ShowAsync(Transform tm, TutorialArrowSide side, TutorialArrowLayer layer)
        {
            journal.Add($"show arrow {side} {layer}");
            return Task.CompletedTask;
        }

        public Task HideAsync()
        {
            journal.Add("hide arrow");
            return Task.CompletedTask;
        }
    }

    private sealed class Remote : IRemoteStorageController
    {
        public TaskCompletionSource Login { get; } = new(TaskCreationOptions.None);
        public bool IsLoggedIn => false;
        public Task TryRestoreAtStartAsync(CancellationToken ct) => throw new NotSupportedException();
        public Task TryRestoreNewSessionAsync(bool firstSession, CancellationToken ct) => throw new NotSupportedException();
        public Task LoginAsync(RemoteLoginType loginType, CancellationToken ct) => throw new NotSupportedException();
        public void LogOut() => throw new NotSupportedException();
        public Task AskUserForLoginAsync(CancellationToken ct) => Login.Task;
    }

    private sealed class Quests : global::Client.Quests.Tests.QuestsStub;

    private sealed class FailingRateUs : IRateUsController
    {
        public event Action<RateUsInfo>? WindowClosed { add { } remove { } }

        public Task ShowRateUsWindowAsync(string fromScreen) => throw new InvalidOperationException("rate-us refused");
    }
}
