using System.Text.Json.Nodes;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Tests;
using Platform.Testing;

namespace MetaGateway.Tests;

/// <summary>
/// A command the gateway carried out whose answer the SDK never read, sent again much later: a gacha opening whose
/// answer the window's focus loss left unread goes again when the focus comes back, hours or days on. It is charged
/// once however late: answered from what the gateway kept, or, past the keep window, not sent (or refused) with the
/// player read afresh, so the client shows what the gateway holds.
/// </summary>
[Collection(SdkStatics.NAME)]
public sealed class LateResendTests
{
    private const string Host = "ytftbitSiepw";

    public enum Clock { MovesOn, StoodStill }

    private static int Tickets(JsonObject player) => (int)player["data"]!["playerModel"]!["currencies"]!["map"]!["tickets"]!["amount"]!;

    // arrivals: the first, the one refused for its expired access token, and the resend after the new login
    [Theory]
    [InlineData(25, Clock.MovesOn, 3, true)]
    [InlineData(6 * 24 - 1, Clock.MovesOn, 3, true)]
    // the client knows the days went by: it does not send the opening again
    [InlineData(8 * 24, Clock.MovesOn, 1, false)]
    // a client whose clock stood still sends it; the gateway's answer brings its time, and the opening is not sent
    // again
    [InlineData(8 * 24, Clock.StoodStill, 2, false)]
    public async Task A_gacha_opening_unread_at_a_focus_loss_is_charged_once_however_late_the_focus_comes_back(int hours, Clock clock,
        int arrivals, bool answered)
    {
        await using var gw = await TestGateway.StartAsync();
        TestJsonProxy.Install();
        using var test = new TestEngine();
        GatewayClient.Use(gw.Url);
        try
        {
            var transport = new LossyTransport();
            var client = new GatewayClient(test, new GameLib.Meta.Model.Model(ModelFile.DefaultSetup()), transport);
            transport.LoseFocus = () => client.Model.cancellationTokenSource.Cancel();
            ClientContractTests.Call(test, (ok, fail) => client.Login.Login(ok, fail, null));
            var main = client.Model.mainToken.Value!;
            Task<JsonObject> Post(string path, JsonObject? data = null) =>
                gw.PostAsync(path, new JsonObject { ["data"] = data, ["accessToken"] = client.Model.accessToken.Value, ["gameId"] = Host });
            // fifteen tickets from the clicker's first points
            var playerId = client.Model.playerId.Value!;
            Envelope.AssertOk(Wait(test, Post("meta/register-clicks", new JsonObject { ["clicks"] = 60, ["sign"] = Gateway.ClickSign(0, playerId, 60) })));
            Envelope.AssertOk(Wait(test, Post("meta/claim-clicker-points-rewards")));
            ClientContractTests.Call(test, (ok, fail) => client.Login.GetPlayerInfo(ok, fail));
            Assert.Equal(15, client.Model.currencies[CurrenciesConstants.TICKETS].Value!.amount);

            transport.Script("meta/roll-gacha", Loss.FocusLost);
            BaseMetaCommand? told = null;
            client.Handler.HandleCommand(client.Factory.CreateOpenChestCommand("regular", 1), answer => told = answer);
            GatewayClient.Pump(test, () => client.Model.isOfflineMode.Value);
            test.RunFrames(3);
            Assert.Null(told);

            gw.Clock.Advance(TimeSpan.FromHours(hours));
            Wait(test, SweepAsync(gw, main));
            if (clock == Clock.MovesOn)
                test.Clock.Advance(TimeSpan.FromHours(hours).TotalSeconds);
            // the focus back: the queue takes up its copy
            client.Model.cancellationTokenSource = new CancellationTokenSource();
            client.Handler.HandleCachedCommands();
            GatewayClient.Pump(test, () => told != null && client.Handler.IsAvailable());

            Assert.Equal(arrivals, transport.Reached("meta/roll-gacha"));
            Assert.Equal(answered, told!.restSuccess);
            if (!answered)
                Assert.Equal(ErrorCodeConstants.REQUEST_EXPIRED, told.errorMessage);
            // charged once, and the client shows it
            var token = (string)Wait(test, gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = main }))["data"]!["accessToken"]!;
            var stored = Wait(test, gw.PostAsync("meta/get-player", new JsonObject { ["accessToken"] = token, ["gameId"] = Host }));
            Assert.Equal(14, Tickets(stored));
            Assert.Equal(14, client.Model.currencies[CurrenciesConstants.TICKETS].Value!.amount);
            // one not sent was read afresh (a read of a new day deals its quests, so only then is the version the same)
            if (!answered)
                Assert.Equal((ulong)stored["data"]!["playerModel"]!["modelVersion"]!, client.Model.modelVersion.Value);
        }
        finally
        {
            GatewayClient.Reset();
        }
    }

    /// <summary>A command of the player's kept meanwhile, from another device: its keeping sweeps the answers past
    /// the gateway's window.</summary>
    internal static async Task<JsonObject> SweepAsync(TestGateway gw, string mainToken)
    {
        var login = await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = mainToken }).ConfigureAwait(false);
        var kept = await gw.PostAsync("meta/update-player-name", new JsonObject
        {
            ["accessToken"] = (string)login["data"]!["accessToken"]!, ["gameId"] = Host, ["requestId"] = "sweep-" + Guid.NewGuid().ToString("N"),
            ["data"] = new JsonObject { ["name"] = "Elsewhere" },
        }).ConfigureAwait(false);
        Envelope.AssertOk(kept);
        return kept;
    }

    private static T Wait<T>(TestEngine test, Task<T> task)
    {
        GatewayClient.Pump(test, () => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }
}
