/*
 * Drives PlayMissionState through entry, exit, session starts and focus changes, and checks what
 * it does to screens, tags, ECS components and collaborators. A test first scripts answers and
 * sets up tags, components or the clock, then runs Enter, which pumps frames until the entry and
 * its background work are over. It then asserts on the fixture's journal, screen calls and
 * contexts. Scripting has to come before Enter, because the entry calls the collaborators while it
 * runs. Tests that look at a second entry reuse the same state and clear the recorded calls in
 * between.
 */
using Client.Battler.Components;
using Client.Core;
using Client.Core.Components;
using Client.Mission.Components;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using Platform.App;
using QEcs.Context;
using Xunit;
using Args = Client.Mission.PlayMissionState.PlayMissionStateArs;
using BattleType = Client.Analytics.Types.BattleType;

namespace Client.Mission.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// fixture replaces the static ECS contexts and the tests read the static meta data.
/// </summary>
[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class PlayMissionStateTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each InlineData row starts with an empty
    /// journal and fresh contexts.
    /// </summary>
    private readonly MissionStatesFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static readonly Args Full = new() { IsFullInit = true };
    private static readonly Args BattleReturn = new() { IsFullInit = false };

    /// <summary>
    /// The task from OnEnterAsync may complete while IsProcessing is still true, so both are
    /// awaited; asserting after the task alone would miss the entry screens. Only for entries
    /// expected to succeed, as a fault fails the test with its exception text.
    /// </summary>
    private void Enter(PlayMissionState state, Args args)
    {
        var enter = state.OnEnterAsync(args, CancellationToken.None);
        Assert.True(_f.RunUntil(() => enter.IsCompleted && !state.IsProcessing), "the entry did not finish");
        Assert.True(enter.IsCompletedSuccessfully, enter.Exception?.ToString());
    }

    /// <summary>
    /// Waits for the exit task only, and fails if it faulted or was cancelled.
    /// </summary>
    private void Exit(PlayMissionState state)
    {
        var exit = state.OnExitAsync(CancellationToken.None);
        Assert.True(_f.RunUntil(() => exit.IsCompleted));
        Assert.True(exit.IsCompletedSuccessfully, exit.Exception?.ToString());
    }

    [Fact]
    public void A_full_entry_prewarms_and_starts_everything_and_a_battle_return_only_plays_again()
    {
        var state = _f.PlayState();

        Enter(state, Full);

        // A full entry shows and at once hides three screens before the main one. The comparison
        // is exact, so order counts and any additional show or hide fails the test.
        Assert.Equal(["show BankScreen", "hide BankScreen", "show FairScreen", "hide FairScreen", "show HeadHuntingStoreScreen",
            "hide HeadHuntingStoreScreen", "show MainScreen"], _f.Screens.Calls);
        // The count is the sum over all uses of the runner, since the journal does not tell one
        // run from another. The exit below has to stop as many as were started.
        Assert.Equal(3, _f.Count("IEcsRunner.Start"));
        Assert.Equal(2, _f.Count("ILocationAdaptiveItemsService.InitAllLocationAdaptiveData"));
        foreach (var call in new[] { "IQuestsController.Start", "ITutorialController.StartAsync", "IUpdateRewardsController.ProcessUpdateRewardsAsync",
                     "IUpdateActionsController.ExecuteAfterMissionLoadedAsync", "IFinanceProcessor.InitializeAsync", "IOfflineBonusesController.StartSessionAsync",
                     "IFairController.ShowFairDialogAsync", "ILoadingScreen.HideAsync" })
        {
            Assert.Contains(call, _f.Journal);
        }

        Assert.True(_f.Ecs.GameContext.Has<Client.Bank.Components.CCanNotify>());

        Exit(state);
        Assert.Empty(_f.Screens.Stack);
        Assert.Equal(3, _f.Count("IEcsRunner.Stop"));
        // Clearing here makes the counts below belong to the second entry alone; otherwise the
        // runner starts would add up to 6.
        _f.Journal.Clear();
        _f.Screens.Calls.Clear();

        Enter(state, BattleReturn);

        Assert.Equal(["show MainScreen"], _f.Screens.Calls);
        Assert.Equal(3, _f.Count("IEcsRunner.Start"));
        // A battle return initialises the adaptive data once, against twice in a full entry.
        Assert.Equal(1, _f.Count("ILocationAdaptiveItemsService.InitAllLocationAdaptiveData"));
        foreach (var call in new[] { "IQuestsController.Start", "ITutorialController.StartAsync", "IUpdateRewardsController.ProcessUpdateRewardsAsync",
                     "IUpdateActionsController.ExecuteAfterMissionLoadedAsync", "IFinanceProcessor.InitializeAsync" })
        {
            Assert.DoesNotContain(call, _f.Journal);
        }

        Assert.Contains("ILoadingScreen.HideAsync", _f.Journal);
        Assert.Contains("IOfflineBonusesController.StartSessionAsync", _f.Journal);
    }

    // a step's screen lock leaves no way to close a banner of the meta, so the meta holds them while a step runs
    [Fact]
    public void The_metas_banners_and_notices_wait_while_a_tutorial_step_runs_and_go_off_on_exit()
    {
        // Set before the entry, so that the banners are available once it ends and the step flag
        // is the only thing that changes them.
        _f.Tags.Set(Client.Core.GameTags.TutorialCompleted, true);
        var state = _f.PlayState();
        // The object is static and shared with the state, so the assertions read the values the
        // state wrote, without any fake between them.
        var meta = GameLib.Meta.Startup.MetaSdkAPI.data;
        Enter(state, Full);
        Assert.True(meta.m_eventsBannersAvailableStatus);

        var game = _f.Ecs.GameContext;
        // Setting the flag takes effect at once: no frame is run between the change and the
        // assertions.
        game.SetFlag<GameLib.Client.Tutorial.Components.CActiveTutorialStep>(true);
        Assert.False(meta.m_eventsBannersAvailableStatus);
        Assert.False(meta.m_notificationAvailableStatus.Value);
        game.SetFlag<GameLib.Client.Tutorial.Components.CActiveTutorialStep>(false);
        Assert.True(meta.m_eventsBannersAvailableStatus);
        Assert.True(meta.m_notificationAvailableStatus.Value);

        Exit(state);
        // The step flag is off at this point, so it is the exit itself that turns the banners off.
        Assert.False(meta.m_eventsBannersAvailableStatus);
        // a step after the exit changes nothing
        game.SetFlag<GameLib.Client.Tutorial.Components.CActiveTutorialStep>(true);
        game.SetFlag<GameLib.Client.Tutorial.Components.CActiveTutorialStep>(false);
        Assert.False(meta.m_eventsBannersAvailableStatus);
    }

    // the notices come in where popups have their titles
    [Fact]
    public void The_metas_notices_wait_while_a_popup_is_open_and_its_banners_stay()
    {
        _f.Tags.Set(Client.Core.GameTags.TutorialCompleted, true);
        var state = _f.PlayState();
        var meta = GameLib.Meta.Startup.MetaSdkAPI.data;
        Enter(state, Full);
        Assert.True(meta.m_notificationAvailableStatus.Value);

        // The returned task can be ignored because FakeScreens raises its events before returning,
        // so the notices have already been switched.
        _f.Screens.ShowAsync(typeof(Client.Bank.UI.BankScreen), null, null);
        Assert.False(meta.m_notificationAvailableStatus.Value);
        Assert.True(meta.m_eventsBannersAvailableStatus);
        // a step ending while the popup is up does not let the notices back
        var game = _f.Ecs.GameContext;
        game.SetFlag<GameLib.Client.Tutorial.Components.CActiveTutorialStep>(true);
        game.SetFlag<GameLib.Client.Tutorial.Components.CActiveTutorialStep>(false);
        Assert.False(meta.m_notificationAvailableStatus.Value);

        _f.Screens.HideAsync(typeof(Client.Bank.UI.BankScreen));
        Assert.True(meta.m_notificationAvailableStatus.Value);
        Exit(state);
        // With the state left, opening and closing a popup must not turn the notices on again, as
        // it did before the exit.
        _f.Screens.ShowAsync(typeof(Client.Bank.UI.BankScreen), null, null);
        _f.Screens.HideAsync(typeof(Client.Bank.UI.BankScreen));
        Assert.False(meta.m_notificationAvailableStatus.Value);
    }

    // the flag that holds a second entry to its first steps must go on every way out, or no main screen comes back
    [Theory]
    [InlineData("failed entry")]
    [InlineData("left while the session start waits")]
    public void After_a_failed_or_left_entry_the_next_entry_runs_whole(string how)
    {
        var state = _f.PlayState();
        if (how == "failed entry")
        {
            // Finance is initialised in a full entry only, and its faulted task makes the whole
            // entry fault. Enter would reject that, so the entry is started and awaited by hand.
            _f.Answers["IFinanceProcessor.InitializeAsync"] = _ => Task.FromException(new InvalidOperationException("no store"));
            var enter = state.OnEnterAsync(Full, CancellationToken.None);
            Assert.True(_f.RunUntil(() => enter.IsCompleted));
            Assert.True(enter.IsFaulted);
            _f.Answers.Clear();
        }
        else
        {
            // The second argument is the state's cancellation token, and the endless delay can end
            // only through it. The entry task completes while this wait goes on, which is why
            // IsProcessing is still true until Exit cancels the work.
            _f.Answers["IRemoteStorageController.TryRestoreNewSessionAsync"] = args => Task.Delay(Timeout.Infinite, (CancellationToken)args[1]!);
            var enter = state.OnEnterAsync(Full, CancellationToken.None);
            Assert.True(_f.RunUntil(() => enter.IsCompleted));
            Assert.True(state.IsProcessing);
            Exit(state);
            _f.Answers.Clear();
        }
        // Both ways out have to arrive here with the flag down.
        Assert.False(state.IsProcessing);
        _f.Screens.Calls.Clear();

        Enter(state, BattleReturn);

        Assert.Equal(["show MainScreen"], _f.Screens.Calls);
        Assert.Contains("IFairController.ShowFairDialogAsync", _f.Journal);
    }

    /// <summary>
    /// Starts a new session on a state that is already entered and waits for the fair dialog call.
    /// The count is taken first, because Start may make the call before it returns. Waiting for
    /// exactly one more means that a double run in a single frame would fail too.
    /// </summary>
    private void StartSession()
    {
        var done = _f.Count("IFairController.ShowFairDialogAsync");
        _f.Session.Start();
        Assert.True(_f.RunUntil(() => _f.Count("IFairController.ShowFairDialogAsync") == done + 1), "the session's entry screens did not run");
    }

    // the device clock set back two hours and then restored after four minutes: four minutes away, not two hours
    [Fact]
    public void A_clock_set_back_never_moves_the_last_active_mark_back()
    {
        var game = _f.Ecs.GameContext;
        game.Set<CMissionLastKnownActiveTime>(MissionStatesFixture.Now);
        var state = _f.PlayState();
        Enter(state, BattleReturn);
        var credits = _f.Count("IInfiniteTowerController.CountOfflineIncomeAsync");

        // The device clock now reads 10:00 while the mark says 12:00. Losing focus must keep the
        // later of the two.
        _f.Clock.Now = MissionStatesFixture.Now.AddHours(-2);
        _f.Test.Window.IsFocused = false;
        _f.Test.RunFrame();
        Assert.Equal(MissionStatesFixture.Now, game.Get<CMissionLastKnownActiveTime, DateTime>());
        _f.Test.Window.IsFocused = true;
        Assert.True(_f.RunUntil(() => _f.Count("IInfiniteTowerController.CountOfflineIncomeAsync") == credits + 1));
        StartSession();
        // The difference would be minus two hours, so the time away is held at zero and the mark
        // stays at 12:00.
        Assert.Equal(0f, game.GetFloat<CMissionOfflineUserSec>());
        Assert.Equal(MissionStatesFixture.Now, game.Get<CMissionLastKnownActiveTime, DateTime>());

        // Measured from the mark kept at 12:00, 12:04 gives 240 seconds. Had the mark slipped to
        // 10:00, the same step would give 7440.
        _f.Clock.Now = MissionStatesFixture.Now.AddMinutes(4);
        StartSession();
        Assert.Equal(240f, game.GetFloat<CMissionOfflineUserSec>());
        Exit(state);
    }

    // on the desktop the game goes on running with its window unfocused; the tower farm and every timer count on
    [Fact]
    public void Time_played_with_the_window_unfocused_is_not_paid_again_as_time_away()
    {
        var game = _f.Ecs.GameContext;
        game.Set<CMissionLastKnownActiveTime>(MissionStatesFixture.Now);
        var state = _f.PlayState();
        Enter(state, BattleReturn);
        var credits = _f.Count("IInfiniteTowerController.CountOfflineIncomeAsync");

        _f.Test.Window.IsFocused = false;
        _f.Test.RunFrame();
        // 2400 frames of 0.25 seconds are 600 seconds of running game, the same amount by which
        // the wall clock is moved below. The time away is thus played time in full and should come
        // out near zero.
        _f.Test.Clock.AutoStepSeconds = 0.25;
        _f.Test.RunFrames(4 * 600);
        _f.Clock.Now = MissionStatesFixture.Now.AddSeconds(600);
        _f.Test.Window.IsFocused = true;
        Assert.True(_f.RunUntil(() => _f.Count("IInfiniteTowerController.CountOfflineIncomeAsync") == credits + 1));

        // Leaves room for a frame or two at the edges of the unfocused stretch, each now a quarter
        // of a second long.
        Assert.InRange(game.GetFloat<CMissionOfflineUserSec>(), 0f, 0.5f);
        Assert.Equal(_f.Clock.Now, game.Get<CMissionLastKnownActiveTime, DateTime>());
        Exit(state);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: exactly 3600 seconds leaves the badge off, one
    /// second more lights it.
    /// </summary>
    [Theory]
    [InlineData(3600, false)]
    [InlineData(3601, true)]
    public void A_session_start_measures_the_absence_and_an_hour_and_more_lights_the_level_badge(int secondsAway, bool badge)
    {
        // The mark must be in place before the entry, which measures the absence from it and then
        // moves it to the current time.
        _f.Ecs.GameContext.Set<CMissionLastKnownActiveTime>(MissionStatesFixture.Now.AddSeconds(-secondsAway));

        Enter(_f.PlayState(), BattleReturn);

        Assert.Equal(secondsAway, _f.Ecs.GameContext.GetFloat<CMissionOfflineUserSec>());
        Assert.Equal(MissionStatesFixture.Now, _f.Ecs.GameContext.Get<CMissionLastKnownActiveTime, DateTime>());
        Assert.Equal(badge, _f.Tags.Has(GameTags.EventLevelUp));
    }

    /// <summary>
    /// The event start screen suppresses the entry screens, while the last chance screen on the
    /// same stack leaves them running.
    /// </summary>
    [Theory]
    [InlineData(typeof(GameLib.Client.Events.UI.EventStartScreen), false)]
    [InlineData(typeof(GameLib.Client.Events.UI.LastChanceEventScreen), true)]   // another event window does not count
    public void An_event_screen_in_the_stack_takes_the_place_of_the_entry_screens(Type screen, bool entryScreens)
    {
        // only the screen's class matters here
        _f.Screens.Push((GameLib.UI.IUIScreenBase)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(screen));
        var state = _f.PlayState();
        var enter = state.OnEnterAsync(BattleReturn, CancellationToken.None);
        Assert.True(_f.RunUntil(() => enter.IsCompleted));
        // Taken when the entry task completes, so the difference below covers only the processing
        // that goes on after it.
        var entered = _f.Test.Engine.Time.Time;

        Assert.True(_f.RunUntil(() => !state.IsProcessing));

        Assert.Equal(entryScreens, _f.Journal.Contains("IOfflineBonusesController.StartSessionAsync"));
        // Without entry screens the state still stays in processing for about five seconds before
        // it lets go.
        if (!entryScreens)
            Assert.InRange(_f.Test.Engine.Time.Time - entered, 5, 5.5);
    }

    /// <summary>
    /// Being offline or having a video ready ends the wait early, within a second. Online with no
    /// video, the wait runs its full length, matching the waitAdsTimeout of 5 in the fixture's
    /// consts, with half a second of slack.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, 1)]
    [InlineData(false, true, 0, 1)]
    [InlineData(false, false, 5, 5.5)]
    public void The_first_full_entry_waits_for_a_rewarded_video_at_most_the_time_out(bool offline, bool videoReady, double atLeast, double atMost)
    {
        if (offline)
            _f.Test.Engine.Application.InternetReachability = NetworkReachability.NotReachable;
        _f.Answers["IFinanceProcessor.IsEnough"] = _ => videoReady;
        double initialised = 0, started = 0;
        var clock = _f.Test.Engine.Time;
        // The wait lies between finance initialisation and the start of the quests, so stamping
        // both calls measures it without touching the state.
        _f.Answers["IFinanceProcessor.InitializeAsync"] = _ =>
        {
            initialised = clock.RealTimeSinceStartup;
            return Task.CompletedTask;
        };
        _f.Answers["IQuestsController.Start"] = _ =>
        {
            started = clock.RealTimeSinceStartup;
            return null;
        };

        Enter(_f.PlayState(), Full);

        Assert.InRange(started - initialised, atLeast, atMost);
    }

    /// <summary>
    /// The battle modes open only if all three conditions hold: a tower battle, its data still
    /// present after the entry, and no such screen open yet. Each of the other rows breaks one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(BattleType.For_infinite_tower, false, false, true)]
    [InlineData(BattleType.For_infinite_tower, true, false, false)]
    [InlineData(BattleType.For_infinite_tower, false, true, false)]
    [InlineData(BattleType.For_building, false, false, false)]
    public void A_return_from_a_tower_battle_without_a_result_opens_the_battle_modes(BattleType type, bool withResult, bool alreadyOpen, bool opens)
    {
        _f.Ecs.GameContext.Add<CBattleData>().BattleType = type;
        if (withResult)
        {
            // Stands for a result being handled: the battle data is gone by the time the state
            // looks for it.
            _f.Answers["IStartBattleStateController.TryInvokeTask"] = _ =>
            {
                _f.Ecs.GameContext.Remove<CBattleData>();
                return null;
            };
        }

        // Push leaves no entry in Calls, so a "show BattlerModesScreen" found there can only come
        // from the state.
        if (alreadyOpen)
            _f.Screens.Push(new MissionStatesFixture.BattlerModes());

        Enter(_f.PlayState(), BattleReturn);

        Assert.Equal(opens, _f.Screens.Calls.Contains("show BattlerModesScreen"));
    }

    /// <summary>
    /// The fixture sets openTemporaryBonusMinLevel to 4, so mission 4 is the first that shows the
    /// bonus. An event location hides it even at mission 9.
    /// </summary>
    [Theory]
    [InlineData(LocationType.Campaign, 4, true)]
    [InlineData(LocationType.Campaign, 3, false)]
    [InlineData(LocationType.Event, 9, false)]
    public void The_temporary_bonus_shows_from_its_mission_on_in_the_campaign_only(LocationType location, int mission, bool visible)
    {
        _f.Core.LocationType = location;
        _f.Core.CurMissionNumber = mission;
        var state = _f.PlayState();
        var enter = state.OnEnterAsync(BattleReturn, CancellationToken.None);
        Assert.True(_f.RunUntil(() => enter.IsCompleted && !state.IsProcessing));

        Assert.Equal(visible, _f.Tags.Has(GameTags.Visibility.TemporaryBonus));
    }

    /// <summary>
    /// The repair needs an unfinished tutorial, a mission past the first and no visible quests.
    /// Rows two to four each drop one condition and expect neither a repair nor a report.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 0, true)]
    [InlineData(true, 2, 0, false)]
    [InlineData(false, 1, 0, false)]
    [InlineData(false, 2, 3, false)]
    public void A_quest_list_left_hidden_after_the_first_mission_is_shown_again_and_reported(bool tutorialDone, int mission, int visible, bool repaired)
    {
        if (tutorialDone)
            _f.Tags.Set(GameTags.TutorialCompleted, true);
        _f.Ecs.SystemContext.Set<CCurrentMissionNumber>(mission);
        var setTo = new List<int>();
        _f.Answers["IQuestsController.get_MaxVisibleQuestsNum"] = _ => visible;
        // GetProgressLabel hands its results back through its parameters, so the answer writes
        // them into the argument array.
        _f.Answers["IQuestsController.GetProgressLabel"] = args =>
        {
            (args[0], args[1], args[2]) = ("1/4", 1, 4);
            return null;
        };
        // Records the value without changing what the getter answers: it goes on returning the
        // row's number after the repair.
        _f.Answers["IQuestsController.set_MaxVisibleQuestsNum"] = args =>
        {
            setTo.Add((int)args[0]!);
            return null;
        };

        Enter(_f.PlayState(), BattleReturn);

        // Comparing the whole list also proves that the setter ran once at most, and not at all
        // where no repair is due.
        Assert.Equal(repaired ? [3] : Array.Empty<int>(), setTo);
        Assert.Equal(repaired, _f.Journal.Contains("ICrashlyticsReporter.LogException"));
    }
}
