using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>A command sent again under its request id: answered with its first success, kept across a restart for the
/// keep window, and refused past it when its id tells its age; reads and refusals are carried out afresh.</summary>
public sealed class RepeatTests
{
    private static JsonObject Body(string token, string? requestId, JsonObject? data = null) => new()
    {
        ["data"] = data, ["accessToken"] = token, ["gameId"] = "ytftbitSiepw", ["requestId"] = requestId,
    };

    private static JsonObject Name(string name) => new() { ["name"] = name };

    [Fact]
    public async Task A_repeat_gets_the_first_answer_even_after_a_restart_until_the_keep_window_has_passed()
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
        // another command's keeping sweeps what is older than the window; an id that tells no age runs again
        Envelope.AssertOk(await gw.PostAsync("meta/update-player-name", Body(token, "r2", Name("Bea"))));
        var late = await gw.PostAsync("meta/update-player-name", Body(token, "r1", Name("Ann")));
        Assert.Equal(version + 2, (ulong)late["updates"]!["modelVersion"]!);
    }

    // an id made as the client makes them: a version-7 UUID of the gateway's time as the client knows it
    private static string IdMadeAt(DateTimeOffset at) => Guid.CreateVersion7(at).ToString("N");

    private static int Adverts(JsonObject player) => (int?)player["data"]!["playerModel"]!["currencies"]!["map"]!["adFR"]?["amount"] ?? 0;

    /// <summary>A paying command sent again after a delay: carried out once however late it comes (the kept answer,
    /// or a refusal once no answer can be kept for it).</summary>
    [Theory]
    [InlineData(25, "kept")]
    [InlineData(7 * 24 - 2, "kept")]
    [InlineData(7 * 24 + 1, Gateway.REQUEST_EXPIRED)]
    [InlineData(30 * 24, Gateway.REQUEST_EXPIRED)]
    public async Task An_advert_claim_sent_again_late_is_paid_once(int hoursLater, string outcome)
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, main, token) = await gw.NewGuestAsync();
        var id = IdMadeAt(gw.Clock.GetUtcNow());
        JsonObject Claim(string t, string requestId) => Body(t, requestId, new JsonObject { ["adId"] = "v1", ["adType"] = "adsFastRewardsRG" });
        var first = await gw.PostAsync("meta/claim-advertising", Claim(token, id));
        Envelope.AssertOk(first);

        gw.Clock.Advance(TimeSpan.FromHours(hoursLater));
        token = (string)(await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = main }))["data"]!["accessToken"]!;
        // another command kept meanwhile sweeps the answers past the window
        Envelope.AssertOk(await gw.PostAsync("meta/update-player-name", Body(token, IdMadeAt(gw.Clock.GetUtcNow()), Name("Ann"))));
        var again = await gw.PostAsync("meta/claim-advertising", Claim(token, id));

        if (outcome == "kept")
            Assert.Equal(first["data"]!.ToJsonString(), again["data"]!.ToJsonString());
        else
            Envelope.AssertFailed(again, ResponseErrorStatus.REINITIALIZE, outcome);
        Assert.Equal(1, Adverts(await gw.PostAsync("meta/get-player", Body(token, null))));
    }

    // a command the gateway never saw runs only while an answer can still be kept for it, by the time its id tells
    [Theory]
    [InlineData(0, true)]
    [InlineData(-6 * 24 * 60, true)]
    [InlineData(-(7 * 24 - 1) * 60 - 1, false)]
    [InlineData(30, true)]
    [InlineData(61, false)]
    public async Task A_command_whose_id_is_older_than_the_window_or_from_the_future_is_not_carried_out(int minutes, bool runs)
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();
        var id = IdMadeAt(gw.Clock.GetUtcNow().AddMinutes(minutes));
        var answer = await gw.PostAsync("meta/claim-advertising", Body(token, id, new JsonObject { ["adId"] = "v1", ["adType"] = "adsFastRewardsRG" }));
        if (runs)
            Envelope.AssertOk(answer);
        else
            Envelope.AssertFailed(answer, ResponseErrorStatus.REINITIALIZE, Gateway.REQUEST_EXPIRED);
        Assert.Equal(runs ? 1 : 0, Adverts(await gw.PostAsync("meta/get-player", Body(token, null))));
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

    /// <summary>A repeat after later commands changed the same places: the first answer's data as it was, its updates
    /// as the player stands now, so that the client's merge takes nothing back.</summary>
    [Theory]
    [InlineData("a batch whose points were claimed since")]
    [InlineData("a name changed again since")]
    public async Task A_repeat_after_later_changes_answers_the_places_its_updates_name_as_they_are_now(string what)
    {
        await using var gw = await TestGateway.StartAsync();
        var (playerId, _, token) = await gw.NewGuestAsync();
        string path;
        JsonObject first;
        JsonObject data;
        if (what.StartsWith("a batch", StringComparison.Ordinal))
        {
            path = "meta/register-clicks";
            data = new JsonObject { ["clicks"] = 30, ["sign"] = Gateway.ClickSign(0, playerId, 30) };
            first = await gw.PostAsync(path, Body(token, "r1", data));
            Assert.Equal([25], first["updates"]!["clicker"]!["unclaimedPointsRewards"]!.AsArray().Select(p => (int)p!));
            Envelope.AssertOk(await gw.PostAsync("meta/claim-clicker-points-rewards", Body(token, "r2")));
        }
        else
        {
            path = "meta/update-player-name";
            data = Name("Ann");
            first = await gw.PostAsync(path, Body(token, "r1", data));
            Envelope.AssertOk(await gw.PostAsync(path, Body(token, "r2", Name("Bea"))));
        }
        var now = (await gw.PostAsync("meta/get-player", Body(token, null)))["data"]!["playerModel"]!.AsObject();

        var repeat = await gw.PostAsync(path, Body(token, "r1", (JsonObject)data.DeepClone()));
        Envelope.AssertOk(repeat);
        Assert.Equal(first["data"]?.ToJsonString(), repeat["data"]?.ToJsonString());
        var updates = repeat["updates"]!.AsObject();
        Assert.Equal(first["updates"]!.AsObject().Select(p => p.Key), updates.Select(p => p.Key));
        Assert.Equal((ulong)now["modelVersion"]!, (ulong)updates["modelVersion"]!);
        if (path == "meta/register-clicks")
        {
            Assert.Empty(updates["clicker"]!["unclaimedPointsRewards"]!.AsArray());
            // carried out once: the repeat counted no taps
            Assert.Equal(30, (int)updates["clicker"]!["totalClicks"]!);
            Assert.Equal(now["clicker"]!.ToJsonString(), updates["clicker"]!.ToJsonString());
        }
        else
        {
            Assert.Equal("Bea", (string)updates["profile"]!["name"]!);
        }
    }
}
