using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Platform.Testing;
using Xunit.Abstractions;

namespace MetaGateway.Tests;

/// <summary>
/// A code and its mail go together: an ask whose mail cannot be written (the outbox's disk full) answers the error and
/// stores nothing; and the day bounds of an address's mails, kept in the store, are what they are whether the gateway
/// runs for two days or starts again every hour (each start of the game starts it).
/// </summary>
public sealed class MailStepTests(ITestOutputHelper output)
{
    private const string Email = "ann@example.com";

    private static JsonObject Body(string? accessToken, params (string key, JsonNode? value)[] fields) =>
        new() { ["accessToken"] = accessToken, ["gameId"] = "ytftbitSiepw", ["data"] = new JsonObject(fields.Select(f => KeyValuePair.Create(f.key, f.value))) };

    private static long StoredCodes(TestGateway gw, string purpose)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(gw.DataDir, GatewayStore.FILE_NAME), Pooling = false }.ToString());
        db.Open();
        using var count = db.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM email_codes WHERE purpose = $purpose";
        count.Parameters.AddWithValue("$purpose", purpose);
        return (long)count.ExecuteScalar()!;
    }

    public enum Ask { RestoreCode, ConfirmationCodeAgain, Credentials }

    [Theory]
    [InlineData(Ask.RestoreCode)]
    [InlineData(Ask.ConfirmationCodeAgain)]
    [InlineData(Ask.Credentials)]
    public async Task An_ask_whose_mail_finds_the_outbox_disk_full_answers_so_and_stores_no_code_and_the_next_mails_one_that_works(Ask ask)
    {
        await using var gw = await TestGateway.StartAsync();
        string? token = null;
        string? earlier = null;
        switch (ask)
        {
            case Ask.RestoreCode:
                await gw.AccountAsync(Email, "HASH-ONE");
                break;
            case Ask.ConfirmationCodeAgain:
                token = (await gw.NewGuestAsync()).accessToken;
                Envelope.AssertOk(await gw.PostAsync("account/set-credentials", Body(token, ("email", Email), ("password", "HASH-ONE"))));
                earlier = gw.LastCode(Email, Gateway.CONFIRM_PURPOSE);
                break;
            default:
                token = (await gw.NewGuestAsync()).accessToken;
                break;
        }
        var purpose = ask == Ask.RestoreCode ? Gateway.RESTORE_PURPOSE : Gateway.CONFIRM_PURPOSE;
        var codesBefore = StoredCodes(gw, purpose);
        Task<JsonObject> Send() => ask switch
        {
            Ask.RestoreCode => gw.PostAsync("account/send-refresh-password-code-by-email", Body(null, ("email", Email))),
            Ask.ConfirmationCodeAgain => gw.PostAsync("account/resend-email-confirmation-code", Body(token)),
            _ => gw.PostAsync("account/set-credentials", Body(token, ("email", Email), ("password", "HASH-ONE"))),
        };

        // the outbox on a disk of its own, full
        var outbox = Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER);
        using var disk = SmallDisk.TryMount(outbox, "size=64k", out var notChecked);
        if (disk == null)
        {
            output.WriteLine("not checked: " + notChecked);
            return;
        }
        var filler = Path.Combine(outbox, "filler");
        SmallDisk.Fill(filler);
        Envelope.AssertFailed(await Send(), ResponseErrorStatus.REINITIALIZE, GatewayErrors.DISK_FULL);
        Assert.Equal(codesBefore, StoredCodes(gw, purpose));
        Assert.Empty(Directory.GetFiles(outbox, "*.json"));
        if (ask == Ask.Credentials)
            Assert.Null((string?)(await gw.PostAsync("account/get-account-model", Body(token)))["data"]!["model"]!["email"]);

        // room again: a code mailed before still works, and the next ask mails one that works
        File.Delete(filler);
        if (earlier != null)
        {
            Envelope.AssertOk(await gw.PostAsync("account/confirm-email", Body(token, ("code", int.Parse(earlier, CultureInfo.InvariantCulture)))));
            return;
        }
        Envelope.AssertOk(await Send());
        var code = int.Parse(gw.LastCode(Email, purpose), CultureInfo.InvariantCulture);
        if (ask == Ask.RestoreCode)
            Envelope.AssertOk(await gw.PostAsync("account/update-password-with-refresh-code-by-email", Body(null, ("email", Email), ("password", "HASH-TWO"), ("code", code))));
        else
            Envelope.AssertOk(await gw.PostAsync("account/confirm-email", Body(token, ("code", code))));
    }

    // the owner's address, its account, and three strangers of their own addresses that named it for their accounts
    private const string Owner = "127.0.0.1";
    private static readonly string[] Strangers = ["127.0.1.1", "127.0.1.2", "127.0.1.3"];

    private sealed record Outcome(int ConfirmationMails, int RestoreMails, int Misses);

    // Two days of the gateway's clock, every five minutes: each stranger asks its confirmation code again, one asks the
    // owner's restore code and one guesses at it (never the code mailed), the gateway started again at each half hour
    // when it is to.
    private static async Task<Outcome> TwoDaysAsync(bool restartHourly)
    {
        await using var gw = await TestGateway.StartAsync();
        await gw.AccountAsync("owner@example.com", "HASH-ONE");
        var victim = "victim@example.com";
        var tokens = new List<string>();
        foreach (var stranger in Strangers)
        {
            var guest = (await gw.PostAsync("account/create-with-player", new JsonObject { ["gameId"] = "ytftbitSiepw" }, stranger))["data"]!;
            Envelope.AssertOk(await gw.PostAsync("account/set-credentials", Body((string)guest["accessToken"]!, ("email", victim), ("password", "HASH-EVIL")), stranger));
            tokens.Add((string)guest["mainToken"]!);
        }
        var misses = 0;
        var end = gw.Clock.GetUtcNow() + TimeSpan.FromDays(2);
        while (gw.Clock.GetUtcNow() < end)
        {
            for (var i = 0; i < Strangers.Length; i++)
            {
                // an access token lives a minute here: each ask logs in with the session first
                var login = await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = tokens[i] }, Strangers[i]);
                await gw.PostAsync("account/resend-email-confirmation-code", Body((string)login["data"]!["accessToken"]!), Strangers[i]);
            }
            await gw.PostAsync("account/send-refresh-password-code-by-email", Body(null, ("email", "owner@example.com")), Strangers[0]);
            var wrong = (int.Parse(gw.LastCode("owner@example.com", Gateway.RESTORE_PURPOSE), CultureInfo.InvariantCulture) + 1) % 10_000;
            var guessed = await gw.PostAsync("account/update-password-with-refresh-code-by-email",
                Body(null, ("email", "owner@example.com"), ("password", "HASH-EVIL"), ("code", wrong)), Strangers[1]);
            if ((string?)guessed["error"] == GatewayErrors.WRONG_CODE)
                misses++;
            gw.Clock.Advance(TimeSpan.FromMinutes(5));
            if (restartHourly && gw.Clock.GetUtcNow().Minute == 30)
                await gw.RestartAsync();
        }
        int Mails(string purpose, string to) => Directory.GetFiles(Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER), "*-" + purpose + "-*.json")
            .Count(f => (string?)JsonNode.Parse(File.ReadAllText(f))!["to"] == to);
        return new Outcome(Mails(Gateway.CONFIRM_PURPOSE, victim), Mails(Gateway.RESTORE_PURPOSE, "owner@example.com"), misses);
    }

    [Fact]
    public async Task Hourly_restarts_over_two_days_give_no_more_mails_or_misses_than_none()
    {
        var steady = await TwoDaysAsync(restartHourly: false);
        var restarted = await TwoDaysAsync(restartHourly: true);

        output.WriteLine($"without restarts {steady}, restarted hourly {restarted}");
        Assert.Equal(steady, restarted);
        // two days from noon touch three days of the gateway's clock (UTC)
        var limits = new GatewayLimits();
        Assert.InRange(steady.ConfirmationMails, 1, 3 * limits.ConfirmationMailsPerAddress.Count);
        // and one more where the misses spent the bound at four digits and a long code took the place of the living one
        Assert.InRange(steady.RestoreMails, 1, 3 * limits.RestoreMailsPerAddress.Count + 1);
    }
}
