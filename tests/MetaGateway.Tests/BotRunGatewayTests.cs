using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>
/// A bot's launches play on simulated time, many times faster than the machine's: the gateway of their run keeps the
/// time their commands carry, so that the clicker's tap allowance, cool-downs and lifetimes pass as the game's time
/// does, and draws from the run's seed. A gateway on its own clock, as a player's is, takes no time from a client.
/// </summary>
public sealed class BotRunGatewayTests
{
    // a day after the machine's clock of the test gateway
    private static readonly DateTimeOffset Simulated = new(2026, 3, 2, 12, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_gateway_on_the_clients_clock_keeps_the_time_each_command_carries_and_one_on_its_own_ignores_it(bool follows)
    {
        await using var gw = await TestGateway.StartAsync();
        gw.ClockFollowsClient = follows;
        await gw.RestartAsync();
        var guest = await PostAsync(gw, "account/create-with-player", new JsonObject { ["gameId"] = "ytftbitSiepw" }, 0);
        var (playerId, token) = ((string)guest["data"]!["playerId"]!, (string)guest["data"]!["accessToken"]!);
        var total = 0;

        // the machine's clock stands still while the game's moves ten seconds a batch, and once back a minute
        var counted = new List<int>();
        var times = new List<long>();
        foreach (var seconds in (int[])[0, 10, 20, 30, -60, 40])
        {
            var answer = await PostAsync(gw, "meta/register-clicks", Body(token, playerId, total, 200), seconds);
            var clicks = (int)answer["updates"]!["clicker"]!["totalClicks"]! - total;
            total += clicks;
            counted.Add(clicks);
            times.Add((long)answer["serverTime"]!);
        }

        // the allowance is two batches, and twenty taps a second of the gateway's time come back; a time that goes
        // back is not taken
        long At(int seconds) => Simulated.AddSeconds(seconds).ToUnixTimeSeconds();
        Assert.Equal(follows ? [200, 200, 200, 200, 200, 200] : [200, 200, 0, 0, 0, 0], counted);
        var own = gw.Clock.GetUtcNow().ToUnixTimeSeconds();
        Assert.Equal(follows ? [At(0), At(10), At(20), At(30), At(30), At(40)] : [own, own, own, own, own, own], times);
    }

    public static TheoryData<string?, long[], long?> ClockMoves => new()
    {
        // any other program on the machine sends the year 9999: without the run's secret nothing moves
        { null, [253402300799000], null },
        { "a guess", [253402300799000], null },
        { TestGateway.CLOCK_SECRET, [0, 3600_000], 3600 },
        // the run's own commands move it as far as the run could have lived, and no further
        { TestGateway.CLOCK_SECRET, [0, 253402300799000], 10 * 86400 },
        { TestGateway.CLOCK_SECRET, [0, 11L * 86400_000], 10 * 86400 },
    };

    [Theory]
    [MemberData(nameof(ClockMoves))]
    public async Task Only_the_runs_own_commands_move_the_gateways_clock_and_only_as_far_as_the_run_lives(string? secret, long[] sent, long? seconds)
    {
        await using var gw = await TestGateway.StartAsync();
        gw.ClockFollowsClient = true;
        gw.ClockSpan = TimeSpan.FromDays(10);
        await gw.RestartAsync();
        var (_, mainToken, accessToken) = await gw.NewGuestAsync();
        long serverTime = 0;
        foreach (var offset in sent)
        {
            // an offset below a year's milliseconds is after the simulated start; the rest are times of their own
            var at = offset < 365L * 86400_000 ? Simulated.ToUnixTimeMilliseconds() + offset : offset;
            (string, string)[] headers = secret == null
                ? [(ClientClock.HEADER, at.ToString(System.Globalization.CultureInfo.InvariantCulture))]
                : [(ClientClock.HEADER, at.ToString(System.Globalization.CultureInfo.InvariantCulture)), (ClientClock.SECRET_HEADER, secret)];
            using var response = await gw.SendAsync("account/get-account-model",
                new JsonObject { ["accessToken"] = accessToken, ["gameId"] = "ytftbitSiepw" }.ToJsonString(), headers: headers);
            var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
            serverTime = (long)answer["serverTime"]!;
        }

        Assert.Equal(seconds is { } s ? Simulated.AddSeconds(s).ToUnixTimeSeconds() : gw.Clock.GetUtcNow().ToUnixTimeSeconds(), serverTime);
        // the session lives on, and the next login drops nothing of it
        Envelope.AssertOk(await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = mainToken }));
        Envelope.AssertOk(await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = mainToken }));
    }

    [Fact]
    public async Task Gateways_given_the_same_seed_deal_the_same_cards_under_the_same_keys()
    {
        async Task<List<string>> Deal()
        {
            await using var gw = await TestGateway.StartAsync();
            gw.Seed = 3;
            await gw.RestartAsync();
            // the opening is free here, so a new guest can roll
            File.WriteAllText(Path.Combine(gw.ContentDir, "configs", "gachies.json"), """[{"id":"avatarRegular","opening":{"currencyId":"tickets","amount":0}}]""");
            var (_, _, token) = await gw.NewGuestAsync();
            var dealt = new List<string>();
            for (var i = 0; i < 3; i++)
            {
                var roll = await gw.PostAsync("meta/roll-gacha", new JsonObject
                {
                    ["data"] = new JsonObject { ["gachaId"] = "avatarRegular", ["count"] = 4 }, ["accessToken"] = token, ["gameId"] = "ytftbitSiepw",
                });
                Envelope.AssertOk(roll);
                dealt.AddRange(roll["data"]!["rewardEntities"]!.AsArray().Select(e => (string)e!["id"]!));
                // and the keys the new cards have in the inventory, which the game lists them by
                dealt.AddRange(roll["updates"]!["items"]!["map"]!.AsObject().Select(item => item.Key).Order(StringComparer.Ordinal));
            }
            return dealt;
        }

        var first = await Deal();
        Assert.Equal(24, first.Count);
        Assert.Equal(first, await Deal());
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("soon", false)]
    [InlineData("-5", false)]
    [InlineData("99999999999999999999", false)]
    [InlineData("1767614410000", true)]
    public void A_time_that_does_not_read_leaves_the_clock_as_it_was(string header, bool moves)
    {
        var machine = new ManualClock();
        var clock = new ClientClock(machine, TestGateway.CLOCK_SECRET, ClientClock.DefaultSpan);
        Assert.Equal(machine.GetUtcNow(), clock.GetUtcNow());

        clock.Follow(header, TestGateway.CLOCK_SECRET);

        Assert.Equal(moves ? DateTimeOffset.FromUnixTimeMilliseconds(1767614410000) : machine.GetUtcNow(), clock.GetUtcNow());
    }

    [Fact]
    public void The_command_line_takes_the_clock_and_the_seed_and_a_players_gateway_has_neither()
    {
        var content = Path.GetTempPath();
        Assert.True(GatewayOptions.TryParse(["--data", "d", "--content", content], out var player, out _));
        Assert.True(GatewayOptions.TryParse(["--data", "d", "--content", content, "--clock", "client", "--seed", "-7"], out var bot, out _));
        Assert.False(GatewayOptions.TryParse(["--data", "d", "--content", content, "--clock", "game"], out _, out var clockError));
        Assert.False(GatewayOptions.TryParse(["--data", "d", "--content", content, "--seed", "x"], out _, out var seedError));

        Assert.Equal((false, (int?)null), (player.ClockFollowsClient, player.Seed));
        Assert.Equal((true, (int?)-7), (bot.ClockFollowsClient, bot.Seed));
        Assert.Equal("--clock wants own or client, not 'game'", clockError);
        Assert.Equal("--seed wants a whole number, not 'x'", seedError);
    }

    // a command as the game sends it in a bot's launch: with its clock, so many seconds after the simulated start
    private static async Task<JsonObject> PostAsync(TestGateway gw, string path, JsonObject body, int seconds)
    {
        var sent = Simulated.AddSeconds(seconds).ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var response = await gw.SendAsync(path, body.ToJsonString(), headers: [(ClientClock.HEADER, sent), (ClientClock.SECRET_HEADER, TestGateway.CLOCK_SECRET)]);
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
        Envelope.AssertOk(answer);
        return answer;
    }

    private static JsonObject Body(string token, string playerId, int total, int clicks) => new()
    {
        ["data"] = new JsonObject { ["clicks"] = clicks, ["sign"] = Gateway.ClickSign(total, playerId, clicks) },
        ["accessToken"] = token,
        ["gameId"] = "ytftbitSiepw",
    };
}
