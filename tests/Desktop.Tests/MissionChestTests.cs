using Client.Core;
using Client.Core.Components;
using Client.Managers.Components;
using Client.Mission.Contracts;
using Client.Mission.UI;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using GameLib.UI;
using Platform.Testing;
using QEcs.Context;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>A campaign mission's chest, granted on the map's travel to the next mission: its cards are in the next
/// mission and in the save the next start reads, as many as the grant gave.</summary>
public sealed class MissionChestTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_chests_cards_granted_on_the_map_reach_the_next_mission_and_its_save()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var core = run.Application.Resolve<ICoreModel>();
        var tags = run.Application.Resolve<IGameTagsModel>();
        Assert.True(run.CloseToMainScreen(), "no main screen in mission 1");
        var before = Cards(run);

        // what the completed mission's next button does in the campaign
        tags.Set(GameTags.GoingToNewFarm, true);
        run.Mission.Resolve<IMissionChangeController>().AdvanceMission(mapOpenMode: true);
        var game = run.Mission.Resolve<GameContext>();
        Assert.True(run.RunUntil(() => game.Has<CMissionRewardReceived>(), 60 * 30), "the map granted no reward");
        var granted = Cards(run);
        Assert.True(granted > before, $"the chest gave no cards: {before} -> {granted}");

        // the chest opens when tapped, then the map's travel goes on to the next mission
        Assert.True(run.RunUntil(() =>
        {
            if (run.MissionOrNull is { } mission && core.CurMissionNumber == 1)
            {
                var screens = mission.Resolve<IScreenManager>();
                if (TutorialChapterScenes.OpenTheChest())
                {
                    run.Test.RunFrame();
                    run.Test.Engine.Input.ReleaseFinger(PlayBot.Finger);
                }
                // the travel's own popup of the new buildings is closed as a player does; the map closes itself
                else if (screens.TopScreen is not MapScreen)
                {
                    TutorialChapterScenes.CloseOtherPopup(screens);
                }

                run.Test.RunFrames(20);
            }
            return core.CurMissionNumber == 2 && run.MissionOrNull is { } next && next.Resolve<IScreenManager>().IsInStack<MainScreen>()
                   && !tags.Has(GameTags.DisableSaving);
        }, 60 * 120), "the travel did not reach mission 2: mission " + core.CurMissionNumber + ", top " + run.MissionOrNull?.Resolve<IScreenManager>().TopScreen
                      + ", saving off " + tags.Has(GameTags.DisableSaving));

        Assert.Equal(granted, Cards(run));
        var profile = run.Application.Resolve<IPlayerProfileService>();
        profile.Save();
        profile.WaitForWrites();
        var saved = SaveProgress.ReadDocument(_data, out _, out var problem) ?? throw new InvalidOperationException(problem);
        var managers = saved.Segments!.OfType<Client.Managers.Model.ManagersStorage>().Single(s => s.SegmentId == core.CurrentLocationDef.Id);
        Assert.Equal(granted, managers.Managers!.Sum(static m => m.CardCount));
    }

    private static int Cards(GameRun run) => run.Mission.Resolve<GameContext>().AllOf<CManager>().ToArray().Sum(static m => m.GetInt<CCardCount>());
}
