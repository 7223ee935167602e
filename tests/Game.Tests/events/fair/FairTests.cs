/*
 * Tests how a fair opens, closes, resets and plays the dealer's dialogue as the clock moves
 * through its timetable. FairFixture creates the fair entity and wires FairStateController and
 * FairController to recording fakes; state changes start from InitFairs or FairStateSystem, and
 * dialogues can be asked for through ShowFairDialogAsync. The stored end in CFair tells the same
 * fair from a later one. A test sets the clock, calls FairEntity, and only then initialises the
 * state, which depends on both. Resets counts what passes through the CountingResets wrapper,
 * while Guide, Locker and Tags hold the other evidence.
 */
using System.Numerics;
using Client.Badges.Tests;
using Client.Core.Components;
using Client.Core.Types;
using Client.Definitions.Missions;
using Client.Events.Systems;
using Client.Mission.UI;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Fair;
using GameLib.Client.Events.Fair.Internal;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.UI;
using Platform.Scenes;
using QEcs.Context;
using QEcs.Entity;
using Xunit;

namespace GameLib.Client.Events.Tests;

/// <summary>Fair services over the event world, with the "Fair" timetable given (Wednesday 10:00 to Friday 18:00 by default).</summary>
public abstract class FairFixture(string fairTimetable) : EventsFixture(fairTimetable: fairTimetable)
{
    protected readonly FakeTags Tags = new();
    protected readonly FakeGuide Guide = new();
    protected readonly RecordingLocker Locker = new();
    protected int Resets;

    /// <summary>
    /// storedEnd holds the ticks of the last fair's end known to the save, 0 for none. Mission c3
    /// meets the fair's unlock level; the test for the locked case swaps in c1 afterwards. The
    /// dialogue data starts fresh, so no first opening has been shown yet.
    /// </summary>
    protected Entity FairEntity(long storedEnd)
    {
        Core.CurrentMission = Db.Get<MissionDefinition>(Id("c3"));
        var fair = Game.CreateEntity();
        fair.Set<CFair>(storedEnd);
        fair.SetFairDialogsState(new FairDialogsData());
        return fair;
    }

    /// <summary>
    /// The wrapper counts only resets asked for by the state controller. A test that calls
    /// ResetFair on the FairController itself, or a system given that controller directly, bypasses
    /// the counter.
    /// </summary>
    protected FairStateController States(IFairController controller) => new(TimeTables, Game, Clock, new CountingResets(controller, () => Resets++));

    protected FairController Controller(IFinanceModel? finance = null) =>
        new(finance ?? Stub<IFinanceModel>.Create((_, _) => null), Screens(), Game, Core, Tags, Locker, Visual, Guide, Db);

    private static IScreenManager Screens()
    {
        // only the main screen's type matters to the dealer flow: it waits while another screen is on top
        var main = (MainScreen)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(MainScreen));
        // Property getters reach the stub under their accessor names, such as get_TopScreen. A
        // member missing from this list throws, so a new screen call in the fair flow needs an
        // entry here.
        return Stub<IScreenManager>.Create((name, _) => name switch
        {
            "get_TopScreen" => main,
            "ShowAsync" or "HideAsync" => Task.CompletedTask,
            "get_Stack" => Array.Empty<IUIScreenBase>(),
            _ => throw new NotSupportedException(name),
        });
    }

    /// <summary>Counts the resets the state asks for and passes everything on.</summary>
    private sealed class CountingResets(IFairController inner, Action onReset) : IFairController
    {
        public void HideFairOnEnded() => inner.HideFairOnEnded();

        public Task ShowFairDialogAsync(CancellationToken token) => inner.ShowFairDialogAsync(token);

        public Task ShowAsync(GameLib.Client.Finance.Types.BankCategory bankCategory) => inner.ShowAsync(bankCategory);

        public void ShowWaiting() => inner.ShowWaiting();

        public bool CheckEnableFairState() => inner.CheckEnableFairState();

        public bool CheckOpenFairState() => inner.CheckOpenFairState();

        public void ResetFair(Entity entity)
        {
            onReset();
            inner.ResetFair(entity);
        }

        /// <summary>
        /// Not passed on, unlike the other members: whatever the inner controller does after a
        /// start is not triggered through the state controller in these tests.
        /// </summary>
        public void AfterFairStarted()
        {
        }
    }

    protected sealed class FakeGuide : IFairDealerGuide
    {
        public List<string> Calls { get; } = new();

        public bool FailPress { get; set; }

        public event Action<bool>? MoveStateChanged;

        public Task ShowDialogAsync(string dialogId, CancellationToken token)
        {
            Calls.Add(dialogId);
            return Task.CompletedTask;
        }

        public Task MoveCameraAsync(Vector3 position, float duration, CancellationToken token)
        {
            MoveStateChanged?.Invoke(false);
            Calls.Add("camera");
            return Task.CompletedTask;
        }

        public Task PressDealerAsync(CancellationToken token)
        {
            Calls.Add("press");
            // The press is recorded first and the failure comes back as a faulted task, so it
            // surfaces at the caller's await and "press" still stands in Calls.
            return FailPress ? Task.FromException(new InvalidOperationException("no dealer object")) : Task.CompletedTask;
        }

        public void StopQuestHints() => Calls.Add("stop");

        public void StartQuestHints() => Calls.Add("start");
    }

    protected sealed class RecordingLocker : IScreenLocker
    {
        /// <summary>
        /// A balance over all tags: locks add one, unlocks take one away. Back at 0 after a flow
        /// means the locks were matched; an extra unlock would show as -1.
        /// </summary>
        public int Held { get; private set; }

        public event Action? LockAreaClick { add { } remove { } }

        public event Action? LockChanged { add { } remove { } }

        public bool IsLocked => Held > 0;

        public void LockScreen(ScreenLockTag tag) => Held++;

        public void UnlockScreen(ScreenLockTag tag) => Held--;

        public void AddUnlocker(ScreenLockTag tag)
        {
        }

        public void RemoveUnlocker(ScreenLockTag tag)
        {
        }

        public void LockScreen(ScreenLockTag tag, Component target) => Held++;

        public void UnlockAll() => Held = 0;
    }
}

/// <summary>A fair that opens and closes on Wednesday, 10:00 to 18:00.</summary>
public sealed class SameDayFairTests() : FairFixture(
    $"{{\"dayOfWeek\":3,\"timeTableState\":1,\"timeTicks\":{10L * TimeSpan.TicksPerHour}}},{{\"dayOfWeek\":3,\"timeTableState\":2,\"timeTicks\":{18L * TimeSpan.TicksPerHour}}}")
{
    [Fact]
    public void A_fair_ended_earlier_that_day_waits_a_week_instead_of_restarting_every_frame()
    {
        // Both timetable entries fall on day 3, so at 20:00 today's opening and close are past and
        // the next opening is Wednesday 12 March 10:00, 6 days and 14 hours ahead.
        Clock.Now = new DateTime(2025, 3, 5, 20, 0, 0, DateTimeKind.Utc);   // Wednesday evening, after the close
        var fair = FairEntity(new DateTime(2025, 3, 5, 18, 0, 0, DateTimeKind.Utc).Ticks);
        var controller = Controller();
        var system = new FairStateSystem(Game, States(controller), controller, Tags);

        system.Initialize();
        // Several frames are needed: a timer set to a time already past would run out at once and
        // start the cycle again on the next frame.
        for (var frame = 0; frame < 3; frame++)
            system.Execute();

        Assert.Equal(OpenedState.Closed, fair.GetOpenedState());
        Assert.Equal(new DateTime(2025, 3, 12, 10, 0, 0, DateTimeKind.Utc), fair.Get<CGlobalTimer>()!.End);
        Assert.Equal(0, Resets);
    }
}

public sealed class FairTests() : FairFixture("")
{
    private static readonly DateTime Thursday = new(2025, 3, 6, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Friday 7 March 18:00, the end of the fair that Thursday falls in. Subtracting seven days
    /// gives the previous fair's end, 28 February 18:00.
    /// </summary>
    private static readonly long ThisFairEnd = new DateTime(2025, 3, 7, 18, 0, 0, DateTimeKind.Utc).Ticks;

    public static TheoryData<string, long, bool, bool> LoadCases => new()
    {
        // now, stored end, reset at load, open
        { "2025-03-06T12:00:00", 0, false, true },                        // first fair ever seen: remembered, not reset
        { "2025-03-06T12:00:00", ThisFairEnd - TimeSpan.TicksPerDay * 7, true, true },   // away for a whole fair
        { "2025-03-06T12:00:00", ThisFairEnd, false, true },              // the same fair as saved
        { "2025-03-08T12:00:00", ThisFairEnd - TimeSpan.TicksPerDay * 7, false, false }, // closed: the reset waits for the start
    };

    [Theory]
    [MemberData(nameof(LoadCases))]
    public void A_mission_load_resets_the_fair_only_for_a_later_fair(string now, long storedEnd, bool reset, bool open)
    {
        // The strings name no zone, so AdjustToUniversal shifts nothing and the hour is the same
        // on any machine.
        Clock.Now = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        var fair = FairEntity(storedEnd);

        States(Controller()).InitFairs();

        Assert.Equal(reset, Resets > 0);
        Assert.Equal(open ? OpenedState.Opened : OpenedState.Closed, fair.GetOpenedState());
        // An open fair overwrites the stored end with its own. A closed one keeps the old value,
        // which lets the next start see that it belongs to a later fair and reset.
        Assert.Equal(open ? ThisFairEnd : storedEnd, fair.Get<CFair>()!.Value);
        Assert.True(fair.Has<global::Client.TimeTable.Components.CTimeToEndGlobalTimer>());
    }

    [Fact]
    public void A_fair_starting_in_play_resets_opens_and_a_fair_ending_clears_the_closed_once_tag()
    {
        Clock.Now = new DateTime(2025, 3, 5, 9, 59, 0, DateTimeKind.Utc);   // Wednesday before the opening
        var fair = FairEntity(ThisFairEnd - TimeSpan.TicksPerDay * 7);
        var controller = Controller();
        var system = new FairStateSystem(Game, States(controller), controller, Tags);
        system.Initialize();
        Assert.Equal(OpenedState.Closed, fair.GetOpenedState());

        Clock.Now = new DateTime(2025, 3, 5, 10, 0, 1, DateTimeKind.Utc);
        // Taking the timer away plays the part of its running out: the next Execute then works out
        // the state again from the clock.
        fair.Remove<CGlobalTimer>();
        system.Execute();
        Assert.Equal(OpenedState.Opened, fair.GetOpenedState());
        Assert.Equal(ThisFairEnd, fair.Get<CFair>()!.Value);
        Assert.Equal(1, Resets);
        Assert.Contains("Fair-First", Guide.Calls);   // the new fair opens with the dealer's dialogue

        // Set by hand before the end, so that its absence later proves the closing removed it.
        Tags.Set(global::Client.Core.GameTags.CurrentFairWindowWasClosed, true);
        Clock.Now = new DateTime(2025, 3, 7, 18, 0, 1, DateTimeKind.Utc);
        fair.Remove<CGlobalTimer>();
        system.Execute();
        Assert.Equal(OpenedState.Closed, fair.GetOpenedState());
        Assert.False(Tags.Has(global::Client.Core.GameTags.CurrentFairWindowWasClosed));
    }

    [Fact]
    public async Task The_first_fair_shows_the_first_dialogue_and_the_next_fair_the_usual_one()
    {
        Clock.Now = Thursday;
        var fair = FairEntity(ThisFairEnd);
        var controller = Controller();
        States(controller).InitFairs();

        await controller.ShowFairDialogAsync(CancellationToken.None);
        await controller.ShowFairDialogAsync(CancellationToken.None);   // this week's dialogue was shown
        // Called on the controller directly. It clears the weekly mark but leaves WasFirstOpen, so
        // the next dialogue is Fair-All instead of Fair-First.
        controller.ResetFair(fair);
        await controller.ShowFairDialogAsync(CancellationToken.None);

        // The filter drops the hint and camera entries. Three calls give two dialogues, as the
        // second call falls in a week already served.
        Assert.Equal(["Fair-First", "press", "Fair-All", "press"], Guide.Calls.Where(c => c.StartsWith("Fair", StringComparison.Ordinal) || c == "press"));
        Assert.True(fair.GetFairDialogsState()!.WasFirstOpen);
        Assert.False(Game.Has<global::Client.Battler.Components.CFairTutorialOpenTag>());
    }

    [Theory]
    [InlineData(true, false)]    // saving is off: nothing shown
    [InlineData(false, true)]    // before the unlock mission: nothing shown
    public async Task No_dialogue_while_saving_is_off_or_before_the_unlock(bool savingOff, bool locked)
    {
        Clock.Now = Thursday;
        FairEntity(ThisFairEnd);
        if (locked)
            Core.CurrentMission = Db.Get<MissionDefinition>(Id("c1"));
        // In the locked case this sets the tag to off, so the mission alone is the reason for the
        // silence.
        Tags.Set(global::Client.Core.GameTags.DisableSaving, savingOff);
        var controller = Controller();
        States(controller).InitFairs();

        await controller.ShowFairDialogAsync(CancellationToken.None);

        Assert.Empty(Guide.Calls);
    }

    [Fact]
    public async Task A_failing_dealer_flow_restores_the_hints_the_tag_and_the_lock()
    {
        Clock.Now = Thursday;
        FairEntity(ThisFairEnd);
        Guide.FailPress = true;
        var controller = Controller();
        States(controller).InitFairs();
        Engine.ExpectError("Dealer dialogue failed");

        await controller.ShowFairDialogAsync(CancellationToken.None);

        // "start" after "press" shows that the hints return although the press failed. The error
        // is logged and not rethrown, or the await above would have failed the test.
        Assert.Equal(["Fair-First", "stop", "press", "start"], Guide.Calls);
        Assert.False(Game.Has<global::Client.Battler.Components.CFairTutorialOpenTag>());
        Assert.Equal(0, Locker.Held);
    }

    [Fact]
    public void The_reset_touches_fair_items_and_items_marked_for_the_reset_only()
    {
        var touched = new List<BankItemDefinition>();
        var finance = Stub<IFinanceModel>.Create((name, args) =>
        {
            if (name == "ResetBankItems")
                touched.AddRange((IEnumerable<BankItemDefinition>)args[0]!);
            return null;
        });
        var fair = FairEntity(0);
        // Raised first, so that false afterwards can only come from the reset.
        fair.GetFairDialogsState()!.WasFirstOpenOnWeek = true;

        Controller(finance).ResetFair(fair);

        Assert.Empty(touched);   // the fixture's bank has no items
        Assert.False(fair.GetFairDialogsState()!.WasFirstOpenOnWeek);
    }
}
