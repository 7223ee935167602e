using System.Globalization;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace MetaGateway.Tests;

/// <summary>
/// Strangers guess at the owner's codes for a year of the gateway's clock (the gateway is asked in process, each
/// command under the address it names): from one address as often as its lock-outs let it, or from a hundred that
/// spread their guesses thin so that no lock-out ever holds them; at restore codes, with or without the owner logging in
/// every day, and at the codes that confirm the owner's address, from accounts the strangers made to name it. However
/// they go about it, at most the bound of four-digit codes is ever checked.
/// </summary>
public sealed class StrangerYearTests(ITestOutputHelper output)
{
    private const string Email = "ann@example.com";
    private const string OwnerAddress = "10.0.0.1";

    private static string StrangerAddress(int i) => "10.1." + (i / 200) + "." + (i % 200 + 1);

    private static JsonObject Body(string? accessToken, params (string key, JsonNode? value)[] fields) =>
        new() { ["accessToken"] = accessToken, ["gameId"] = "ytftbitSiepw", ["data"] = new JsonObject(fields.Select(f => KeyValuePair.Create(f.key, f.value))) };

    public enum Codes { Restore, Confirmation }

    /// <summary>A stranger: its address and, for confirmation codes, the main token of the account it made to name the
    /// owner's address.</summary>
    private sealed record Stranger(string Address, string? MainToken);

    // the code each stranger's guesses are checked against, and when it dies: the owner's restore code ("" here), or the
    // confirmation code of each stranger's own account
    private readonly Dictionary<string, (string code, long expires)> m_live = new();
    private (string code, long at)? m_mailed;

    [Theory]
    [InlineData(Codes.Restore, 1, false)]
    [InlineData(Codes.Restore, 1, true)]
    [InlineData(Codes.Restore, 100, false)]
    [InlineData(Codes.Restore, 100, true)]
    [InlineData(Codes.Confirmation, 1, false)]
    [InlineData(Codes.Confirmation, 100, false)]
    public async Task Strangers_guessing_for_a_year_check_at_most_the_bound_of_four_digit_codes(Codes codes, int addresses, bool ownerLogsInDaily)
    {
        await using var gw = await TestGateway.StartAsync();
        var gateway = gw.Server.Gateway;
        if (codes == Codes.Restore)
        {
            await gw.AccountAsync(Email, "HASH-ONE");
        }
        else
        {
            // the owner named the address and has not confirmed it yet
            var owner = await gw.NewGuestAsync();
            Envelope.AssertOk(await gw.PostAsync("account/set-credentials", Body(owner.accessToken, ("email", Email), ("password", "HASH-ONE"))));
        }
        gateway.CodeLog = line => m_mailed = (line[(line.LastIndexOf(' ') + 1)..], gw.Clock.GetUtcNow().ToUnixTimeSeconds());
        long Now() => gw.Clock.GetUtcNow().ToUnixTimeSeconds();
        string? AccessToken(Stranger stranger) => stranger.MainToken == null
            ? null
            : (string?)gateway.Handle("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = stranger.MainToken }, stranger.Address).Data?["accessToken"];
        var strangers = Enumerable.Range(0, addresses).Select(i =>
        {
            if (codes == Codes.Restore)
                return new Stranger(StrangerAddress(i), null);
            var made = gateway.Handle("account/create-with-player", new JsonObject { ["gameId"] = "ytftbitSiepw" }, StrangerAddress(i)).Data!;
            return new Stranger(StrangerAddress(i), (string)made["mainToken"]!);
        }).ToArray();
        var named = new HashSet<Stranger>();

        // a mail goes out in the call that asks for it, or that spends the bound at four digits; a restore mail's name
        // tells when its code dies
        void Mailed(string key, string purpose)
        {
            if (m_mailed is not { } mail)
                return;
            m_mailed = null;
            // a confirmation code lives its lifetime; the last restore code of a day until the next may go
            var expires = purpose == Gateway.CONFIRM_PURPOSE ? mail.at + (long)Gateway.CodeLifetime.TotalSeconds : Directory.GetFiles(Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER), mail.at + "-" + purpose + "-*.json")
                .Max(f => long.Parse(Path.GetFileName(f).Split('-')[2], CultureInfo.InvariantCulture));
            m_live[key] = (mail.code, expires);
        }
        void Ask(Stranger stranger, string? token)
        {
            m_mailed = null;
            if (codes == Codes.Restore)
            {
                gateway.Handle("account/send-refresh-password-code-by-email", Body(null, ("email", Email)), stranger.Address);
                Mailed("", Gateway.RESTORE_PURPOSE);
                return;
            }
            // an address's confirmation mails of the day may be spent: the account names it once it may
            if (named.Contains(stranger))
                gateway.Handle("account/resend-email-confirmation-code", Body(token), stranger.Address);
            else if (gateway.Handle("account/set-credentials", Body(token, ("email", Email), ("password", "HASH-EVIL")), stranger.Address).Success)
                named.Add(stranger);
            Mailed(stranger.MainToken!, Gateway.CONFIRM_PURPOSE);
        }
        long fourDigits = 0, nineDigits = 0;
        // one guess, never the code mailed; whether it was looked at
        bool Guess(Stranger stranger, string? token)
        {
            var key = stranger.MainToken ?? "";
            var wrong = m_live.TryGetValue(key, out var live) ? (int.Parse(live.code, CultureInfo.InvariantCulture) + 1) % 10_000 : 1;
            m_mailed = null;
            var error = codes == Codes.Restore
                ? gateway.Handle("account/update-password-with-refresh-code-by-email",
                    Body(null, ("email", Email), ("password", "HASH-EVIL"), ("code", wrong)), stranger.Address).Error
                : gateway.Handle("account/confirm-email", Body(token, ("code", wrong)), stranger.Address).Error;
            Mailed(key, Gateway.RESTORE_PURPOSE);
            if (error != GatewayErrors.WRONG_CODE)
                return false;
            if (live.expires > Now())
            {
                if (live.code.Length == 4)
                    fourDigits++;
                else
                    nineDigits++;
            }
            return true;
        }

        var start = gw.Clock.GetUtcNow();
        var end = start + TimeSpan.FromDays(365);
        var lastLogin = start;
        void Wait(TimeSpan span)
        {
            gw.Clock.Advance(span);
            if (ownerLogsInDaily && gw.Clock.GetUtcNow() - lastLogin >= TimeSpan.FromDays(1))
            {
                Assert.Null(gateway.Handle("account/login-by-credentials", Body(null, ("email", Email), ("password", "HASH-ONE")), OwnerAddress).Error);
                lastLogin = gw.Clock.GetUtcNow();
            }
        }
        if (addresses == 1)
        {
            // back as soon as a lock-out may have ended: a minute after guesses went in, twice as long after each refusal
            var wait = TimeSpan.FromMinutes(1);
            while (gw.Clock.GetUtcNow() < end)
            {
                var token = AccessToken(strangers[0]);
                Ask(strangers[0], token);
                var looked = false;
                while (Guess(strangers[0], token))
                    looked = true;
                wait = looked ? TimeSpan.FromMinutes(1) : TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, TimeSpan.FromDays(1).Ticks));
                Wait(wait);
            }
        }
        else
        {
            // each day half of them asks and guesses once, the other half the next day: never two misses of one
            // address in a row within a day
            for (var day = 0; gw.Clock.GetUtcNow() < end; day++)
            {
                for (var i = day % 2; i < strangers.Length; i += 2)
                {
                    var token = AccessToken(strangers[i]);
                    Ask(strangers[i], token);
                    Guess(strangers[i], token);
                }
                Wait(TimeSpan.FromDays(1));
            }
        }

        var odds = 1 - Math.Pow(1 - 1e-4, fourDigits) * Math.Pow(1 - 1 / (double)(Gateway.LONG_CODE_TO - Gateway.LONG_CODE_FROM + 1), nineDigits);
        output.WriteLine($"a year of it: {fourDigits} codes of four digits checked, {nineDigits} of nine; the chance that one was right {odds:P4}");
        Assert.InRange(fourDigits, 0, gw.Limits.Tries.MaxCodeMisses);
        if (codes == Codes.Confirmation)
            return;
        // and the owner, on a new phone, restores with the newest mailed code
        var phone = (string)gateway.Handle("account/create-with-player", new JsonObject { ["gameId"] = "ytftbitSiepw" }, OwnerAddress).Data!["accessToken"]!;
        m_mailed = null;
        Assert.Null(gateway.Handle("account/send-refresh-password-code-by-email", Body(phone, ("email", Email)), OwnerAddress).Error);
        Mailed("", Gateway.RESTORE_PURPOSE);
        Assert.Null(gateway.Handle("account/update-password-with-refresh-code-by-email",
            Body(phone, ("email", Email), ("password", "HASH-OWNER"), ("code", int.Parse(m_live[""].code, CultureInfo.InvariantCulture))), OwnerAddress).Error);
    }
}
