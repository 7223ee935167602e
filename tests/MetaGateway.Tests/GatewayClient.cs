/*
 * Builds a client in dependency order around one shared model, so login, config and queued
 * commands all work on the same state. A test calls Use with the gateway's address before the
 * client sends anything, runs frames through Pump until its condition holds, and calls Reset at
 * the end. The network paths are static, so they outlive an instance and affect every client in
 * the process.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using Platform.Testing;
using Platform.Web;

namespace MetaGateway.Tests;

/// <summary>The meta SDK's own client (transport, queue, login and config helpers) wired to a gateway as its start-up wires it.</summary>
internal sealed class GatewayClient
{
    public readonly GameLib.Meta.Model.Model Model;
    public readonly ConfigService Configs;
    public readonly LoginHelper Login;
    public readonly ConfigHelper ConfigHelper;
    public readonly CommandFactory Factory;
    public readonly MainCommandHandler Handler;
    public readonly KeptCommands Kept;

    public GatewayClient(TestEngine test, GameLib.Meta.Model.Model model, HttpMessageHandler? transport = null)
    {
        Model = model;
        Model.gameId.Value = "ytftbitSiepw";
        Model.hostPlayerId = "host-1";
        Configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, Model);
        Factory = new CommandFactory(Model);
        ConfigHelper = new ConfigHelper(Configs, Factory, Model);
        Kept = new KeptCommands(Model);
        // Both monitor delegates return completed tasks with fixed loopback results, so they do no
        // network work of their own.
        Handler = new MainCommandHandler(new LocalCommandsHandler(), new FilesService(test.DataDirectory), Model, Model, Model,
            new RestClient(Model, Configs, new WebClient(test.Engine.MainThread, transport)), ConfigHelper, Factory,
            new NetworkMonitor((_, _) => Task.FromResult((true, "127.0.0.1", 1L)), (_, _) => Task.FromResult(new[] { System.Net.IPAddress.Loopback })),
            new CommandLocker(), kept: Kept);
        // The handler takes the helper in its constructor, so the helper can only receive the
        // handler afterwards.
        ConfigHelper.SetCommandHandler(Handler);
        Login = new LoginHelper(Model, (IMainCommandHandler)Handler, Factory);
    }

    public static void Use(string url)
    {
        NetworkPaths.hosts = [url];
        NetworkPaths.currentHost = url;
    }

    public static void Reset()
    {
        // Copied into a new list, so later edits to hosts leave DefaultHosts unchanged.
        NetworkPaths.hosts = new List<string>(NetworkPaths.DefaultHosts);
        NetworkPaths.currentHost = NetworkPaths.DefaultHosts[0];
    }

    // the gateway answers on its own threads; frames deliver the answers to the client
    public static void Pump(TestEngine test, Func<bool> done) => test.RunFramesUntil(done, "the client's outcome");
}
