using System.Globalization;
using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>
/// Strangers, each from an address of its own (the gateway is asked in process, each command under the address it
/// names), mail codes and support requests until the outbox is full or an address's bound is spent: the owner's
/// restore code is mailed all the same.
/// </summary>
public sealed class OutboxFloodTests
{
    private const string Email = "ann@example.com";
    private const string OwnerPhone = "10.0.0.1";
    private const string Game = "ytftbitSiepw";

    private static string Stranger(int i) => "10.1." + (i / 200) + "." + (i % 200 + 1);

    private static JsonObject Body(string? accessToken, params (string key, JsonNode? value)[] fields)
    {
        var data = new JsonObject();
        foreach (var (key, value) in fields)
            data[key] = value;
        return new JsonObject { ["accessToken"] = accessToken, ["gameId"] = Game, ["data"] = data };
    }

    private static Answer Send(TestGateway gw, string path, JsonObject body, string from) => gw.Server.Gateway.Handle(path, body, from);

    private static string NewGuest(TestGateway gw, string from)
    {
        var made = Send(gw, "account/create-with-player", new JsonObject { ["gameId"] = Game }, from);
        Assert.Null(made.Error);
        return (string)made.Data!["accessToken"]!;
    }

    private static int Mails(TestGateway gw, string purpose, string to) =>
        Directory.GetFiles(Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER), "*-" + purpose + "-*.json")
            .Count(f => (string?)JsonNode.Parse(File.ReadAllText(f))!["to"] == to);

    // strangers send until the outbox refuses them for room; the last refused is given
    private static void FillUp(TestGateway gw, Func<int, Answer> send)
    {
        for (var i = 0; i < 10_000; i++)
        {
            var answer = send(i);
            if (answer.Error == GatewayErrors.OUTBOX_FULL)
                return;
            Assert.Null(answer.Error);
        }
        Assert.Fail("the outbox never filled");
    }

    private static Answer NameAnAddress(TestGateway gw, int i) =>
        Send(gw, "account/set-credentials", Body(NewGuest(gw, Stranger(i)), ("email", $"made-up{i}@example.com"), ("password", "HASH-EVIL")), Stranger(i));

    public enum Flood { LivingConfirmationMails, DeadCodeMails, SupportRequests }

    [Theory]
    [InlineData(Flood.LivingConfirmationMails)]
    // once their codes died, the mails also give up their room to new confirmation mails
    [InlineData(Flood.DeadCodeMails)]
    [InlineData(Flood.SupportRequests)]
    public async Task An_outbox_that_strangers_filled_still_mails_the_owners_restore_code(Flood flood)
    {
        await using var gw = await TestGateway.StartAsync();
        gw.Limits = new GatewayLimits { MaxOutboxBytes = 16 << 10 };
        await gw.RestartAsync();
        await gw.AccountAsync(Email, "HASH-ONE");
        if (flood == Flood.SupportRequests)
        {
            FillUp(gw, i => Send(gw, "support-request", new JsonObject { ["gameId"] = Game, ["data"] = new JsonObject { ["comment"] = new string('c', 3000) } },
                Stranger(i % 3)));
        }
        else
        {
            FillUp(gw, i => NameAnAddress(gw, i));
        }
        if (flood == Flood.DeadCodeMails)
        {
            gw.Clock.Advance(Gateway.CodeLifetime);
            Assert.Null(NameAnAddress(gw, 10_000).Error);
        }

        Assert.Null(Send(gw, "account/send-refresh-password-code-by-email", Body(null, ("email", Email)), OwnerPhone).Error);
        var code = int.Parse(gw.LastCode(Email, Gateway.RESTORE_PURPOSE), CultureInfo.InvariantCulture);
        Assert.Null(Send(gw, "account/update-password-with-refresh-code-by-email",
            Body(null, ("email", Email), ("password", "HASH-OWNER"), ("code", code)), OwnerPhone).Error);
    }

    [Theory]
    [InlineData(Gateway.CONFIRM_PURPOSE)]
    [InlineData(Gateway.RESTORE_PURPOSE)]
    public async Task Fifty_clients_mailing_one_address_send_it_at_most_the_days_bound(string purpose)
    {
        await using var gw = await TestGateway.StartAsync();
        const string VICTIM = "victim@example.com";
        const int CLIENTS = 50;
        var bound = purpose == Gateway.CONFIRM_PURPOSE ? gw.Limits.ConfirmationMailsPerAddress : gw.Limits.RestoreMailsPerAddress;
        // the day of the bound starts
        var day = (long)bound.Per.TotalSeconds;
        gw.Clock.Advance(TimeSpan.FromSeconds(day - gw.Clock.GetUtcNow().ToUnixTimeSeconds() % day));
        if (purpose == Gateway.RESTORE_PURPOSE)
            await gw.AccountAsync(VICTIM, "HASH-ONE");
        // each client asks at each end of a code's life through the day's first hours, naming the address for a new
        // guest each time
        void Round(Func<int, string> from)
        {
            for (var i = 0; i < CLIENTS; i++)
            {
                if (purpose == Gateway.RESTORE_PURPOSE)
                    Send(gw, "account/send-refresh-password-code-by-email", Body(null, ("email", VICTIM)), from(i));
                else
                    Send(gw, "account/set-credentials", Body(NewGuest(gw, from(i)), ("email", VICTIM), ("password", "HASH-EVIL")), from(i));
            }
        }
        for (var round = 0; round < 12; round++)
        {
            Round(Stranger);
            gw.Clock.Advance(Gateway.CodeLifetime);
        }
        Assert.Equal(bound.Count, Mails(gw, purpose, VICTIM));

        // the next day the address is mailed again
        gw.Clock.Advance(bound.Per);
        var before = Mails(gw, purpose, VICTIM);
        Round(i => Stranger(CLIENTS + i));
        Assert.InRange(Mails(gw, purpose, VICTIM) - before, 1, bound.Count);
    }
}
