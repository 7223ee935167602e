/*
 * Tests two controllers at the end of a mission: one that grants the completion reward and one
 * that shows the completed popup and moves the player on. The reward tests follow the received
 * flag, the tags that hold saving and the order of "saving off", "saving on" and "save" in the
 * kit's calls, including failed grants and a simulated kill. The controller tests replace the
 * popup with a stub that answers at once and check which steps follow its result. Both build their
 * controller over a MissionFlowKit, so state left there by one call is seen by the next.
 */
using Client.Badges.Tests;
using Client.Battler;
using Client.Buildings.Tests;
using Client.Core;
using Client.Core.Components;
using Client.Core.Tests;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Mission.Contracts;
using Client.Mission.Internal;
using Client.Mission.UI;
using GameLib.Client.Adaptive;
using GameLib.Client.Core.Components;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework.Types;
using GameLib.UI;
using QEcs.Context;
using Xunit;

namespace Client.Mission.Tests;

public sealed class MissionRewardTests : IDisposable
{
    /// <summary>
    /// Gives each mission a reward of 20 hard currency in place of a chest, which the kit's plain
    /// missions do not have set.
    /// </summary>
    private readonly MissionFlowKit _kit = new(m => m.With(nameof(MissionDefinition.CompleteReward),
        new GameResourceReward(GameResourceId.HardCurrency, 20)));
    private readonly RecordingNotices _notices = new();
    private readonly List<string> _grants = new();
    /// <summary>
    /// Looked up at each grant, so a test can replace it with a failing one. The default succeeds.
    /// </summary>
    private Func<Task> _grant = () => Task.CompletedTask;

    /// <summary>
    /// The reward controller receives the ECS contexts and not the core model, so the current
    /// mission has to be placed in the system context.
    /// </summary>
    public MissionRewardTests() => _kit.SystemCtx.Set<CCurrentMission, DbEntityId>(new DbEntityId("1"));

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Each call makes a new controller over the same contexts, tags and profile. Whether the
    /// reward was received lives in the game context, so it outlasts a single controller.
    /// </summary>
    private MissionRewardController Controller()
    {
        var finance = Stub<IFinanceProcessor>.Create((name, args) =>
        {
            // Only the overload of ProcessAsync with five arguments is accepted; another one fails
            // the test.
            if (name != nameof(IFinanceProcessor.ProcessAsync) || args.Length != 5)
                throw new NotSupportedException(name);
            // Recorded before the grant runs, so the list counts attempts, and a grant that fails
            // still leaves its entry.
            _grants.Add(args[0] + (((RewardViewOptions)args[2]!).FromQuest ? " from quest" : ""));
            return _grant();
        });
        return new MissionRewardController(_kit.SystemCtx, _kit.GameCtx, _kit.Configs, finance, _notices, _kit.Tags, _kit.Profile.Service);
    }

    [Fact]
    public void The_reward_is_granted_once_per_mission_and_a_second_call_only_shows_the_notices()
    {
        var controller = Controller();

        _kit.Finish(controller.ProcessRewardAsync());
        Assert.False(_kit.Tags.Has(GameTags.DisableSaving));
        Assert.True(_kit.GameCtx.Has<CMissionRewardReceived>());
        // Saving is held during the grant, and the save comes only after the hold is released and
        // the received flag can go with it.
        Assert.Equal(["saving off", "saving on", "save"], _kit.Calls);

        // Emptied so that the check after the second call sees only what that call did.
        _kit.Calls.Clear();
        _kit.Finish(controller.ProcessRewardAsync());

        Assert.Single(_grants);
        Assert.Equal(2, _notices.Dequeued);
        // the second call grants nothing and leaves saving alone (it used to leave it off for good)
        Assert.Empty(_kit.Calls);
        Assert.False(_kit.Tags.Has(GameTags.DisableSaving));
        // Each call switches tutorial steps to ignored and back again, so two calls give two
        // pairs.
        Assert.Equal([true, false, true, false], _notices.IgnoreSteps);
    }

    [Fact]
    public void A_failed_grant_puts_saving_back_and_leaves_the_reward_to_offer_again()
    {
        _grant = () => Task.FromException(new InvalidOperationException("store down"));
        _kit.Test.ExpectError("The reward of mission 1 was not granted");

        var task = Controller().ProcessRewardAsync();
        _kit.Finish(task);

        Assert.True(task.IsFaulted);
        Assert.False(_kit.Tags.Has(GameTags.DisableSaving));
        Assert.False(_kit.GameCtx.Has<CMissionRewardReceived>());
        // The second value shows that the tutorial switch is restored although the grant failed.
        Assert.Equal([true, false], _notices.IgnoreSteps);
        Assert.DoesNotContain("save", _kit.Calls);
    }

    // a grant that fails after part of the reward landed (a chest's first rewards): no save may keep that part without
    // the flag, or the offer at the next start would grant it again
    [Fact]
    public void A_grant_that_fails_halfway_stops_saving_until_the_profile_is_read_again_and_leaves_the_reward_to_offer_again()
    {
        // Reporting a landed part before failing is the difference from the test above: there
        // nothing had landed and saving came back, here it must stay stopped.
        _grant = () =>
        {
            SavingHold.Landed();   // the chest's first reward
            return Task.FromException(new InvalidOperationException("no processor for the second"));
        };
        _kit.Test.ExpectError("The reward of mission 1 was not granted");

        var task = Controller().ProcessRewardAsync();
        _kit.Finish(task);

        Assert.True(task.IsFaulted);
        Assert.False(_kit.GameCtx.Has<CMissionRewardReceived>());
        Assert.DoesNotContain("save", _kit.Calls);
        Assert.True(_kit.Tags.Has(GameTags.SavingStopped));
        // a mission load turns the switch back on; the stop still holds saving off
        _kit.Tags.Set(GameTags.DisableSaving, false);
        Assert.True(_kit.Tags.Has(GameTags.SavingStopped));
    }

    // the reward's save writes the models: saving comes back for it when a mission advance had frozen it before its
    // map, and stays off only while a grant around this one holds it
    [Theory]
    [InlineData("saving on", false, new[] { "saving off", "saving on", "save" })]
    [InlineData("an advance froze saving", false, new[] { "saving on", "save" })]
    [InlineData("a grant around it holds saving", true, new[] { "save" })]
    public void A_granted_reward_is_saved_with_the_models_unless_a_grant_around_it_holds_saving(string before, bool offAfter, string[] calls)
    {
        // Stays null for the rows without an outer grant. The row "saving on" matches neither
        // branch and leaves the tags as the kit made them.
        SavingHold? outer = null;
        if (before == "an advance froze saving")
            _kit.Tags.Set(GameTags.DisableSaving, true);
        else if (before == "a grant around it holds saving")
            outer = SavingHold.Take(_kit.Tags);
        // Drops the "saving off" written by the setup, so the expected calls hold only what the
        // reward did.
        _kit.Calls.Clear();

        _kit.Finish(Controller().ProcessRewardAsync());

        Assert.True(_kit.GameCtx.Has<CMissionRewardReceived>());
        Assert.Equal(offAfter, _kit.Tags.Has(GameTags.DisableSaving));
        // With saving already frozen no "saving off" is logged, because the tag does not change;
        // the release then gives "saving on". Under an outer hold the tag does not move at all and
        // only "save" remains.
        Assert.Equal(calls, _kit.Calls);
        Assert.False(_kit.Tags.Has(GameTags.SavingStopped));
        // Letting go of the outer hold must bring saving back, so all three rows end with it on.
        outer?.Release();
        Assert.False(_kit.Tags.Has(GameTags.DisableSaving));
    }

    // the kill-anywhere check of the completion reward: the saved flag and the saved grant agree at every step, and the
    // next start's offer leaves the reward granted once
    [Fact]
    public async Task A_kill_at_any_step_of_the_completion_reward_loses_nothing_and_grants_nothing_twice()
    {
        (bool Received, int Granted) disk = default;
        // Models the stored profile as a pair: whether the reward was received and how many grants
        // were saved.
        void Save() => disk = (_kit.GameCtx.Has<CMissionRewardReceived>(), _grants.Count);
        void Reload()
        {
            // Puts the flag back to its saved value and cuts off grants made after the last save.
            // With (false, 0) on disk and one grant made, that grant is removed.
            _kit.GameCtx.SetFlag<CMissionRewardReceived>(disk.Received);
            _grants.RemoveRange(disk.Granted, _grants.Count - disk.Granted);
            _kit.Tags.Set(GameTags.DisableSaving, false);   // runtime only: a new launch
            _kit.Tags.Set(GameTags.SavingStopped, false);
        }
        // Uses a new controller each time, as a new launch would, and returns the finished task.
        Task Offer()
        {
            var task = Controller().ProcessRewardAsync();
            _kit.Finish(task);
            return task;
        }

        // A first run without a kill collects the names of the points reached, so the loop below
        // covers each of them.
        var points = await KillPoints.ReachedAsync(Offer);
        Assert.Equal(["mission reward granted", "mission reward saved"], points);
        for (var kill = 0; kill < points.Count; kill++)
        {
            // Starts each round from an unreceived reward, undoing the grant left by the first run
            // or the round before.
            disk = (false, 0);
            Reload();
            Assert.True(await KillPoints.KillAtAsync(kill, _kit.Tags, Save, Offer));
            Reload();
            // Flag and grant must agree on disk: (true, 0) would lose the reward and (false, 1)
            // would grant it a second time.
            Assert.True(disk is (false, 0) or (true, 1), $"kill at {kill}: {disk}");
            // From (false, 0) this offer grants the reward, from (true, 1) it grants nothing, so
            // both paths end at (true, 1).
            await Offer();
            Save();

            Assert.Equal((true, 1), disk);
        }
    }

    private sealed class RecordingNotices : NoticeControllerStub
    {
        public int Dequeued { get; private set; }

        public List<bool> IgnoreSteps { get; } = new();

        /// <summary>
        /// Keeps each assigned value in order, so a test can see both the switch to true and its
        /// return to false.
        /// </summary>
        public override bool IgnoreTutorialStep { set => IgnoreSteps.Add(value); }

        public override Task DequeueAllAsync()
        {
            Dequeued++;
            return Task.CompletedTask;
        }
    }
}

public sealed class MissionCompletedControllerTests : IDisposable
{
    private readonly MissionFlowKit _kit = new();
    private readonly List<string> _calls = new();
    /// <summary>
    /// What the screen stub reports as the player's choice; a test changes it before opening the
    /// window.
    /// </summary>
    private CompletedMissionViewResult _result = CompletedMissionViewResult.Next;

    public void Dispose() => _kit.Dispose();

    private MissionCompletedController Controller()
    {
        var screens = Stub<IScreenManager>.Create((name, args) =>
        {
            switch (name)
            {
                // Writes the result into the args before returning a finished task, as if the
                // player had already answered. The controller reads its decision from there.
                case nameof(IScreenManager.ShowAsync):
                    _calls.Add("show " + ((Type)args[0]!).Name);
                    ((MissionCompletedScreen.Args)args[2]!).Result = _result;
                    return Task.CompletedTask;
                case "get_Stack":
                    return (IReadOnlyList<IUIScreenBase?>)[];
                case "IsAnimationInProgress":
                    return false;
                default:
                    throw new NotSupportedException(name);
            }
        });
        var reward = Stub<IMissionRewardController>.Create((_, _) =>
        {
            _calls.Add("reward");
            return Task.CompletedTask;
        });
        // Logs the member name with its first argument, so advancing over the map appears as
        // "AdvanceMission True".
        var change = Stub<IMissionChangeController>.Create((name, args) =>
        {
            _calls.Add(name + " " + args[0]);
            return null;
        });
        // Neither the battle nor the adaptive items stub supports any member, so a path that
        // reaches them fails the test.
        var battles = Stub<ITryStartBattleController>.Create((name, _) => throw new NotSupportedException(name));
        var adaptive = Stub<ILocationAdaptiveItemsService>.Create((name, _) => throw new NotSupportedException(name));
        return new MissionCompletedController(screens, _kit.Tags, reward, change, _kit.Core, battles, adaptive, _kit.Configs);
    }

    /// <summary>
    /// The campaign rows expect no "reward" step, while the event rows expect it between the popup
    /// and the advance. The flag after AdvanceMission is True only for OpenMap.
    /// </summary>
    [Theory]
    [InlineData("1", MapOpenMode.OpenMap, new[] { "show MissionCompletedScreen", "AdvanceMission True" })]
    [InlineData("1", MapOpenMode.NotOpenMap, new[] { "show MissionCompletedScreen", "AdvanceMission False" })]
    [InlineData("w1", MapOpenMode.NotOpenMap, new[] { "show MissionCompletedScreen", "reward", "AdvanceMission False" })]
    [InlineData("w1", MapOpenMode.OpenMap, new[] { "show MissionCompletedScreen", "reward", "AdvanceMission True" })]
    public void Continuing_grants_the_reward_itself_only_in_an_event_and_goes_over_the_map_by_the_location(string mission, MapOpenMode mode,
        string[] expected)
    {
        _kit.Core.Current = _kit.Configs.Get<MissionDefinition>(new DbEntityId(mission));
        // Must come after Current is set, because the location is derived from it; otherwise the
        // mode would land on the campaign for the w1 rows.
        _kit.Core.CurrentLocationDef.With(nameof(LocationDefinition.MapOpenMode), mode);

        Controller().OpenNextMissionWindow();
        // The call above gives the test nothing to wait on, so a few frames are run for the flow
        // to finish.
        _kit.Frames(3);

        Assert.Equal(expected, _calls);
        Assert.True(_kit.Tags.Has(GameTags.GoingToNewFarm));
        Assert.Equal(mission == "w1", _kit.Tags.Has(GameTags.EventLevelUp));
    }

    [Fact]
    public void Closing_the_completed_screen_leaves_the_player_in_the_mission()
    {
        _result = CompletedMissionViewResult.Close;

        Controller().OpenNextMissionWindow();
        _kit.Frames(3);

        // The single entry shows that closing neither grants the reward nor advances the mission.
        Assert.Equal(["show MissionCompletedScreen"], _calls);
        Assert.False(_kit.Tags.Has(GameTags.GoingToNewFarm));
    }
}
