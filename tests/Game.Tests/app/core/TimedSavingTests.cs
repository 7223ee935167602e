/*
 * Drives the timed-saving systems over a real profile service and fake time, and counts the saves
 * that complete. A test calls Start, which sets the tutorial tag and starts the Global feature,
 * then lets time pass with Seconds and compares the count. Saving is blocked through tags or the
 * tutorial-step flag. Those two differ in timing: a tag change takes effect at once, a step at the
 * next tick.
 */
using Client.Core.Components;
using Client.Core.Systems;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Persistence;
using GameLib.Client.Tutorial.Components;
using QEcs.Context;
using Xunit;
using Feature = Client.Mission.Systems.Feature;

namespace Client.Core.Tests;

public sealed class TimedSavingTests : GameEcsTest
{
    /// <summary>
    /// Half a second is exact in a float, so the sums of ticks hit 6.5 and 7 without drift.
    /// </summary>
    private readonly FakeEngineTime _time = new() { DeltaTime = 0.5f };
    private readonly FakePauseSource _pause = new();
    private readonly ProfileFixture _profile = new();
    private readonly GameTagsModel _tags = new();
    private readonly EcsRunner _runner;
    private readonly GameTimerSystem _timers;
    /// <summary>
    /// Counts each completed save, timed ones and those a test makes by calling Save itself.
    /// </summary>
    private int _saves;

    public TimedSavingTests()
    {
        _profile.Service.ReadLocalFile();
        _profile.Register();
        _profile.Service.SaveCompleted += _ => _saves++;
        _runner = new EcsRunner(Log);
        _timers = new GameTimerSystem(Game, _pause, _time);
        // One feature holds all four systems, so Start and Stop switch the clock, the timers and
        // the saving together. The constructor registers without starting, which lets a test
        // choose its tags first.
        _runner.Register(Feature.Global,
        [
            new GlobalTickSystem(Ecs, _time), _timers,
            new SerializationStateSystem(Game, _tags, _profile.Service), new SerializeByTimerSystem(Game, _profile.Service),
        ]);
        _runner.IsPaused = false;
    }

    /// <summary>
    /// The runner goes first so that nothing can tick over a disposed timer or profile; the base
    /// comes last because the systems were built on its Game and Ecs.
    /// </summary>
    public override void Dispose()
    {
        _runner.Dispose();
        _timers.Dispose();
        _profile.Dispose();
        base.Dispose();
    }

    private void Start(bool tutorialSaveEnabled = true)
    {
        _tags.Set(GameTags.TutorialSaveEnabled, tutorialSaveEnabled);
        _runner.Start(Feature.Global);
    }

    /// <summary>
    /// Ticks until the time is covered: 6.5 makes 13 ticks, and a length that is no multiple of 0.5
    /// is rounded up.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += _time.DeltaTime)
            _runner.Tick();
    }

    /// <summary>
    /// Changes the live model, saves, and reads back what the segment holds. The new count means
    /// the model was asked for its data; -1 means there is no segment. The save itself adds one to
    /// _saves.
    /// </summary>
    private int SegmentCoinsAfterSave()
    {
        _profile.Core.Coins++;
        _profile.Service.Save();
        return _profile.Service.GetRaw<TestCoreSegment>(false)?.Coins ?? -1;
    }

    [Fact]
    public void While_saving_is_allowed_the_profile_is_written_every_7_seconds_of_game_time()
    {
        Start();

        Seconds(6.5f);
        Assert.Equal(0, _saves);
        Seconds(0.5f);
        Assert.Equal(1, _saves);
        Assert.True(File.Exists(_profile.SavePath()));
        Seconds(6.5f);
        Assert.Equal(1, _saves);
        Seconds(0.5f);
        Assert.Equal(2, _saves);
        // The timer counts down and is back at its full 7 right after the second save.
        Assert.Equal(7f, Game.GetSingleEntity<CSerializationByTimer>()!.Get<CTimer>()!.Current);
    }

    public static TheoryData<string> Blockers => new() { "no TutorialSaveEnabled", "DisableSaving", "tutorial step", "grant cut short" };

    [Theory, MemberData(nameof(Blockers))]
    public void Nothing_is_saved_by_timer_while_saving_is_not_allowed_and_a_pause_save_refreshes_no_segment(string blocker)
    {
        Start(tutorialSaveEnabled: blocker != "no TutorialSaveEnabled");
        if (blocker == "DisableSaving")
            _tags.Set(GameTags.DisableSaving, true);
        if (blocker == "tutorial step")
            Game.SetFlag<CActiveTutorialStep>(true);
        if (blocker == "grant cut short")
        {
            // A hold disposed without a release after something landed leaves both DisableSaving
            // and SavingStopped set. Clearing the first must not be enough to allow saving again.
            var hold = SavingHold.Take(_tags);
            SavingHold.Landed();
            hold.Dispose();
            _tags.Set(GameTags.DisableSaving, false);   // as the next mission load does
        }

        Seconds(30f);

        Assert.Equal(0, _saves);
        Assert.False(Game.Has<CSerializationByTimer>());
        Assert.Equal(-1, SegmentCoinsAfterSave());   // the pause save writes the file, but no model is asked for its segment
        // This one save is the direct call inside SegmentCoinsAfterSave, not a timed one.
        Assert.Equal(1, _saves);
    }

    /// <summary>
    /// The step begins 3 seconds into a countdown. When it ends, the next tick saves and a full 7
    /// seconds start from there, so the second save comes 7 seconds after the first.
    /// </summary>
    [Fact]
    public void A_tutorial_step_stops_timed_saves_from_the_next_tick_and_its_end_saves_at_the_next_tick()
    {
        Start();
        Seconds(3f);

        Game.SetFlag<CActiveTutorialStep>(true);
        Seconds(0.5f);
        Assert.False(Game.Has<CSerializationByTimer>());
        Seconds(20f);
        Assert.Equal(0, _saves);

        Game.Remove<CActiveTutorialStep>();
        Seconds(0.5f);
        Assert.Equal(1, _saves);
        Seconds(6.5f);
        Assert.Equal(1, _saves);
        Seconds(0.5f);
        Assert.Equal(2, _saves);
    }

    /// <summary>
    /// Starting the systems again begins a new countdown; the 3 seconds before the stop do not
    /// count. Without a passed step the only save comes 7 seconds after the restart: none at 6.5,
    /// one by 7.5. With a passed step the first tick saves, at 0.5, and the next save falls at 7.5.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_step_passed_while_the_systems_stood_is_saved_at_the_first_tick_after_they_start(bool stepPassed)
    {
        Start();
        Seconds(3f);

        // a battle's line-up runs with the mission's systems stopped
        _runner.Stop(Feature.Global);
        if (stepPassed)
        {
            // The change is disposed at the end of this block, so the new step is in place before
            // the systems start again.
            using var change = Game.Change<CPassedTutorialSteps, List<int>>();
            change.Value = [.. change.Value ?? [], 101];
        }
        _runner.Start(Feature.Global);
        Seconds(0.5f);

        Assert.Equal(stepPassed ? 1 : 0, _saves);
        // then the countdown as ever
        Seconds(6f);
        Assert.Equal(stepPassed ? 1 : 0, _saves);
        Seconds(1f);
        Assert.Equal(stepPassed ? 2 : 1, _saves);
    }

    [Fact]
    public void Clearing_DisableSaving_saves_at_once_on_the_next_tick_and_refreshes_segments_again()
    {
        Start();
        Seconds(5f);
        _tags.Set(GameTags.DisableSaving, true);
        Assert.False(Game.Has<CSerializationByTimer>());   // tag changes apply without waiting for a tick
        Seconds(10f);
        Assert.Equal(0, _saves);

        _tags.Set(GameTags.DisableSaving, false);
        Seconds(0.5f);

        Assert.Equal(1, _saves);
        // The coin count starts at 0 and is raised once, so 1 shows that the model's segment is
        // written again.
        Assert.Equal(1, SegmentCoinsAfterSave());
    }

    [Fact]
    public void Allowing_saving_again_while_allowed_keeps_the_running_countdown()
    {
        Start();
        Seconds(4f);

        _tags.Set(GameTags.TutorialCompleted, true);   // any tag change re-evaluates
        // 4 and 3 seconds make up the 7; a countdown restarted by the tag change would have 4
        // seconds left and no save yet.
        Seconds(3f);

        Assert.Equal(1, _saves);
    }

    [Fact]
    public void Runtime_only_tags_are_absent_from_the_saved_profile()
    {
        Start();
        _tags.Set(GameTags.ManagersBadge, true);
        _tags.Set(GameTags.EventLevelUp, true);
        // Binding the tags model in a container lets the service resolve it as one of its models,
        // which has to happen before the save for the tags to be written.
        var container = new Platform.Composition.DependencyContainer();
        container.BindInterfacesAndSelfToInstance(_tags);
        container.Build();
        _profile.Service.ResolveModels(container, GameLib.Client.Persistence.LifeTime.Startup);

        _profile.Service.Save();
        // Both tags are cleared after the save, so whatever is active after the load came from the
        // file. ManagersBadge is runtime-only and stays away; EventLevelUp returns as
        // "BadgeEnable", next to the tag that Start had set.
        _tags.Set(GameTags.ManagersBadge, false);
        _tags.Set(GameTags.EventLevelUp, false);
        _profile.Service.ReadLocalFile();
        _profile.Service.Load(GameLib.Client.Persistence.LifeTime.Startup);

        Assert.Equal(["BadgeEnable", "TutorialSaveEnabled"], _tags.ActiveTags.Select(t => t.ToString()!).Order());
        container.Dispose();
    }
}
