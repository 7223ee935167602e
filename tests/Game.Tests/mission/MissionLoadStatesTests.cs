/*
 * Drives the mission load and unload states and checks which scene is chosen, what happens when a
 * scene fails to load and which state follows. The fakes, the loading screen and the scene loader
 * write to one shared journal, so calls to different services compare as a single sequence. Tests
 * of a whole transition start OnEnterAsync without awaiting it, then run frames until it finishes
 * or waits on the retry dialog. Load failures are queued in the scene loader beforehand, one for
 * each attempt that should fail.
 */
using Client.Analytics.Listeners;
using Client.Buildings.Tests;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Mission.Types;
using Client.VisualEvents;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.GameStates;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Shell.Config;
using GameLib.Client.Tests.Shell.UI;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Platform.Scenes;
using QEcs.Context;
using Xunit;

namespace Client.Mission.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which protects state
/// shared between the classes that join it.
/// </summary>
[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class MissionLoadStatesTests : IDisposable
{
    private readonly MissionStatesFixture _f = new();
    private readonly RecordingLoadingScreen _loading;
    private readonly ScriptedScenes _scenes;

    public MissionLoadStatesTests()
    {
        // Field initialisers run before the constructor body, so the fixture and its journal
        // already exist when they are handed on here.
        _loading = new RecordingLoadingScreen(_f.Journal);
        _scenes = new ScriptedScenes(_f.Journal);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Takes the configs as its argument because the visual events come from them. Mission, skin,
    /// location and time reach the state through the fixture's core and clock and have to be set
    /// there.
    /// </summary>
    private LoadMissionState LoadState(GameConfigs configs) => new(_f.Fake<IGameStateMachine>(), _loading, _f.Fake<IPlayerProfileService>(),
        _f.Core, _scenes, _f.Fake<IMissionTrigger>(), _f.Clock, configs, _f.Fake<IAnalyticsInitializationListener>(), _f.Test.Engine.Log);

    /// <summary>
    /// The database holds just the given events in the given order, which matters where the first
    /// running one decides.
    /// </summary>
    private static GameConfigs Configs(params VisualEventDefinition[] events)
    {
        var configs = new GameConfigs(new MemoryCtxBuilder([new DbCollection<VisualEventDefinition>(events)]), new DbStorageConfig(),
            new GameConfigsTests.NoGroups());
        // Blocks until loading is done, so the caller gets configs that are already filled.
        configs.LoadDataAsync(null, CancellationToken.None).GetAwaiter().GetResult();
        return configs;
    }

    /// <summary>
    /// Runs from 20 December to 10 January, given as day, month, day, month. The range crosses the
    /// end of the year, so a plain test for "after the start and before the end" within one year
    /// would never match.
    /// </summary>
    private static VisualEventDefinition Winter(string? scene) =>
        new(new DbEntityId("Winter"), 20, 12, 10, 1, VisualEventType.NewYear, scene!, "");

    /// <summary>
    /// The dates probe the winter event: 25 December and 5 January lie inside it on either side of
    /// the new year, 11 January is the first day after it, and 2 March is far outside. The last row
    /// keeps the December date but uses an Event location, where the running event is ignored and
    /// the skin's scene stays.
    /// </summary>
    [Theory]
    [InlineData("MissionOwn", LocationType.Campaign, 2026, 3, 2, "MissionOwn")]
    [InlineData(null, LocationType.Campaign, 2026, 3, 2, "SkinScene")]
    [InlineData(null, LocationType.Campaign, 2026, 1, 5, "WinterScene")]
    [InlineData(null, LocationType.Campaign, 2026, 12, 25, "WinterScene")]
    [InlineData(null, LocationType.Campaign, 2026, 1, 11, "SkinScene")]
    [InlineData(null, LocationType.Event, 2026, 12, 25, "SkinScene")]
    public void The_scene_is_the_missions_else_the_skins_and_in_a_campaign_a_running_visual_events(string? missionScene,
        LocationType location, int year, int month, int day, string expected)
    {
        _f.Core.LocationType = location;
        _f.Core.Mission = new MissionDefinition(new DbEntityId("4"), new DbEntityId("Campaign")).With(nameof(MissionDefinition.SceneName), missionScene);
        _f.Core.Skin = new SkinDefinition().With(nameof(SkinDefinition.SceneName), "SkinScene");
        _f.Clock.Now = new DateTime(year, month, day, 12, 0, 0, DateTimeKind.Utc);

        Assert.Equal(expected, LoadState(Configs(Winter("WinterScene"))).ChooseSceneName());
    }

    [Fact]
    public void Only_the_first_running_visual_event_counts_even_without_a_scene()
    {
        _f.Core.Mission = new MissionDefinition(new DbEntityId("4"), new DbEntityId("Campaign"));
        _f.Core.Skin = new SkinDefinition().With(nameof(SkinDefinition.SceneName), "SkinScene");
        _f.Clock.Now = new DateTime(2026, 12, 25, 0, 0, 0, DateTimeKind.Utc);
        // This event covers 1 to 31 December, so it also runs on the 25th, and it has a scene. It
        // must still not be used: the search stops at the winter event, whose missing scene sends
        // the choice back to the skin.
        var second = new VisualEventDefinition(new DbEntityId("Other"), 1, 12, 31, 12, VisualEventType.NewYear, "OtherScene", "");

        Assert.Equal("SkinScene", LoadState(Configs(Winter(null), second)).ChooseSceneName());
    }

    // a scene that fails to load must not leave the loading screen up for good: the retry dialog asks, and loads again
    [Fact]
    public void A_failed_scene_load_shows_the_retry_dialog_and_the_retry_loads_the_scene_and_enters_the_play_state()
    {
        _f.Core.Mission = new MissionDefinition(new DbEntityId("12"), new DbEntityId("Campaign"));
        _f.Core.Skin = new SkinDefinition().With(nameof(SkinDefinition.SceneName), "SkinScene");
        // The first load uses up the one queued failure, so the retry finds the queue empty and
        // succeeds.
        _scenes.Failures.Enqueue(new InvalidOperationException("no such scene"));
        _f.Test.ExpectError("[LoadMissionState] Scene load failed");
        var enter = LoadState(Configs()).OnEnterAsync(CancellationToken.None);
        _f.Test.RunFrames(3);

        // After three frames the entry must be held at the dialog, neither finished nor moved on
        // to the play state.
        Assert.False(enter.IsCompleted);
        Assert.Contains("show dialog", _f.Journal);
        Assert.DoesNotContain("IGameStateMachine.EnterAsync<PlayMissionState>", _f.Journal);

        // Acts as the press on the dialog's button. The entry started earlier carries on from
        // here, with no second call to OnEnterAsync.
        _loading.DialogClick!();
        Assert.True(_f.RunUntil(() => enter.IsCompleted));

        Assert.True(enter.IsCompletedSuccessfully, enter.Exception?.ToString());
        // The same name appears twice: once for the failed attempt and once for the retry.
        Assert.Equal(["SkinScene", "SkinScene"], _scenes.Loaded);
        // Scene load lines are filtered out because the check above covers them. The mission start
        // and the loading screen appear once although the scene was loaded twice, so a retry
        // repeats the load and not the whole entry.
        Assert.Equal(["IMissionTrigger.OnMissionStarted", "show loading", "show dialog", "hide dialog", "IAnalyticsInitializationListener.Trigger",
            "IPlayerProfileService.Load", "IAnalyticsInitializationListener.Trigger", "IGameStateMachine.EnterAsync<PlayMissionState>"],
            _f.Journal.Where(l => !l.StartsWith("load ", StringComparison.Ordinal)));
        Assert.Null(_loading.DialogClick);
    }

    [Theory]
    [InlineData(ReloadMissionType.Default, "IGameStateMachine.EnterAsync<LoadMissionState>")]
    [InlineData(ReloadMissionType.FullReload, "IGameStateMachine.EnterAsync<LoadProfileState>")]
    public void The_unload_stops_every_scene_object_empties_the_mission_contexts_and_enters_the_next_state(ReloadMissionType type, string next)
    {
        var active = new SceneObject("Active").AddComponent<Stoppable>();
        var inactive = new SceneObject("Inactive").AddComponent<Stoppable>();
        // A search that skips inactive objects would miss this one and leave it running.
        inactive.SceneObject.SetActive(false);
        _f.Ecs.GameContext.CreateEntity();
        // Marks the limit of the cleanup: the game context must end up empty, while this value in
        // the system context survives.
        _f.Ecs.SystemContext.Set<CCurrentMissionNumber>(7);
        var state = new UnloadMissionState(_f.Fake<IGameStateMachine>(), _loading, _scenes, _f.Ecs, _f.Screens, _f.Test.Engine.Waits, _f.Test.Engine.Log);

        var enter = state.OnEnterAsync(type, CancellationToken.None);
        Assert.True(_f.RunUntil(() => enter.IsCompleted));

        Assert.True(enter.IsCompletedSuccessfully, enter.Exception?.ToString());
        Assert.True(active.Stopped && inactive.Stopped);
        Assert.Equal(0, _f.Ecs.GameContext.Raw.count);
        Assert.Equal(7, _f.Ecs.SystemContext.GetInt<CCurrentMissionNumber>());
        Assert.Equal(["show loading", "load empty", next], _f.Journal);
    }

    [Fact]
    public void A_failed_empty_scene_load_of_the_unload_shows_the_retry_dialog()
    {
        // The empty scene load draws from the same failure queue, so this entry breaks the first
        // attempt and lets the retry through.
        _scenes.Failures.Enqueue(new InvalidOperationException("empty scene broken"));
        _f.Test.ExpectError("[UnloadMissionState] Empty scene load failed");
        var state = new UnloadMissionState(_f.Fake<IGameStateMachine>(), _loading, _scenes, _f.Ecs, _f.Screens, _f.Test.Engine.Waits, _f.Test.Engine.Log);
        var enter = state.OnEnterAsync(ReloadMissionType.Default, CancellationToken.None);
        _f.Test.RunFrames(5);
        Assert.Contains("show dialog", _f.Journal);
        Assert.False(enter.IsCompleted);

        _loading.DialogClick!();
        Assert.True(_f.RunUntil(() => enter.IsCompleted));

        Assert.True(enter.IsCompletedSuccessfully, enter.Exception?.ToString());
        Assert.Contains("IGameStateMachine.EnterAsync<LoadMissionState>", _f.Journal);
    }

    private sealed class Stoppable : SceneBehaviour, IStoppableSceneObject
    {
        public bool Stopped { get; private set; }

        /// <summary>
        /// Completes at once, so the flag shows that the stop was requested and the unload has
        /// nothing to wait for.
        /// </summary>
        public Task StopAsync(CancellationToken ct)
        {
            Stopped = true;
            return Task.CompletedTask;
        }
    }

    /// <summary>Loads complete at once unless a failure is queued for them.</summary>
    private sealed class ScriptedScenes(List<string> journal) : ISceneLoader
    {
        public Queue<Exception> Failures { get; } = new();

        public List<string> Loaded { get; } = new();

        /// <summary>
        /// Goes through the array version so that single loads share its record and its failure
        /// queue.
        /// </summary>
        public Task LoadSceneAsync(string sceneName, IProgress<float>? progressReporter, CancellationToken ct, SceneLoaderOptions options) =>
            LoadScenesAsync([sceneName], progressReporter, ct, options);

        public Task LoadScenesAsync(string[] sceneNames, IProgress<float>? progressReporter, CancellationToken ct, SceneLoaderOptions options)
        {
            // Recorded before a failure is taken from the queue, so a failed attempt counts as a
            // load too.
            Loaded.AddRange(sceneNames);
            journal.Add("load " + string.Join(",", sceneNames));
            progressReporter?.Report(1f);
            return Failures.TryDequeue(out var failure) ? Task.FromException(failure) : Task.CompletedTask;
        }

        public Task LoadEmptySceneAsync(CancellationToken ct)
        {
            // Stays out of Loaded, which holds named scenes; an empty load shows in the journal.
            journal.Add("load empty");
            return Failures.TryDequeue(out var failure) ? Task.FromException(failure) : Task.CompletedTask;
        }

        /// <summary>
        /// Throwing makes a state that starts to use this route fail its test instead of passing
        /// unnoticed.
        /// </summary>
        public Task LoadMultiScenesAsync(string multiScene, IProgress<float>? progressReporter, CancellationToken ct, SceneLoaderOptions options) =>
            throw new NotSupportedException();

        public Task UnloadSceneAdditiveAsync(string sceneName, CancellationToken ct) => throw new NotSupportedException();
    }
}
