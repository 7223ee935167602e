using Client.Badges.Tests;
using Client.Buildings.Tests;
using Client.Core;
using Client.Core.Tests;
using Client.Definitions.Missions;
using Client.Mission.UI;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework.Types;
using Xunit;

namespace Client.Mission.Tests;

/// <summary>
/// The kill-anywhere checks of the moves between missions, over a real profile file (<see cref="SavedMissionsKit"/>):
/// the campaign's advance over the map with the mission's chest, and a trip to the event and back. The next start
/// reads the file and completes what the kill left; whatever the kill, every location's cards are as they were, and
/// the chest's are granted exactly once into the next mission.
/// </summary>
public sealed class MissionChangeKillTests : IDisposable
{
    private const int Chest = 3;

    private readonly MissionFlowKit _kit = new(m => m.With(nameof(MissionDefinition.CompleteReward), new ChestReward(new DbEntityId("chest"), "", "", "", "", "", "")));
    private readonly SavedMissionsKit _saved;
    private readonly IFinanceProcessor _finance;

    public MissionChangeKillTests()
    {
        _saved = new SavedMissionsKit(_kit);
        _finance = Stub<IFinanceProcessor>.Create((name, _) =>
        {
            if (name != nameof(IFinanceProcessor.ProcessAsync))
                throw new NotSupportedException(name);
            // the chest's cards land on the location's managers
            _saved.Cards += Chest;
            SavingHold.Landed();
            return Task.CompletedTask;
        });
    }

    public void Dispose()
    {
        _saved.Dispose();
        _kit.Dispose();
    }

    private Task AdvanceAsync()
    {
        if (_kit.Core.Current.Id != "1")
            return Task.CompletedTask;
        var reward = new Internal.MissionRewardController(_kit.SystemCtx, _kit.GameCtx, _kit.Configs, _finance, new NoticeControllerStub(), _kit.Tags,
            _saved.Profile);
        // the map's travel grants the reward
        _kit.Screens = MissionFlowKit.EmptyStack((type, _) => type == typeof(MapScreen) ? reward.ProcessRewardAsync() : throw new NotSupportedException(type.Name));
        _kit.Tags.Set(GameTags.GoingToNewFarm, true);
        _saved.Change().AdvanceMission(mapOpenMode: true);
        _kit.Frames(5);
        if (_kit.Core.Current.Id == "2")
            _saved.NextScene();
        return Task.CompletedTask;
    }

    [Fact]
    public async Task A_kill_at_any_step_of_the_mission_change_with_its_chest_grants_the_chest_once_into_the_next_mission()
    {
        _saved.Start();
        _saved.Save();
        var points = await KillPoints.ReachedAsync(AdvanceAsync);
        Assert.Equal(["mission reward granted", "mission reward saved", "mission change saved", "mission change edited"], points);
        Assert.Equal(("2", Chest), (_kit.Core.Current.Id.ToString(), _saved.Cards));

        for (var kill = 0; kill < points.Count; kill++)
        {
            _saved.Install();
            _saved.Start();
            _saved.Save();
            Assert.True(await KillPoints.KillAtAsync(kill, _kit.Tags, () => _saved.Profile.Save(), AdvanceAsync));
            _saved.Profile.WaitForWrites();

            // the next start completes what the kill left: the mission's reward is offered again if it was not saved
            _saved.Start();
            await AdvanceAsync();
            _saved.Save();
            _saved.Start();
            Assert.True(("2", Chest) == (_kit.Core.Current.Id.ToString(), _saved.Cards), $"kill at {points[kill]}: mission {_kit.Core.Current.Id}, cards {_saved.Cards}");
        }
    }

    // the campaign's cards are saved, the event's are won there and saved by the timed save, and the trip ends back in
    // the campaign
    private async Task TripAsync()
    {
        if (_kit.Core.CurrentLocationDef.Id == MissionFlowKit.Campaign)
        {
            await MoveAsync(_saved.Change().EnterEventAsync());
            _saved.Cards += 2;
            _saved.Save();
        }
        await MoveAsync(_saved.Change().EnterCampaignAsync());
    }

    // a move played to its end; one cut short ends the trip with it
    private async Task MoveAsync(Task move)
    {
        _kit.Finish(move);
        await move;
        _saved.NextScene();
    }

    [Fact]
    public async Task A_kill_at_any_step_of_the_event_trip_keeps_every_locations_cards()
    {
        _kit.Core.EventMission = _kit.Configs.Get<MissionDefinition>(new DbEntityId("w1"));
        void Play()
        {
            _saved.Install();
            _saved.Start();
            _kit.Finish(_saved.Change().ChangeMissionAsync(new DbEntityId("2")));
            _saved.NextScene();
            _saved.Cards = 5;
            _saved.Save();
        }
        Play();
        var points = await KillPoints.ReachedAsync(TripAsync);
        Assert.Equal(["mission change saved", "mission change edited", "mission change saved", "mission change edited"], points);
        Assert.Equal((5, 2), (_saved.SavedCards(MissionFlowKit.Campaign), _saved.SavedCards(MissionFlowKit.Winter)));

        for (var kill = 0; kill < points.Count; kill++)
        {
            Play();
            Assert.True(await KillPoints.KillAtAsync(kill, _kit.Tags, () => _saved.Profile.Save(), TripAsync));
            _saved.Profile.WaitForWrites();

            // the next start plays on from where the kill left it and comes back to the campaign
            _saved.Start();
            await TripAsync();
            _saved.Save();
            _saved.Start();
            Assert.Equal(MissionFlowKit.Campaign, _kit.Core.CurrentLocationDef.Id);
            Assert.True(_saved.Cards == 5, $"kill at {kill} ({points[kill]}): the campaign holds {_saved.Cards} cards");
            Assert.True(_saved.SavedCards(MissionFlowKit.Winter) == 2, $"kill at {kill} ({points[kill]}): the event holds {_saved.SavedCards(MissionFlowKit.Winter)} cards");
        }
    }
}
