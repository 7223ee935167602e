using Client.Bonuses.Offline;
using Client.Core;
using Client.Core.Components;
using Client.Core.Tests;
using Client.Mission.Components;
using GameLib.Client.Ecs;
using QEcs.Context;
using Xunit;
using Args = Client.Mission.PlayMissionState.PlayMissionStateArs;

namespace Client.Mission.Tests;

/// <summary>The session start after a day away, cut short at any of its steps up to the welcome back: the save holds
/// the day either as still to come (the mark not moved) or as owed and credited to the tower's farm, so the next start
/// pays it.</summary>
[Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class SessionStartKillTests : IDisposable
{
    private const float Day = 24 * 3600f;
    private const float Cap = 7200f;
    private const float TowerStorage = 3 * 3600f;

    private readonly MissionStatesFixture _f = new(
        "\"waitAdsTimeout\":5,\"offlineMinTimeSec\":60,\"eventLevelStart\":3,\"openTemporaryBonusMinLevel\":4,"
        + "\"standardOfflineIdleTimeSec\":7200,\"offerOfflineIdleTimeSec\":28800");

    public void Dispose() => _f.Dispose();

    // the kill-anywhere check of the session start: at every step the saved mark and the saved debt together still
    // hold the day away, and the next start, a minute later, counts it whole (up to the cap)
    [Fact]
    public async Task A_kill_at_any_step_of_the_session_start_up_to_the_welcome_back_keeps_the_time_away_owed()
    {
        var game = _f.Ecs.GameContext;
        _f.Tags.Set(GameTags.Visibility.WelcomeBack, true);
        var building = game.CreateEntity();
        var offline = new OfflineBonusesController(game, _f.Tags, _f.Screens, _f.Fake<GameLib.Client.Finance.INoticeController>(),
            new IdleTimeCalculatedRewardCreator(Client.Bonuses.Tests.OfflineIncomeTests.Income.Of(building), _f.Configs), _f.Session, _f.Configs,
            _f.Test.Engine.Log);
        _f.Answers["IOfflineBonusesController.StartSessionAsync"] = args => offline.StartSessionAsync((CancellationToken)args[0]!, (float?)args[1]);
        // the tower's farm fills with the time away, up to its storage
        var farm = 0f;
        _f.Answers["IInfiniteTowerController.CountOfflineIncomeAsync"] = _ =>
        {
            farm = Math.Min(TowerStorage, farm + (game.Get<CMissionOfflineUserSec>()?.Value ?? 0f));
            return Task.CompletedTask;
        };
        (DateTime Mark, float Owed, float Farm) disk = default;
        void Save() => disk = (game.Get<CMissionLastKnownActiveTime, DateTime>(), game.Get<CMissionOfflineOwedSec>()?.Value ?? 0f, farm);
        void Reload()
        {
            farm = disk.Farm;
            game.Set<CMissionLastKnownActiveTime>(disk.Mark);
            if (disk.Owed > 0f)
                game.Set<CMissionOfflineOwedSec>(disk.Owed);
            else
                game.Remove<CMissionOfflineOwedSec>();
            _f.Screens.Calls.Clear();
        }
        PlayMissionState? state = null;
        async Task Start()
        {
            state = _f.PlayState();
            var enter = state.OnEnterAsync(new Args { IsFullInit = false }, CancellationToken.None);
            Assert.True(_f.RunUntil(() => enter.IsCompleted && (!state.IsProcessing || _f.Screens.Calls.Contains("show WelcomeBackScreen"))));
            await enter;
        }
        void Leave()
        {
            var exit = state!.OnExitAsync(CancellationToken.None);
            Assert.True(_f.RunUntil(() => exit.IsCompleted));
        }

        disk = (MissionStatesFixture.Now.AddSeconds(-Day), 0f, 0f);
        Reload();
        var points = await KillPoints.ReachedAsync(Start);
        Leave();
        Assert.Equal(["time away owed", "welcome back shown"], points);
        for (var kill = 0; kill < points.Count; kill++)
        {
            disk = (MissionStatesFixture.Now.AddSeconds(-Day), 0f, 0f);
            Reload();
            Assert.True(await KillPoints.KillAtAsync(kill, _f.Tags, Save, Start));
            Leave();

            // the next start, a minute on
            _f.Clock.Now = MissionStatesFixture.Now.AddMinutes(1);
            Reload();
            await Start();
            Assert.Contains("show WelcomeBackScreen", _f.Screens.Calls);
            Assert.True(game.Get<CMissionOfflineOwedSec>()!.Value >= Cap, $"kill at {kill}: owed {game.Get<CMissionOfflineOwedSec>()?.Value}");
            Assert.True(farm == TowerStorage, $"kill at {kill}: the tower's farm holds {farm} s");
            Leave();
            _f.Clock.Now = MissionStatesFixture.Now;
        }
    }
}
