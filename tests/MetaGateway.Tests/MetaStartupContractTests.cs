/*
 * Runs the SDK's start-up, main window and shutdown in a test engine against a gateway started for
 * each test. MetaSdkRun does the starting and cleaning, while the tests look at the SDK's model,
 * the scene and the gateway's own answers. Where a test plays two runs of the game, it builds two
 * engines one after the other on the same data folder, which is what carries the player over.
 * Waiting is done by pumping engine frames, and each test cleans up the SDK's statics and the
 * folder in its finally block.
 */
using System.Text.Json.Nodes;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests;
using GameLib.Meta.Views;
using Platform.Testing;

namespace MetaGateway.Tests;

/// <summary>The meta SDK's whole start-up, as the game runs it, against the real local gateway.</summary>
[Collection(SdkStatics.NAME)]
public sealed class MetaStartupContractTests
{
    private static void Pump(TestEngine test, Func<bool> done) => test.RunFramesUntil(done, "the start-up's outcome");

    private static void CleanUp(string data) => MetaSdkRun.CleanUp(data);

    private static (bool complete, QVMetaErrorData? error, List<float> progress) StartAgainst(TestEngine test, string url) => MetaSdkRun.StartAgainst(test, url);

    [Fact]
    public async Task A_new_guest_starts_the_sdk_to_its_end_opens_the_main_window_and_after_a_restart_comes_back_as_the_same_player()
    {
        await using var gateway = await TestGateway.StartAsync();
        TestJsonProxy.Install();
        // Made outside both engines, so what the first run writes is still there when the second
        // one starts.
        var data = TestEngine.NewTemporaryDirectory();
        try
        {
            string? playerId;
            using (var test = new TestEngine(data))
            {
                var (complete, error, progress) = StartAgainst(test, gateway.Url);

                Assert.True(complete, error?.ToString());
                Assert.Equal(1f, progress[^1]);
                // Compares the reports with their sorted copy, so progress may repeat but never
                // fall: 0, 0.5, 0.5, 1 passes and 0, 0.5, 0.3, 1 fails.
                Assert.Equal(progress.OrderBy(p => p), progress);
                playerId = MetaSdkAPI.data.m_model!.playerId.Value;
                Assert.False(string.IsNullOrEmpty(playerId));

                MetaSdkAPI.ShowMetaMainScreen();
                test.RunFrames(5);
                var window = test.Engine.Scenes.FindObjectOfType<MetaMainWindowView>();
                Assert.NotNull(window);
                // the main window is the clicker screen: the player's strip shows the guest's name
                Assert.False(string.IsNullOrEmpty(window!.m_name!.Value));
                Assert.True(MetaSdkAPI.data.m_model.isMetaOpened.Value);

                MetaSdkAPI.CloseMeta();
                // The window is looked up only after a frame has run, which gives the close time
                // to take effect.
                test.RunFrame();
                Assert.Null(test.Engine.Scenes.FindObjectOfType<MetaMainWindowView>());
                // the model file is written when the application goes
                MetaSdkAPI.data.m_applicationViewModel!.applicationQuitCommand.Execute(R3.Unit.Default);
            }

            var restart = gateway.RestartAsync();
            using (var test = new TestEngine(data))
            {
                // The restart was begun without awaiting it; the new engine's frames run until it
                // is over, and only then is the gateway's URL read and the SDK started.
                Pump(test, () => restart.IsCompleted);
                var (complete, error, _) = StartAgainst(test, gateway.Url);

                Assert.True(complete, error?.ToString());
                // An equal id shows that the second start found the first guest again instead of
                // creating another.
                Assert.Equal(playerId, MetaSdkAPI.data.m_model!.playerId.Value);
            }
        }
        finally
        {
            CleanUp(data);
        }
    }

    [Fact]
    public async Task A_quest_report_out_when_the_game_is_killed_is_sent_again_by_the_next_start_up_and_counted()
    {
        const string Quest = "daily_winBattle";
        await using var gateway = await TestGateway.StartAsync();
        TestJsonProxy.Install();
        var data = TestEngine.NewTemporaryDirectory();
        try
        {
            string? token;
            using (var test = new TestEngine(data))
            {
                var (complete, error, _) = StartAgainst(test, gateway.Url);
                Assert.True(complete, error?.ToString());
                var model = MetaSdkAPI.data.m_model!;
                // Kept past the first engine so that the gateway can be asked about this player
                // directly at the end.
                token = model.accessToken.Value;
                // the gateway is out of reach from here: the host's report goes out and never arrives
                NetworkPaths.hosts = ["http://127.0.0.1:1"];
                // The list and the current host are changed together, as in StartAgainst, which
                // later points both back at the gateway.
                NetworkPaths.currentHost = NetworkPaths.hosts[0];
                MetaSdkAPI.UpdateQuestProgress(Quest, 1);
                // The engine may go only once the report is among the pending commands; otherwise
                // the next start would have nothing to send again.
                Pump(test, () => model.pendingCommands.Value.Count == 1);
                // killed: no quit, no save
            }

            using (var test = new TestEngine(data))
            {
                var (complete, error, _) = StartAgainst(test, gateway.Url);
                Assert.True(complete, error?.ToString());
                var model = MetaSdkAPI.data.m_model!;
                // Waits for an empty queue and a progress of exactly 1, so a report counted twice,
                // giving 2, would not pass.
                Pump(test, () => model.pendingCommands.Value.Count == 0 && model.dailyQuestsSlots[Quest].progress == 1);
                // The SDK's model could show progress the gateway never stored, so the gateway's
                // own copy is read as well. The request is pumped to its end with frames before
                // its result is awaited.
                var stored = gateway.PostAsync("meta/get-player", new JsonObject { ["accessToken"] = token, ["gameId"] = "ytftbitSiepw" });
                Pump(test, () => stored.IsCompleted);
                Assert.Equal(1, (double)(await stored)["data"]!["playerModel"]!["dailyQuests"]!["map"]![Quest]!["progress"]!);
            }
        }
        finally
        {
            CleanUp(data);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]     // an entry pressed inside the meta (an event's banner) opens it again over itself
    public async Task Closing_the_meta_gives_the_game_back_its_cameras_canvases_and_touch_however_often_it_was_opened(int opens)
    {
        await using var gateway = await TestGateway.StartAsync();
        TestJsonProxy.Install();
        var data = TestEngine.NewTemporaryDirectory();
        try
        {
            using var test = new TestEngine(data);
            var (complete, error, _) = StartAgainst(test, gateway.Url);
            Assert.True(complete, error?.ToString());
            var camera = new Platform.Scenes.SceneObject("TownCamera").AddComponent<Platform.Cameras.Camera>();
            var light = new Platform.Scenes.SceneObject("Sun").AddComponent<Platform.Rendering.Light>();
            var canvas = new Platform.Scenes.SceneObject("Hud").AddComponent<Platform.UI.Canvas>();
            // An explicit order, so that the final check can tell whether the canvas came back
            // with its own value.
            canvas.SortingOrder = 40;
            test.Engine.Input.MultiTouchEnabled = true;

            // On a second pass the game's objects are already off. If that opening saved their
            // state afresh, it would save False, and the single CloseMeta below would restore
            // False.
            for (var i = 0; i < opens; i++)
            {
                MetaSdkAPI.ShowMetaMainScreen();
                test.RunFrames(5);
                Assert.False(camera.Enabled || light.Enabled || canvas.Enabled || test.Engine.Input.MultiTouchEnabled);
            }
            MetaSdkAPI.CloseMeta();
            test.RunFrame();

            // One string holds all five values, so a failure shows everything that was not given
            // back at once.
            Assert.Equal("camera True, light True, canvas True at 40, multi-touch True",
                $"camera {camera.Enabled}, light {light.Enabled}, canvas {canvas.Enabled} at {canvas.SortingOrder}, multi-touch {test.Engine.Input.MultiTouchEnabled}");
        }
        finally
        {
            CleanUp(data);
        }
    }
}
