using System.Text.Json.Nodes;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests;
using GameLib.Meta.Views;
using Platform.Assets;
using Platform.Testing;

namespace MetaGateway.Tests;

/// <summary>
/// The clicker over the SDK's own queue and model file against the real gateway, killed while a batch is out: the
/// answer is lost (the gateway counted the batch) or the exchange refused (it never saw it), and the game is gone
/// before the queue sends again. The next launch reads the model file and must count the clicks exactly once.
/// </summary>
[Collection(SdkStatics.NAME)]
public sealed class ClickerRestartTests
{
    private const int Clicks = 15;

    private sealed class Errors : IErrorHandlingService
    {
        public void ShowErrorCommandPopup(BaseMetaCommand? command)
        {
        }
    }

    private sealed class Sprites : ISpriteLoaderService
    {
        public Task<Sprite?> GetSprite(SpriteLoadData request) => Task.FromResult<Sprite?>(null);

        public Task ClearCacheFolder() => Task.CompletedTask;

        public void SaveMetaData()
        {
        }
    }

    /// <summary>One run of the game over the data folder: its model read from the file, logged in, with its clicker
    /// and the application view model that writes the file.</summary>
    private sealed class Launch : IDisposable
    {
        public readonly TestEngine Test;
        public readonly LossyTransport Transport = new();
        public readonly GameLib.Meta.Model.Model Model;
        public readonly GatewayClient Client;
        public readonly ClickerViewModel Clicker;
        private readonly ApplicationViewModel m_app;

        public Launch(string folder)
        {
            Test = new TestEngine(folder);
            var files = new FilesService(folder);
            Model = new GameLib.Meta.Model.Model(ModelFile.Load(files, "ytftbitSiepw", new TokenProtector(files.dataFolder)));
            Client = new GatewayClient(Test, Model, Transport);
            var helper = new ModelSetupDataHelper(Model, Model, Model);
            m_app = new ApplicationViewModel(Model, files, Client.Configs, new Sprites(), Client.Handler, Client.Factory, Model, helper, null, Test.Clock);
            Clicker = new ClickerViewModel(Model, Client.Factory, Client.Handler, Client.Configs, null, new CombineSubscriptionService(), new Errors(),
                Test.Engine.Waits, Test.Clock);
            ClientContractTests.Call(Test, (ok, fail) => Client.Login.Login(ok, fail, null));
            ClientContractTests.Call(Test, (ok, fail) => Client.Login.GetPlayerInfo(ok, fail));
            // what a successful start writes
            ModelFile.Save(files, helper.GetModelSetupData(), new TokenProtector(files.dataFolder));
        }

        public void SaveAsAtFocusLoss() => m_app.applicationLostFocusCommand.Execute(false);

        // a kill: no quit, no save; the queue's resend never runs
        public void Dispose()
        {
            m_app.Dispose();
            Test.Dispose();
        }
    }

    private static T Wait<T>(TestEngine test, Task<T> task)
    {
        GatewayClient.Pump(test, () => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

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
            using (var first = new Launch(folder))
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

            using var second = new Launch(folder);
            Assert.Equal(playerId, second.Model.playerId.Value);
            Assert.Equal(Clicks, second.Model.clickerUnsyncedClicks.Value);
            second.Clicker.SendClicksToServer();
            GatewayClient.Pump(second.Test, () => second.Model.clickerUnsyncedClicks.Value == 0 && !second.Clicker.hasActiveRequest);
            Assert.Equal(1, second.Transport.Reached("meta/register-clicks"));
            Assert.Equal(Clicks, second.Model.clickerTotalClicks.Value);
            // the engine's frames carry the continuations of what is awaited on its thread
            var stored = Wait(second.Test, gw.PostAsync("meta/get-player",
                new JsonObject { ["accessToken"] = second.Model.accessToken.Value, ["gameId"] = "ytftbitSiepw" }));
            Assert.Equal(Clicks, (int)stored["data"]!["playerModel"]!["clicker"]!["totalClicks"]!);
            Assert.Null(second.Model.clickerPendingClicks.Value);
        }
        finally
        {
            GatewayClient.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
