using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>A command sent again under its request id: answered with its first success, kept across a restart for a
/// day; reads and refusals are carried out afresh.</summary>
public sealed class RepeatTests
{
    private static JsonObject Body(string token, string? requestId, JsonObject? data = null) => new()
    {
        ["data"] = data, ["accessToken"] = token, ["gameId"] = "ytftbitSiepw", ["requestId"] = requestId,
    };

    private static JsonObject Name(string name) => new() { ["name"] = name };

    [Fact]
    public async Task A_repeat_gets_the_first_answer_even_after_a_restart_until_a_day_has_passed()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, main, token) = await gw.NewGuestAsync();
        var first = await gw.PostAsync("meta/update-player-name", Body(token, "r1", Name("Ann")));
        Envelope.AssertOk(first);
        var version = (ulong)first["updates"]!["modelVersion"]!;

        // the repeat carries the stale model version the lost answer raised: it is answered, not refused or run again
        var stale = Body(token, "r1", Name("Ann"));
        stale["modelVersion"] = version - 1;
        var repeat = await gw.PostAsync("meta/update-player-name", stale);
        Assert.Equal(first["updates"]!.ToJsonString(), repeat["updates"]!.ToJsonString());

        await gw.RestartAsync();
        repeat = await gw.PostAsync("meta/update-player-name", Body(token, "r1", Name("Ann")));
        Assert.Equal(version, (ulong)repeat["updates"]!["modelVersion"]!);
        var player = await gw.PostAsync("meta/get-player", Body(token, null));
        Assert.Equal(version, (ulong)player["data"]!["playerModel"]!["modelVersion"]!);

        gw.Clock.Advance(Gateway.AnswerKeepTime + TimeSpan.FromSeconds(1));
        token = (string)(await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = main }))["data"]!["accessToken"]!;
        // another command's keeping sweeps what is older than a day
        Envelope.AssertOk(await gw.PostAsync("meta/update-player-name", Body(token, "r2", Name("Bea"))));
        var late = await gw.PostAsync("meta/update-player-name", Body(token, "r1", Name("Ann")));
        Assert.Equal(version + 2, (ulong)late["updates"]!["modelVersion"]!);
    }

    [Fact]
    public async Task An_id_is_the_player_s_own_names_one_command_and_a_refusal_or_a_read_is_not_kept()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();
        var (_, _, other) = await gw.NewGuestAsync();
        Envelope.AssertOk(await gw.PostAsync("meta/update-player-name", Body(token, "r1", Name("Ann"))));

        Envelope.AssertFailed(await gw.PostAsync("meta/tutorial-action", Body(token, "r1", new JsonObject { ["tutorialId"] = "x", ["action"] = "y" })),
            null, Gateway.REQUEST_ID_REUSED);
        // another player's command under the same id is its own
        var theirs = await gw.PostAsync("meta/update-player-name", Body(other, "r1", Name("Bea")));
        Assert.Equal("Bea", (string)theirs["updates"]!["profile"]!["name"]!);

        Envelope.AssertFailed(await gw.PostAsync("meta/update-player-name", Body(token, "r2", Name(""))), null, GatewayErrors.WRONG_NAME);
        Envelope.AssertOk(await gw.PostAsync("meta/update-player-name", Body(token, "r2", Name("Cid"))));

        var read = await gw.PostAsync("meta/get-player", Body(token, "r3"));
        Envelope.AssertOk(await gw.PostAsync("meta/update-player-name", Body(token, "r4", Name("Dee"))));
        var again = await gw.PostAsync("meta/get-player", Body(token, "r3"));
        Assert.NotEqual((ulong)read["data"]!["playerModel"]!["modelVersion"]!, (ulong)again["data"]!["playerModel"]!["modelVersion"]!);

        Envelope.AssertFailed(await gw.PostAsync("meta/update-player-name", Body(token, new string('x', Gateway.MAX_REQUEST_ID + 1), Name("Eve"))),
            ResponseErrorStatus.REINITIALIZE, GatewayErrors.BAD_REQUEST);
    }
}
