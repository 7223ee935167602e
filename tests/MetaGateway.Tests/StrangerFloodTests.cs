using System.Globalization;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace MetaGateway.Tests;

/// <summary>
/// Strangers who know only the owner's address flood its restore: wrong codes every three seconds and asks for
/// codes, from addresses of their own or from behind the owner's, over days and a month of the gateway's clock (the
/// gateway is asked in process, each command under the address it names). The owner, on a new phone with a guest of
/// its own, asks every quarter of an hour and, when the ask is answered, types the newest mailed code a minute later.
/// </summary>
public sealed class StrangerFloodTests(ITestOutputHelper output)
{
    private const string Email = "ann@example.com";
    private const string OwnerAddress = "10.0.0.1";
    private const int FloodSeconds = 3;
    private static readonly TimeSpan AskEvery = TimeSpan.FromMinutes(15);
    private static readonly TimeSpan TypeAfter = TimeSpan.FromMinutes(1);

    private static string StrangerAddress(int i) => "10.1." + (i / 200) + "." + (i % 200 + 1);

    // the newest code mailed, as the gateway's log shows it, and how many went out
    private string m_newest = "";
    private int m_restoreMails;

    private async Task<TestGateway> StartAsync()
    {
        var gw = await TestGateway.StartAsync();
        await gw.AccountAsync(Email, "HASH-ONE");
        gw.Server.Gateway.CodeLog = line =>
        {
            if (!line.Contains(" " + Gateway.RESTORE_PURPOSE + " code ", StringComparison.Ordinal))
                return;
            m_newest = line[(line.LastIndexOf(' ') + 1)..];
            m_restoreMails++;
        };
        return gw;
    }

    private static JsonObject Body(string? accessToken, params (string key, JsonNode? value)[] fields)
    {
        var data = new JsonObject();
        foreach (var (key, value) in fields)
            data[key] = value;
        return new JsonObject { ["accessToken"] = accessToken, ["gameId"] = "ytftbitSiepw", ["data"] = data };
    }

    /// <summary>A client: its address and the access token of a guest it made there, or none.</summary>
    private sealed record Client(string Address, string? Token);

    private static Client Guest(TestGateway gw, string address)
    {
        var made = gw.Server.Gateway.Handle("account/create-with-player", new JsonObject { ["gameId"] = "ytftbitSiepw" }, address);
        Assert.Null(made.Error);
        return new Client(address, (string)made.Data!["accessToken"]!);
    }

    private static string? Ask(TestGateway gw, Client client) =>
        gw.Server.Gateway.Handle("account/send-refresh-password-code-by-email", Body(client.Token, ("email", Email)), client.Address).Error;

    private static string? Restore(TestGateway gw, Client client, int code, string password) =>
        gw.Server.Gateway.Handle("account/update-password-with-refresh-code-by-email",
            Body(client.Token, ("email", Email), ("password", password), ("code", code)), client.Address).Error;

    private static int Code(string code) => int.Parse(code, CultureInfo.InvariantCulture);

    // never the code mailed: four digits for a long code, another four for a short one
    private static int Wrong(string newest) => newest.Length == 0 ? 1 : (Code(newest) + 1) % 10_000;

    public enum Flood { OneAddress, TwentyAddresses, BehindTheOwnersAddressWithItsOwnGuest, BehindTheOwnersAddressWithoutAToken }

    [Theory]
    [InlineData(Flood.OneAddress, 1)]
    [InlineData(Flood.TwentyAddresses, 24)]
    [InlineData(Flood.BehindTheOwnersAddressWithItsOwnGuest, 24)]
    [InlineData(Flood.BehindTheOwnersAddressWithoutAToken, 24)]
    public async Task The_owner_restores_with_the_newest_mailed_code_whatever_strangers_send(Flood flood, int withinHours)
    {
        await using var gw = await StartAsync();
        var owner = Guest(gw, OwnerAddress);
        var strangers = flood switch
        {
            Flood.OneAddress => [new Client(StrangerAddress(0), null)],
            Flood.TwentyAddresses => Enumerable.Range(0, 20).Select(i => new Client(StrangerAddress(i), null)).ToArray(),
            Flood.BehindTheOwnersAddressWithItsOwnGuest => [Guest(gw, OwnerAddress)],
            _ => new[] { new Client(OwnerAddress, null) },
        };
        // behind the owner's address the stranger also asks with each wrong code, spending what that address may ask
        var spendsAsks = flood is Flood.BehindTheOwnersAddressWithItsOwnGuest or Flood.BehindTheOwnersAddressWithoutAToken;
        var start = gw.Clock.GetUtcNow();
        var deadline = start + TimeSpan.FromHours(withinHours);
        // the strangers are at it before the owner notices
        var nextAsk = start + TimeSpan.FromMinutes(5);
        DateTimeOffset? typeAt = null;
        var typed = 0;
        while (gw.Clock.GetUtcNow() < deadline)
        {
            var now = gw.Clock.GetUtcNow();
            if (spendsAsks)
                Ask(gw, strangers[0]);
            foreach (var stranger in strangers)
                Assert.NotEqual("SERVER_ERROR", Restore(gw, stranger, Wrong(m_newest), "HASH-EVIL"));
            if (now >= nextAsk)
            {
                // the client opens the popup the code is typed into once its ask is answered
                if (Ask(gw, owner) == null)
                    typeAt = now + TypeAfter;
                nextAsk += AskEvery;
            }
            if (typeAt is { } due && now >= due)
            {
                typeAt = null;
                typed++;
                if (m_newest.Length > 0 && Restore(gw, owner, Code(m_newest), "HASH-OWNER") == null)
                    break;
            }
            gw.Clock.Advance(TimeSpan.FromSeconds(FloodSeconds));
        }

        Assert.True(gw.Clock.GetUtcNow() < deadline, $"the owner did not restore within {withinHours} h");
        // within its life the newest code worked the first time, whatever the strangers had sent
        Assert.Equal(1, typed);
        Assert.Null(gw.Server.Gateway.Handle("account/login-by-credentials", Body(null, ("email", Email), ("password", "HASH-OWNER")), OwnerAddress).Error);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    public async Task Strangers_asking_all_day_get_few_restore_mails_sent_and_the_mailbox_always_holds_a_working_code(int addresses)
    {
        await using var gw = await StartAsync();
        // the day of the mails' bound starts
        var bound = gw.Limits.RestoreMailsPerAddress;
        var seconds = (long)bound.Per.TotalSeconds;
        gw.Clock.Advance(TimeSpan.FromSeconds(seconds - gw.Clock.GetUtcNow().ToUnixTimeSeconds() % seconds));
        var strangers = Enumerable.Range(0, addresses).Select(i => new Client(StrangerAddress(i), null)).ToArray();
        for (var round = 0; round < bound.Per / AskEvery; round++)
        {
            // each asks and, having no mail, types a wrong code
            foreach (var stranger in strangers)
            {
                Ask(gw, stranger);
                Restore(gw, stranger, Wrong(m_newest), "HASH-EVIL");
            }
            Assert.True(NewestMailValidUntil(gw) > gw.Clock.GetUtcNow().ToUnixTimeSeconds(), $"no working code in the mailbox at round {round}");
            gw.Clock.Advance(AskEvery);
        }

        // the day's mails, and one more where the strangers' misses spent the account's bound and a long code took
        // the place of four digits
        Assert.InRange(m_restoreMails, 1, bound.Count + 1);
        var owner = Guest(gw, OwnerAddress);
        Assert.Null(Ask(gw, owner));
        Assert.Null(Restore(gw, owner, Code(m_newest), "HASH-OWNER"));
    }

    private static long NewestMailValidUntil(TestGateway gw) =>
        Directory.GetFiles(Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER), "*-" + Gateway.RESTORE_PURPOSE + "-*.json")
            .Select(f => (long)JsonNode.Parse(File.ReadAllText(f))!["validUntil"]!)
            .DefaultIfEmpty(0)
            .Max();

    [Theory]
    // addresses that make guests to guess with, besides guessing without a token
    [InlineData(100, 2, false)]
    // the owner's password login each day forgets none of the strangers' misses
    [InlineData(20, 0, true)]
    [InlineData(20, 0, false)]
    public async Task Strangers_guessing_for_a_month_get_under_one_chance_in_a_hundred(int addresses, int guestsEach, bool ownerLogsInDaily)
    {
        await using var gw = await StartAsync();
        // each address guesses without a token and with guests of its own, all at the same moments: as soon as one of
        // the first address's clients is tried again, every client of every address tries until it is refused
        var strangers = Enumerable.Range(0, addresses)
            .Select(i => new[] { new Client(StrangerAddress(i), null) }.Concat(Enumerable.Range(0, guestsEach).Select(_ => Guest(gw, StrangerAddress(i)))).ToArray())
            .ToArray();
        long shortGuesses = 0, longGuesses = 0;
        var actions = 0;
        bool Guess(Client client)
        {
            var digits = m_newest.Length;
            if (Restore(gw, client, Wrong(m_newest), "HASH-EVIL") != GatewayErrors.WRONG_CODE)
                return false;
            if (digits == 9)
                longGuesses++;
            else
                shortGuesses++;
            return true;
        }
        // whether the first address is tried again: one of its clients asks, and each guesses until one is looked at
        bool Back()
        {
            Ask(gw, strangers[0][0]);
            return strangers[0].Any(Guess);
        }
        var lastLogin = gw.Clock.GetUtcNow();
        void Wait(TimeSpan span)
        {
            gw.Clock.Advance(span);
            if (ownerLogsInDaily && gw.Clock.GetUtcNow() - lastLogin >= TimeSpan.FromDays(1))
            {
                Assert.Null(gw.Server.Gateway.Handle("account/login-by-credentials", Body(null, ("email", Email), ("password", "HASH-ONE")), OwnerAddress).Error);
                lastLogin = gw.Clock.GetUtcNow();
            }
        }
        var end = gw.Clock.GetUtcNow() + TimeSpan.FromDays(30);
        while (gw.Clock.GetUtcNow() < end)
        {
            // one of them asks first, so that a code is there to guess at
            Ask(gw, strangers[0][0]);
            foreach (var address in strangers)
            {
                foreach (var client in address)
                {
                    while (Guess(client))
                    {
                    }
                }
            }
            // lock-outs last whole minutes, doubling up to a day: the first address looks again at each doubling of
            // the wait, so it is back the moment the last of them ends
            var waited = TimeSpan.FromMinutes(1);
            Wait(waited);
            actions++;
            while (gw.Clock.GetUtcNow() < end && !Back())
            {
                var next = waited >= TimeSpan.FromDays(1) ? waited + TimeSpan.FromDays(1)
                    : waited * 2 > TimeSpan.FromDays(1) ? TimeSpan.FromDays(1) : waited * 2;
                Wait(next - waited);
                waited = next;
            }
            Assert.True(waited <= TimeSpan.FromDays(1) || gw.Clock.GetUtcNow() >= end, "the strangers were refused for longer than a day");
        }

        output.WriteLine($"{actions} moments of guessing: {shortGuesses} guesses at four digits, {longGuesses} at nine");
        Assert.InRange(shortGuesses, 0, gw.Limits.Tries.MaxCodeMisses);
        var odds = Odds(shortGuesses, longGuesses);
        Assert.True(odds < 0.01, $"{shortGuesses} guesses at four digits and {longGuesses} at nine: {odds:P4}");
        // the owner is not held back by any of it
        var owner = Guest(gw, OwnerAddress);
        Assert.Null(Ask(gw, owner));
        Assert.Null(Restore(gw, owner, Code(m_newest), "HASH-OWNER"));
    }

    // the chance that one of so many wrong guesses at four and at nine digits had been right
    private static double Odds(double shortGuesses, double longGuesses) =>
        1 - (Math.Pow(1 - 1e-4, shortGuesses) * Math.Pow(1 - 1 / (double)(Gateway.LONG_CODE_TO - Gateway.LONG_CODE_FROM + 1), longGuesses));

    [Fact]
    public async Task Ten_thousand_addresses_guessing_at_nine_digits_are_held_to_the_bound_and_a_month_of_both_bounds_stays_under_one_in_a_hundred()
    {
        // the gateway's own bounds, spent whole in one month
        var defaults = new GatewayLimits().Tries;
        Assert.True(Odds(defaults.MaxCodeMisses, defaults.MaxLongCodeMisses) < 0.01, $"{Odds(defaults.MaxCodeMisses, defaults.MaxLongCodeMisses):P4}");

        // the bound at nine digits, made small, holds for any number of addresses: one stranger's miss has the mails
        // carry long codes, and then each address guesses until it is refused
        const int ADDRESSES = 10_000;
        const int LONG_BOUND = 500;
        await using var gw = await TestGateway.StartAsync();
        gw.Limits = new GatewayLimits { Tries = defaults with { MaxCodeMisses = 1, MaxLongCodeMisses = LONG_BOUND } };
        await gw.RestartAsync();
        await gw.AccountAsync(Email, "HASH-ONE");
        gw.Server.Gateway.CodeLog = line => m_newest = line[(line.LastIndexOf(' ') + 1)..];
        var first = new Client(StrangerAddress(0), null);
        Assert.Null(Ask(gw, first));
        Assert.Equal(GatewayErrors.WRONG_CODE, Restore(gw, first, Wrong(m_newest), "HASH-EVIL"));
        Assert.Equal(9, m_newest.Length);
        var looked = 0;
        for (var i = 1; i <= ADDRESSES; i++)
        {
            var stranger = new Client(StrangerAddress(i), null);
            while (Restore(gw, stranger, Wrong(m_newest), "HASH-EVIL") == GatewayErrors.WRONG_CODE)
                looked++;
        }
        Assert.Equal(LONG_BOUND, looked);
        // a month of it at the gateway's bounds
        output.WriteLine($"both bounds spent: {Odds(defaults.MaxCodeMisses, defaults.MaxLongCodeMisses):P4}");
    }
}
