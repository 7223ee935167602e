/*
 * Drives the SDK's client through a guest's first start and a second start after the gateway
 * restarts, to show that both sides agree on login and configs. The SDK reports through callbacks,
 * so Call starts an operation and pumps the test engine until it ends. The gateway address and
 * JSON proxy are static state, so they are set before a client is built and reset at the end, and
 * the class joins the SdkStatics collection to keep from running beside other tests in it.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests;
using Platform.Testing;

namespace MetaGateway.Tests;

/// <summary>The meta SDK's own client (transport, queue, login and config helpers) against the real gateway.</summary>
[Collection(SdkStatics.NAME)]
public sealed class ClientContractTests
{
    /// <summary>
    /// Either callback ends the wait. A failure stores its error first, so the assertion can show
    /// it, and a success leaves it null.
    /// </summary>
    internal static void Call(TestEngine test, Action<Action, Action<QVMetaErrorData>> call)
    {
        QVMetaErrorData? error = null;
        var ended = false;
        call(() => ended = true, e =>
        {
            error = e;
            ended = true;
        });
        GatewayClient.Pump(test, () => ended);
        Assert.True(error == null, error?.ToString());
    }

    [Fact]
    public async Task A_guest_logs_in_loads_every_config_and_after_a_gateway_restart_logs_in_again_with_its_main_token()
    {
        await using var gateway = await TestGateway.StartAsync();
        TestJsonProxy.Install();
        try
        {
            using (var test = new TestEngine())
            {
                GatewayClient.Use(gateway.Url);
                var model = new GameLib.Meta.Model.Model(ModelFile.DefaultSetup());
                var client = new GatewayClient(test, model);
                Call(test, (ok, fail) => client.Login.Login(ok, fail, null));
                var playerId = model.playerId.Value;
                Assert.False(string.IsNullOrEmpty(model.mainToken.Value));

                // The manifest comes first, then the configs needed before start, then the rest.
                // DOMAIN_LINKS must be readable after the second step already.
                Call(test, (ok, fail) => client.ConfigHelper.UpdateManifest(ok, fail, null));
                Call(test, (ok, fail) => client.ConfigHelper.UpdatePreInitConfigs(ok, fail));
                Assert.NotNull(client.Configs.GetConfig<DomainLinks>(ConfigsNames.DOMAIN_LINKS)?.domains);
                Call(test, (ok, fail) => client.ConfigHelper.UpdateAllConfigs(ok, fail, null));
                Assert.True(client.Configs.isAllConfigsLoaded.CurrentValue);
                Assert.NotNull(client.Configs.GetConfig(ConfigsNames.GAMES_UI));
                Call(test, (ok, fail) => client.Login.GetPlayerInfo(ok, fail));

                // a new process over the same gateway data: the stored main token, no new guest
                var restart = gateway.RestartAsync();
                GatewayClient.Pump(test, () => restart.IsCompleted);
                // The address is set again before the second client is built, so that it talks to
                // the restarted gateway.
                GatewayClient.Use(gateway.Url);
                var saved = new GameLib.Meta.Model.Model(ModelFile.DefaultSetup());
                // Only the main token is carried over, so the player id compared below can come
                // from the gateway alone.
                saved.mainToken.Value = model.mainToken.Value;
                var again = new GatewayClient(test, saved);
                Call(test, (ok, fail) => again.Login.Login(ok, fail, null));
                Call(test, (ok, fail) => again.Login.GetPlayerInfo(ok, fail));
                Assert.Equal(playerId, saved.playerId.Value);
                Assert.False(string.IsNullOrEmpty(saved.accessToken.Value));
            }
        }
        finally
        {
            GatewayClient.Reset();
        }
    }
}
