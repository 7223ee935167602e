using System.Globalization;
using System.Text.Json.Nodes;
using Platform.Testing;

namespace MetaGateway.Tests;

/// <summary>
/// Restore asks for one address that arrive together, over HTTP from clients of their own: each is answered, one
/// mail goes out while its code lives, and the newest mail in the outbox holds the code that works.
/// </summary>
public sealed class RestoreRaceTests
{
    private const int AT_ONCE = 8;

    private static string Email(int account) => $"owner{account}@example.com";

    // the clients that ask together, one set per account
    private static string Asker(int account, int i) => "127.2." + account + "." + (i + 1);

    // the owner's new phone, which holds no token of the account
    private static string NewPhone(int account) => "127.3.0." + (account + 1);

    private static JsonObject Body(params (string key, JsonNode? value)[] fields)
    {
        var data = new JsonObject();
        foreach (var (key, value) in fields)
            data[key] = value;
        return new JsonObject { ["gameId"] = "ytftbitSiepw", ["data"] = data };
    }

    private static Task<JsonObject> AskAsync(TestGateway gw, string email, string from) =>
        gw.PostAsync("account/send-refresh-password-code-by-email", Body(("email", email)), from);

    private static async Task RestoresAsync(TestGateway gw, int account, string password)
    {
        var (email, phone) = (Email(account), NewPhone(account));
        var code = int.Parse(gw.LastCode(email, Gateway.RESTORE_PURPOSE), CultureInfo.InvariantCulture);
        Envelope.AssertOk(await gw.PostAsync("account/update-password-with-refresh-code-by-email",
            Body(("email", email), ("password", password), ("code", code)), phone));
        Envelope.AssertOk(await gw.PostAsync("account/login-by-credentials", Body(("email", email), ("password", password)), phone));
    }

    private static int RestoreMails(TestGateway gw, string email) =>
        Directory.GetFiles(Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER), "*-" + Gateway.RESTORE_PURPOSE + "-*.json")
            .Count(f => (string?)JsonNode.Parse(File.ReadAllText(f))!["to"] == email);

    [Fact]
    public async Task Asks_that_all_look_before_any_mails_send_one_code_and_the_owner_restores_with_the_newest_each_day()
    {
        await using var gw = await TestGateway.StartAsync();
        const int ACCOUNTS = 4;
        const int DAYS = 2;
        for (var a = 0; a < ACCOUNTS; a++)
            await gw.AccountAsync(Email(a), "HASH-ONE");
        // every ask of a round arrives before the first of them goes on from its look at the code
        CountdownEvent? arrived = null;
        gw.Server.Gateway.Seam = step =>
        {
            if (step == Gateway.SEAM_RESTORE_ASKED)
                arrived!.Signal();
            else if (step == Gateway.SEAM_RESTORE_LOOKED && !arrived!.Wait(HangGuard.Limit))
                throw new InvalidOperationException("the asks of the round did not all arrive");
        };
        var mailsADay = gw.Limits.RestoreMailsPerAddress.Count;
        var day = (long)TimeSpan.FromDays(1).TotalSeconds;
        for (var d = 0; d < DAYS; d++)
        {
            // the day starts
            gw.Clock.Advance(TimeSpan.FromSeconds(day - gw.Clock.GetUtcNow().ToUnixTimeSeconds() % day));
            // a round each time the code ran out, one more than the day's mails
            for (var round = 0; round <= mailsADay; round++)
            {
                gw.Clock.Advance(Gateway.CodeLifetime);
                for (var a = 0; a < ACCOUNTS; a++)
                {
                    var before = RestoreMails(gw, Email(a));
                    arrived = new CountdownEvent(AT_ONCE);
                    var account = a;
                    var answers = await Task.WhenAll(Enumerable.Range(0, AT_ONCE).Select(i => Task.Run(() => AskAsync(gw, Email(account), Asker(account, i)))));
                    foreach (var answer in answers)
                        Envelope.AssertOk(answer);
                    // the day's last code lives on until the day ends: the last round mails nothing
                    Assert.Equal(round < mailsADay ? 1 : 0, RestoreMails(gw, Email(a)) - before);
                }
            }
            for (var a = 0; a < ACCOUNTS; a++)
                await RestoresAsync(gw, a, "HASH-DAY-" + d);
        }
    }

    [Fact]
    public async Task Asks_and_support_requests_at_once_for_many_accounts_get_no_server_error_and_the_newest_mail_works()
    {
        await using var gw = await TestGateway.StartAsync();
        // a small outbox that the support requests fill, so that each mail makes room while others are written
        // the accounts are made from one client
        gw.Limits = new GatewayLimits
        {
            MaxOutboxBytes = 64 << 10,
            GuestsPerMinute = Rate.Unlimited("guests-minute"),
            GuestsPerHour = Rate.Unlimited("guests-hour"),
            CodesPerClient = Rate.Unlimited("codes-client"),
            CredentialChangesPerClient = Rate.Unlimited("credential-changes-client"),
            SupportPerMinute = Rate.Unlimited("support-minute"),
            SupportPerHour = Rate.Unlimited("support-hour"),
        };
        await gw.RestartAsync();
        const int ACCOUNTS = 40;
        for (var a = 0; a < ACCOUNTS; a++)
            await gw.AccountAsync(Email(a), "HASH-ONE");
        var support = Body(("comment", new string('c', 2000)));
        for (var round = 0; round < 2; round++)
        {
            gw.Clock.Advance(Gateway.CodeLifetime);
            var asks = Enumerable.Range(0, ACCOUNTS * AT_ONCE).Select(n => Task.Run(async () =>
            {
                var (a, i) = (n / AT_ONCE, n % AT_ONCE);
                var requested = i % 2 == 0 ? null : gw.PostAsync("support-request", support.DeepClone().AsObject(), Asker(a, i));
                var answer = await AskAsync(gw, Email(a), Asker(a, i));
                return requested == null ? [answer] : new[] { answer, await requested };
            }));
            foreach (var answer in (await Task.WhenAll(asks)).SelectMany(a => a))
                Assert.NotEqual(GatewayErrors.SERVER_ERROR, (string?)answer["error"]);
            for (var a = 0; a < ACCOUNTS; a++)
                await RestoresAsync(gw, a, "HASH-ROUND-" + round);
        }
    }
}
