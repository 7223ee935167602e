using System.Text.Json.Nodes;
using GameLib.Meta.Tests;
using Platform.Testing;
using Xunit.Abstractions;

namespace MetaGateway.Tests;

/// <summary>
/// The clicker over the SDK's own queue and model file against the real gateway, killed while a batch is out: the
/// answer is lost (the gateway counted the batch) or the exchange refused (it never saw it), and the game is gone
/// before the queue sends again. The next launch reads the model file and must count the clicks exactly once. So must
/// a batch answered that the gateway's disk is full, which it ran nothing of.
/// </summary>
[Collection(SdkStatics.NAME)]
public sealed class ClickerRestartTests(ITestOutputHelper output)
{
    private const int Clicks = 15;

    // the loss, and whether the file was written with the unsynced taps before the batch went (a focus loss)
    [Theory]
    [InlineData(Loss.Drop, false)]
    [InlineData(Loss.Drop, true)]
    [InlineData(Loss.Refuse, false)]
    [InlineData(Loss.Refuse, true)]
    public async Task A_batch_out_when_the_game_is_killed_goes_again_at_the_next_launch_and_is_counted_once(Loss loss, bool savedBefore)
    {
        await using var gw = await TestGateway.StartAsync();
        TestJsonProxy.Install();
        var folder = TestEngine.NewTemporaryDirectory();
        try
        {
            GatewayClient.Use(gw.Url);
            string playerId;
            using (var first = new GameLaunch(folder))
            {
                playerId = first.Model.playerId.Value!;
                first.Model.clickerUnsyncedClicks.Value = Clicks;
                if (savedBefore)
                {
                    first.SaveAsAtFocusLoss();
                    first.Model.cancellationTokenSource = new CancellationTokenSource();
                }
                first.Transport.Script("meta/register-clicks", loss);
                first.Clicker.SendClicksToServer();
                GatewayClient.Pump(first.Test, () => first.Transport.Lost == 1);
                Assert.Equal(loss == Loss.Drop ? 1 : 0, first.Transport.Reached("meta/register-clicks"));
            }

            using var second = new GameLaunch(folder);
            Assert.Equal(playerId, second.Model.playerId.Value);
            Assert.Equal(Clicks, second.Model.clickerUnsyncedClicks.Value);
            second.Clicker.SendClicksToServer();
            GatewayClient.Pump(second.Test, () => second.Model.clickerUnsyncedClicks.Value == 0 && !second.Clicker.hasActiveRequest);
            Assert.Equal(1, second.Transport.Reached("meta/register-clicks"));
            Assert.Equal(Clicks, second.Model.clickerTotalClicks.Value);
            // the engine's frames carry the continuations of what is awaited on its thread
            var stored = second.Wait(gw.PostAsync("meta/get-player",
                new JsonObject { ["accessToken"] = second.Model.accessToken.Value, ["gameId"] = GameLaunch.GameId }));
            Assert.Equal(Clicks, (int)stored["data"]!["playerModel"]!["clicker"]!["totalClicks"]!);
            Assert.Null(second.Model.clickerPendingClicks.Value);
        }
        finally
        {
            GatewayClient.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    // the batch goes again at the run's next sync once there is room, or, the file written at a focus loss after the
    // refusal, at the launch after a kill
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public Task A_batch_answered_that_the_gateways_disk_is_full_keeps_its_clicks_and_is_counted_once(bool killed) =>
        GameLaunch.OnSmallDiskAsync(output, async (gw, folder) =>
        {
            string playerId;
            GameLaunch? launch = new GameLaunch(folder);
            try
            {
                playerId = launch.Model.playerId.Value!;
                var filler = launch.Wait(gw.FillDiskAsync());
                launch.Model.clickerUnsyncedClicks.Value = Clicks;
                launch.Clicker.SendClicksToServer();
                var refused = launch;
                GatewayClient.Pump(refused.Test, () => refused.Transport.Reached("meta/register-clicks") == 1 && !refused.Clicker.hasActiveRequest);
                Assert.Equal(Clicks, launch.Model.clickerUnsyncedClicks.Value);
                Assert.NotNull(launch.Model.clickerPendingClicks.Value);
                if (killed)
                {
                    launch.SaveAsAtFocusLoss();
                    launch.Model.cancellationTokenSource = new CancellationTokenSource();
                    launch.Dispose();
                    launch = null;
                }
                File.Delete(filler);
                var next = launch ??= new GameLaunch(folder);
                next.Clicker.SendClicksToServer();
                GatewayClient.Pump(next.Test, () => next.Model.clickerUnsyncedClicks.Value == 0 && !next.Clicker.hasActiveRequest);
                Assert.Equal(killed ? 1 : 2, next.Transport.Reached("meta/register-clicks"));
                Assert.Equal(Clicks, next.Model.clickerTotalClicks.Value);
                Assert.Null(next.Model.clickerPendingClicks.Value);
            }
            finally
            {
                launch?.Dispose();
            }
            // as the gateway's next start reads it
            await gw.StopAsync();
            Assert.Equal(Clicks, (int)gw.StoredPlayer(playerId)["clicker"]!["totalClicks"]!);
        });
}
