using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Tests;
using GameLib.Meta.Net;
using GameLib.Meta.Views;
using Platform.Assets;
using Platform.Frames;
using Platform.Testing;
using Xunit.Abstractions;

namespace MetaGateway.Tests;

/// <summary>One run of the game over a data folder against the real gateway: its model read from the file, logged
/// in, with its clicker and the application view model that writes the file; it sends again what an earlier run left
/// out, as the start-up's end does. Disposed, it is killed: no quit, no save, and the queue's resend never runs.</summary>
internal sealed class GameLaunch : IDisposable
{
    public const string GameId = "ytftbitSiepw";

    public readonly TestEngine Test;
    public readonly LossyTransport Transport = new();
    public readonly GameLib.Meta.Model.Model Model;
    public readonly GatewayClient Client;
    public readonly ClickerViewModel Clicker;
    private readonly ApplicationViewModel m_app;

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

    /// <param name="beforeLogin">What happens to the model read from the file before the login.</param>
    public GameLaunch(string folder, Action<GameLib.Meta.Model.Model>? beforeLogin = null)
    {
        Test = new TestEngine(folder);
        var files = new FilesService(folder);
        Model = new GameLib.Meta.Model.Model(ModelFile.Load(files, GameId, new TokenProtector(files.dataFolder)));
        Client = new GatewayClient(Test, Model, Transport);
        var helper = new ModelSetupDataHelper(Model, Model, Model);
        m_app = new ApplicationViewModel(Model, files, Client.Configs, new Sprites(), Client.Handler, Client.Factory, Model, helper, null, Test.Clock);
        Clicker = new ClickerViewModel(Model, Client.Factory, Client.Handler, Client.Configs, null, new CombineSubscriptionService(), new Errors(),
            Test.Engine.Waits, Test.Clock);
        beforeLogin?.Invoke(Model);
        ClientContractTests.Call(Test, (ok, fail) => Client.Login.Login(ok, fail, null));
        ClientContractTests.Call(Test, (ok, fail) => Client.Login.GetPlayerInfo(ok, fail));
        Client.Kept.ResendAsync(Client.Handler, Test.Engine.Waits).Forget();
        // what a successful start writes
        ModelFile.Save(files, helper.GetModelSetupData(), new TokenProtector(files.dataFolder));
    }

    /// <summary>Runs <paramref name="body"/> with a data folder of the game's own, its launches against
    /// <paramref name="gw"/>; the folder goes after.</summary>
    public static async Task InFolderAsync(TestGateway gw, Func<string, Task> body)
    {
        TestJsonProxy.Install();
        var folder = TestEngine.NewTemporaryDirectory();
        try
        {
            GatewayClient.Use(gw.Url);
            await body(folder);
        }
        finally
        {
            GatewayClient.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>As <see cref="InFolderAsync"/>, against a gateway whose data folder is a small disk of its own to
    /// fill (<see cref="TestGateway.FillDiskAsync"/>); not checked where this machine cannot mount one.</summary>
    public static async Task OnSmallDiskAsync(ITestOutputHelper output, Func<TestGateway, string, Task> body)
    {
        await using var gw = await TestGateway.StartOnSmallDiskAsync(reason => output.WriteLine("not checked: " + reason));
        if (gw != null)
            await InFolderAsync(gw, folder => body(gw, folder));
    }

    public void SaveAsAtFocusLoss() => m_app.applicationLostFocusCommand.Execute(false);

    /// <summary>The outcome of an await on the engine's thread, whose continuations its frames carry.</summary>
    public T Wait<T>(Task<T> task)
    {
        GatewayClient.Pump(Test, () => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        m_app.Dispose();
        Test.Dispose();
    }
}
