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
        var clock = new ClientClock(machine);
        Assert.Equal(machine.GetUtcNow(), clock.GetUtcNow());

        clock.Follow(header);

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
        using var response = await gw.SendAsync(path, body.ToJsonString(), headers: (ClientClock.HEADER, sent));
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
