/*
 * Checks what a move between missions does to the saved missions, the balances, saving, the runner
 * and the loading screen. A test arranges the kit's profile, current mission, tags or screens,
 * calls one entry point of the object from the kit's Change, and pumps frames where the work needs
 * them. The kit's doubles write to one shared Calls list, so the order of steps can be read from
 * it, above all where saving is frozen relative to the edits. Missions 1 to 3 form the campaign,
 * and w1 and w2 the winter event.
 */
using Client.Badges.Tests;
using Client.Buildings.Model.Storage;
using Client.Buildings.Tests;
using Client.Core;
using Client.Core.Components;
using Client.Core.Model.Storage;
using Client.Definitions.Missions;
using Client.Mission.Internal;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using GameLib.UI;
using QEcs.Context;
using Xunit;

namespace Client.Mission.Tests;

public sealed class MissionChangeTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one theory swaps in a kit with changed mission definitions; Dispose
    /// releases whichever kit is held last.
    /// </summary>
    private MissionFlowKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData(null, false)]
    [InlineData(7, true)]
    public void Moving_on_in_the_location_zeroes_its_coins_and_drops_every_mission_of_it(int? eventNumber, bool progression)
    {
        // The default kit is released before it is replaced, since Dispose sees only the new one.
        // The new kit gives mission 1 the event number and leaves the other definitions as they
        // are.
        _kit.Dispose();
        _kit = new MissionFlowKit(m => m.Id.ToString() == "1" ? m.With(nameof(MissionDefinition.AnalyticsEventNumber), eventNumber) : m);
        // All three campaign missions are saved, the target 2 among them, and the move from 1 to 2
        // must drop each of them; w1 belongs to another location and stays.
        foreach (var id in new[] { "1", "2", "3", "w1" })
            _kit.Profile.AddMission(id);
        // Leftover buildings of the target mission must go too, or mission 2 would start with them
        // already there.
        _kit.Profile.Segments.Add(new BuildingsStorage { SegmentId = new DbEntityId("2") });
        var campaign = _kit.Profile.AddBalances(MissionFlowKit.Campaign, soft: 500, gems: 9);
        var winter = _kit.Profile.AddBalances(MissionFlowKit.Winter, soft: 70, gems: 1);

        var change = _kit.Change().ChangeMissionAsync(new DbEntityId("2"));
        _kit.Finish(change);
        Assert.True(change.IsCompletedSuccessfully);

        Assert.Equal(["w1"], _kit.Profile.MissionIds);
        Assert.DoesNotContain(_kit.Profile.Segments, s => s is BuildingsStorage);
        // Resources holds soft coins first and gems second: the campaign's 500 coins become 0
        // while its 9 gems stay, and winter's 70 coins are not touched.
        Assert.Equal(0, (int)campaign.Resources![0].Value);
        Assert.Equal(9, (int)campaign.Resources[1].Value);
        Assert.Equal(70, (int)winter.Resources![0].Value);
        // The progression event is sent only for a mission that has an event number, so the null
        // case must not produce it.
        Assert.Equal(progression, _kit.Analytics.Events.Contains("progression_{0} /7 "));
        Assert.Equal(["ended 1"], _kit.Trigger.Calls);
        // the order of a change: cover, stop, save, freeze, edit and save, switch, unload
        var order = _kit.Calls.Where(c => !c.StartsWith("remove", StringComparison.Ordinal)).ToList();
        Assert.Equal(["runner paused True", "tutorial StopAsync", "save", "saving off", "core change 2", "finance set SoftCurrency 0", "save",
            "enter unload Default"], order);
        Assert.Equal(["between_levels [step=600],[location=campaign],[level_from=1]", "between_levels [step=700],[location=campaign],[level_from=1]"],
            _kit.Analytics.Events.Where(e => e.StartsWith("between_levels", StringComparison.Ordinal)));
        // A successful change ends with the old scene covered, paused and without its timed save,
        // so that scene cannot run on or write itself over the edited profile.
        Assert.True(_kit.Loading.Visible);
        Assert.True(_kit.RunnerPaused);
        Assert.False(_kit.TimedSave);
    }

    [Fact]
    public void A_funnel_step_already_logged_for_the_level_is_not_sent_again()
    {
        // A funnel step is known by location type, step and level together, so marking 600 for
        // level 1 silences that one and leaves 700 to be sent.
        _kit.Trigger.Logged.Add(new Client.Analytics.BetweenLevelDataPiece(GameLib.Client.Core.Types.LocationType.Campaign, 600, 1));

        _kit.Finish(_kit.Change().ChangeMissionAsync(new DbEntityId("2")));

        Assert.Equal(["between_levels [step=700],[location=campaign],[level_from=1]"],
            _kit.Analytics.Events.Where(e => e.StartsWith("between_levels", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first three states count as over and drop the event's data; the last two mean that it is
    /// still on, so the player can come back to what was saved.
    /// </summary>
    [Theory]
    [InlineData(EventState.EventNotRunning, true)]
    [InlineData(EventState.EventNotAvailable, true)]
    [InlineData(EventState.RewardNotReceived, true)]
    [InlineData(EventState.PlayInEvent, false)]
    [InlineData(EventState.EventStarted, false)]
    public void Leaving_an_event_location_drops_its_data_only_once_the_event_is_over(EventState state, bool dropped)
    {
        _kit.Core.Current = _kit.Configs.Get<MissionDefinition>(new DbEntityId("w2"));
        _kit.Core.Locations.Add(new LocationStorage(MissionFlowKit.Winter, new DbEntityId("w2")));
        // The event's state is read from an entity in the game context, so the test creates one
        // with both the event component and its state.
        var entity = _kit.GameCtx.CreateEntity();
        entity.Add<CEvent>();
        entity.Add<CEventState>().Value = state;
        _kit.Profile.AddMission("w2");
        _kit.Profile.AddMission("2");
        _kit.Profile.Segments.Add(new EventLocationSegment { SegmentId = MissionFlowKit.Winter });

        _kit.Finish(_kit.Change().EnterCampaignAsync());

        // When the event is over, its mission, its location segment, its balances and its trigger
        // data go together; campaign mission 2 stays in either case.
        Assert.Equal(dropped ? ["2"] : ["w2", "2"], _kit.Profile.MissionIds);
        Assert.Equal(!dropped, _kit.Profile.Segments.OfType<EventLocationSegment>().Any());
        Assert.Equal(dropped, _kit.Calls.Contains("finance remove Winter"));
        Assert.Equal(dropped, _kit.Trigger.Calls.Contains("clear event data"));
        Assert.Equal("2", _kit.Core.Current.Id.ToString());
    }

    /// <summary>
    /// With w1 saved and w2 as the target, winter is restarted: both its missions are dropped and
    /// its soft coins are zeroed. If w2 is the saved mission, or winter has no saved location,
    /// nothing is dropped. Campaign mission 1 stays in all three cases.
    /// </summary>
    [Theory]
    [InlineData("w1", true)]
    [InlineData("w2", false)]
    [InlineData(null, false)]
    public void Jumping_to_a_location_played_before_restarts_it_unless_its_saved_mission_is_the_target(string? saved, bool restarted)
    {
        if (saved != null)
            _kit.Core.Locations.Add(new LocationStorage(MissionFlowKit.Winter, new DbEntityId(saved)));
        foreach (var id in new[] { "w1", "w2", "1" })
            _kit.Profile.AddMission(id);

        _kit.Finish(_kit.Change().ChangeMissionAsync(new DbEntityId("w2")));

        Assert.Equal(restarted ? ["1"] : ["w1", "w2", "1"], _kit.Profile.MissionIds);
        Assert.Equal(restarted, _kit.Calls.Contains("finance set Winter SoftCurrency 0"));
        Assert.Equal("w2", _kit.Core.Current.Id.ToString());
    }

    [Fact]
    public void Advancing_past_the_last_mission_only_logs_and_keeps_saving_on()
    {
        _kit.Core.Current = _kit.Configs.Get<MissionDefinition>(new DbEntityId("3"));
        _kit.Test.ExpectError("There is no mission after 3");

        // AdvanceMission returns nothing to wait on, so the test pumps a few frames and reads the
        // outcome from the tags, the calls and the current mission.
        _kit.Change().AdvanceMission(mapOpenMode: false);
        _kit.Frames(5);

        Assert.False(_kit.Tags.Has(GameTags.DisableSaving));
        Assert.DoesNotContain(_kit.Calls, c => c.StartsWith("enter", StringComparison.Ordinal));
        Assert.Equal("3", _kit.Core.Current.Id.ToString());
    }

    // the map's travel grants the completion reward; a travel whose grant failed leaves the mission where it is
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void Advancing_freezes_saving_first_goes_over_the_map_when_asked_and_saves_the_models_before_the_change(bool withMap, bool rewardGranted, bool movedOn)
    {
        // Without the map the missing reward does not hold the move back; with the map, the move
        // depends on the reward having been granted there.
        var shown = new List<string>();
        _kit.Profile.AddMission("1");
        _kit.Screens = Stub<IScreenManager>.Create((name, args) =>
        {
            switch (name)
            {
                case nameof(IScreenManager.ShowAsync):
                    shown.Add(((Type)args[0]!).Name + " " + args[2]);
                    // This flag plays the part of a successful grant. Leaving it unset lets the
                    // map close normally with the reward still owed.
                    if (rewardGranted)
                        _kit.GameCtx.SetFlag<CMissionRewardReceived>(true);
                    return Task.CompletedTask;
                // An empty stack and no running animation mean that no other screen stands in the
                // way of the change.
                case "get_Stack":
                    return (IReadOnlyList<IUIScreenBase?>)[];
                case "IsAnimationInProgress":
                    return false;
                default:
                    throw new NotSupportedException(name);
            }
        });

        if (!movedOn)
            _kit.Test.ExpectError("The reward of mission 1 was not granted on the map");
        _kit.Tags.Set(GameTags.GoingToNewFarm, true);
        // The setup's own calls are cleared, so that Calls[0] is the first thing the advance
        // itself does.
        _kit.Calls.Clear();

        _kit.Change().AdvanceMission(withMap);

        // Checked before any frame is pumped. The stubbed map closes at once, so a refused move
        // has already turned saving back on here, while an accepted one still keeps it off.
        Assert.Equal(movedOn, _kit.Tags.Has(GameTags.DisableSaving));
        Assert.Equal("saving off", _kit.Calls[0]);
        _kit.Frames(5);
        Assert.Equal(withMap ? ["MapScreen Args { AnimateSwitchLevel = True }"] : [], shown);
        Assert.Equal(movedOn ? "2" : "1", _kit.Core.Current.Id.ToString());
        Assert.Equal(movedOn, _kit.Calls.Contains("enter unload Default"));
        // the mission's segment, which holds that its reward is still owed, stays with it
        Assert.Equal(movedOn ? [] : ["1"], _kit.Profile.MissionIds);
        // A refused move must bring back all three together: saving allowed, the timed save on and
        // the runner going. After a completed move they must not all be back.
        Assert.Equal(!movedOn, !_kit.Tags.Has(GameTags.DisableSaving) && _kit.TimedSave && !_kit.RunnerPaused);
        Assert.Equal(movedOn, _kit.Tags.Has(GameTags.GoingToNewFarm));
        // the change's full save writes the running models, which the advance's freeze had kept off since the start
        if (movedOn)
            Assert.Equal(["saving on", "save", "saving off"], _kit.Calls.Skip(_kit.Calls.IndexOf("save") - 1).Take(3));
    }

    [Fact]
    public void A_change_that_fails_before_touching_the_saved_missions_puts_saving_the_runner_and_the_screen_back()
    {
        _kit.Test.ExpectError("Change to mission nowhere failed, the mission stays");

        // The id matches no mission, so the change fails before any saved mission is edited and
        // everything it stopped can be put back.
        var change = _kit.Change().ChangeMissionAsync(new DbEntityId("nowhere"));
        _kit.Finish(change);

        // The caller still sees the failure: the task is faulted even though the state was
        // restored.
        Assert.True(change.IsFaulted);
        Assert.False(_kit.Tags.Has(GameTags.DisableSaving));
        Assert.True(_kit.TimedSave);
        Assert.False(_kit.RunnerPaused);
        Assert.False(_kit.Loading.Visible);
        Assert.Equal("1", _kit.Core.Current.Id.ToString());
    }

    // the core model already names the new mission and its location's segments are gone: the old scene's next save
    // would write its buildings as the new mission's
    [Fact]
    public void A_change_that_fails_after_editing_the_saved_missions_keeps_saving_off_and_restarts_from_the_save()
    {
        // The counter makes only the first scene entry fail, so the full reload that follows can
        // succeed.
        var enters = 0;
        _kit.EnterResult = () => enters++ == 0 ? Task.FromException(new InvalidOperationException("scene load failed")) : Task.CompletedTask;
        _kit.Test.ExpectError("Change to mission 2 failed after the saved missions were edited");

        _kit.Change().AdvanceMission(mapOpenMode: false);
        _kit.Frames(5);

        Assert.True(_kit.Tags.Has(GameTags.DisableSaving));
        // stopped: no mission load turns saving on again before the profile is read from the disk
        Assert.True(_kit.Tags.Has(GameTags.SavingStopped));
        // The advance allows saving once, just before its full save, so the search starts at that
        // save; from there on saving must not come back.
        Assert.DoesNotContain("saving on", _kit.Calls.SkipWhile(static c => c != "save"));
        Assert.False(_kit.TimedSave);
        Assert.True(_kit.RunnerPaused);
        Assert.True(_kit.Loading.Visible);
        var unloads = _kit.Calls.Where(c => c.StartsWith("enter", StringComparison.Ordinal));
        // The normal entry is tried once, and its failure leads to a full reload rather than a
        // return to the old scene.
        Assert.Equal(["enter unload Default", "enter unload FullReload"], unloads);
        Assert.Equal(["core variation ids", "core event components"], _kit.Calls.TakeLast(2));
        // AdvanceMission hands no task back, so the log is where the cause of the failure can be
        // found.
        Assert.Contains(_kit.Test.LogSink.Lines, l => l.Contains("scene load failed", StringComparison.Ordinal));
    }

    // a grant cut short stops saving: the run goes back to its last save, read from the disk, at once, and the loading
    // screen says so; a game going down leaves that to its next launch
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_grant_cut_short_goes_back_to_the_last_save_at_once_and_says_so(bool quitting)
    {
        using var change = _kit.Change();
        // No entry point of the change is called in this test; Initialize is what lets it react
        // when saving is stopped.
        change.Initialize();
        _kit.Calls.Clear();
        if (quitting)
            _kit.Test.Engine.Application.RequestQuit();

        // The hold ends with a part landed and nothing to mark the grant as complete, so its
        // disposal turns it into a stop.
        using (SavingHold.Take(_kit.Tags))
            SavingHold.Landed();   // the grant's first part landed, and then it failed
        _kit.Frames(5);

        // Saving is stopped in both cases; quitting only leaves out the return to the save.
        Assert.True(_kit.Tags.Has(GameTags.SavingStopped));
        if (quitting)
        {
            Assert.DoesNotContain("read the save", _kit.Calls);
            return;
        }
        // the hold, then the stop; then back to the save
        Assert.Equal(["saving off", "saving off", "runner paused True", "tutorial StopAsync", "read the save", "enter unload FullReload",
            "core variation ids", "core event components"], _kit.Calls);
        Assert.True(_kit.Loading.Visible);
        Assert.Equal(MissionChangeController.BackToLastSaveTerm, _kit.Loading.Message);
        Assert.False(_kit.TimedSave);
        // a second stop while it goes back does not go back twice
        SavingHold.Stop(_kit.Tags);
        _kit.Frames(5);
        Assert.Single(_kit.Calls, "read the save");
    }

    /// <summary>
    /// Unlike a mission change, which saves before it freezes, a restart freezes first. The exact
    /// list contains no save, so progress since the last one does not reach the file.
    /// </summary>
    [Fact]
    public void A_restart_freezes_saving_before_anything_and_never_saves()
    {
        var restart = _kit.Change().RestartGameAsync();
        _kit.Finish(restart);
        Assert.True(restart.IsCompletedSuccessfully);

        Assert.Equal(["saving off", "runner paused True", "tutorial StopAsync", "enter unload FullReload", "core variation ids", "core event components"],
            _kit.Calls);
    }

    [Fact]
    public void Entering_the_event_without_one_only_logs()
    {
        _kit.Test.ExpectError("There is no events to start");

        // Without an event the call returns a finished task with no frame pumped, and the empty
        // list shows that it did not even pause the runner or freeze saving.
        var task = _kit.Change().EnterEventAsync();

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Empty(_kit.Calls);
    }

    /// <summary>
    /// A bare segment keyed by location id instead of mission id, which lets a test see whether
    /// data kept for a whole location goes along with its missions.
    /// </summary>
    private sealed class EventLocationSegment : IProfileStorageSegment, ILocationStorageSegment
    {
        public DbEntityId SegmentId { get; set; }
    }
}
