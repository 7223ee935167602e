using System.Globalization;
using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>
/// Wrong passwords and restore codes, tried from clients of their own (the gateway is asked in process, each try
/// under the address it names): the guesser is slowed and bounded, the owner is not held back by it.
/// </summary>
public sealed class GuardTests
{
    private const string Email = "ann@example.com";
    private const string Password = "HASH-ONE";
    private const string Owner = "10.0.0.1";
    private const string Stranger = "10.0.0.66";
    // the misses in a row that lock a client out
    private static readonly int LockoutMisses = new GatewayLimits().Tries.MissesPerLockout;

    private static JsonObject Body(string? accessToken, params (string key, JsonNode? value)[] fields)
    {
        var data = new JsonObject();
        foreach (var (key, value) in fields)
            data[key] = value;
        return new JsonObject { ["accessToken"] = accessToken, ["gameId"] = "ytftbitSiepw", ["data"] = data };
    }

    private static string? Login(TestGateway gw, string client, string password, string? accessToken = null) =>
        gw.Server.Gateway.Handle("account/login-by-credentials", Body(accessToken, ("email", Email), ("password", password)), client).Error;

    private static string? AskCode(TestGateway gw, string client, string? accessToken = null) =>
        gw.Server.Gateway.Handle("account/send-refresh-password-code-by-email", Body(accessToken, ("email", Email)), client).Error;

    private static string? Restore(TestGateway gw, string client, int code, string password = "HASH-NEW", string? accessToken = null) =>
        gw.Server.Gateway.Handle("account/update-password-with-refresh-code-by-email",
            Body(accessToken, ("email", Email), ("password", password), ("code", code)), client).Error;

    // the code mailed last, as the gateway's log shows it: several go out within one second of the gateway's clock
    private int m_lastCode = -1;

    private int LastCode(TestGateway _) => m_lastCode >= 0 ? m_lastCode : throw new InvalidOperationException("no code mailed");

    // so many distinct guessers that none of them reaches a lock-out of its own
    private static string Guesser(int i) => "10.1." + (i / 4) + ".1";

    private async Task<TestGateway> StartAsync(TryPolicy? tries = null)
    {
        var gw = await TestGateway.StartAsync();
        // these tests mail many codes and try many times: only the guards are under test
        gw.Limits = new GatewayLimits
        {
            CodesPerAccount = Rate.Unlimited("codes-account"),
            CodesPerAddress = Rate.Unlimited("codes-address"),
            CodesPerClient = Rate.Unlimited("codes-client"),
            CredentialTries = Rate.Unlimited("credential-tries"),
        };
        if (tries != null)
            gw.Limits.Tries = tries;
        await gw.RestartAsync();
        gw.Server.Gateway.CodeLog = line => m_lastCode = int.Parse(line[(line.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
        return gw;
    }

    [Fact]
    public async Task A_strangers_wrong_passwords_lock_out_the_stranger_and_not_the_owner()
    {
        await using var gw = await StartAsync();
        await gw.AccountAsync(Email, Password);
        for (var i = 0; i < 5; i++)
            Assert.Equal("WRONG_CREDENTIALS", Login(gw, Stranger, "guess" + i));
        Assert.Equal("TOO_MANY_TRIES", Login(gw, Stranger, Password));

        Assert.Null(Login(gw, Owner, Password));
    }

    [Fact]
    public async Task On_the_strangers_own_address_the_owners_device_or_a_mailed_code_gets_the_owner_in()
    {
        await using var gw = await StartAsync();
        var (_, _, device) = await gw.AccountAsync(Email, Password);
        gw.Clock.Advance(TimeSpan.FromSeconds(TestGateway.TOKEN_SECONDS));
        // the stranger shares the owner's address
        for (var i = 0; i < 5; i++)
            Assert.Equal("WRONG_CREDENTIALS", Login(gw, Owner, "guess" + i));
        Assert.Equal("TOO_MANY_TRIES", Login(gw, Owner, Password));

        // a device that logged in to the account counts as itself, even once its access token ran out
        Assert.Null(Login(gw, Owner, Password, device));
        // without it the mailed code lets the owner in, and its new password logs in at once from the address
        Assert.Null(AskCode(gw, Owner));
        Assert.Null(Restore(gw, Owner, LastCode(gw), "HASH-OWNER"));
        Assert.Null(Login(gw, Owner, "HASH-OWNER"));
    }

    [Fact]
    public async Task Wrong_passwords_hashed_side_by_side_are_counted_one_at_a_time_against_the_bound()
    {
        const int BOUND = 2;
        await using var gw = await StartAsync(new GatewayLimits().Tries with { MaxMisses = BOUND });
        await gw.AccountAsync(Email, Password);
        Assert.Equal("WRONG_CREDENTIALS", Login(gw, Guesser(0), "guess"));
        // two tries, both let in by the one miss left, hash at the same time
        using var together = new Barrier(2);
        gw.Server.Gateway.DeriveKey = (password, salt, rounds) =>
        {
            together.SignalAndWait(TimeSpan.FromMinutes(1));
            return Secrets.Derive(password, salt, rounds);
        };
        var tries = await Task.WhenAll(Task.Run(() => Login(gw, Guesser(4), "guess-a")), Task.Run(() => Login(gw, Guesser(8), "guess-b")));
        Assert.Equal(["TOO_MANY_TRIES", "WRONG_CREDENTIALS"], tries.Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_clients_lock_outs_grow_while_it_misses_and_fade_once_it_stops()
    {
        await using var gw = await StartAsync();
        await gw.AccountAsync(Email, Password);
        void Misses(int count)
        {
            for (var i = 0; i < count; i++)
                Assert.Equal("WRONG_CREDENTIALS", Login(gw, Stranger, "guess"));
        }
        // locked for one minute, then two, then four
        foreach (var minutes in new[] { 1, 2, 4 })
        {
            Misses(5);
            gw.Clock.Advance(TimeSpan.FromMinutes(minutes) - TimeSpan.FromSeconds(1));
            Assert.Equal("TOO_MANY_TRIES", Login(gw, Stranger, "guess"));
            gw.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        // three quiet days forget the three lock-outs: the next one is a minute again
        gw.Clock.Advance(gw.Limits.Tries.Decay * 3);
        Misses(5);
        gw.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal("WRONG_CREDENTIALS", Login(gw, Stranger, "guess"));
    }

    [Fact]
    public async Task Wrong_passwords_from_every_client_are_bounded_in_a_row_and_only_the_owner_resets_them()
    {
        await using var gw = await StartAsync();
        var (_, _, device) = await gw.AccountAsync(Email, Password);
        var bound = gw.Limits.Tries.MaxMisses;
        for (var i = 0; i < bound; i++)
            Assert.Equal("WRONG_CREDENTIALS", Login(gw, Guesser(i), "guess" + i));
        // months later a new client has no try, even with the right password
        gw.Clock.Advance(TimeSpan.FromDays(100));
        Assert.Equal("TOO_MANY_TRIES", Login(gw, Guesser(bound), Password));

        // the owner's device passes, and its success gives the other clients their tries back
        Assert.Null(Login(gw, Owner, Password, device));
        Assert.Null(Login(gw, Guesser(bound), Password));
    }

    [Fact]
    public async Task Restore_code_misses_from_every_client_are_bounded_and_nothing_gives_four_digits_back()
    {
        await using var gw = await StartAsync();
        var (_, _, device) = await gw.AccountAsync(Email, Password);
        var policy = gw.Limits.Tries;
        var code = 0;
        for (var i = 0; i < policy.MaxCodeMisses; i++)
        {
            if (i % LockoutMisses == 0)
            {
                Assert.Null(AskCode(gw, Guesser(i)));
                code = LastCode(gw);
            }
            Assert.Equal("WRONG_CODE", Restore(gw, Guesser(i), (code + 1 + i % LockoutMisses) % 10_000));
        }
        // weeks later, within the window, the mail carries a long code, and a guess at it is tried and missed
        gw.Clock.Advance(policy.CodeMissWindow - TimeSpan.FromDays(2));
        Assert.Null(AskCode(gw, Guesser(0)));
        var right = LastCode(gw);
        Assert.InRange(right, Gateway.LONG_CODE_FROM, Gateway.LONG_CODE_TO);
        Assert.Equal("WRONG_CODE", Restore(gw, Guesser(0), right % 10_000));

        // neither the owner's restore nor its password login gives the strangers four digits back
        Assert.Null(Restore(gw, Owner, right, "HASH-OWNER", device));
        Assert.Null(Login(gw, Owner, "HASH-OWNER"));
        Assert.Null(AskCode(gw, Guesser(0)));
        Assert.InRange(LastCode(gw), Gateway.LONG_CODE_FROM, Gateway.LONG_CODE_TO);
        // nor does time: a year on, past every window, the codes are of nine digits still
        gw.Clock.Advance(TimeSpan.FromDays(365));
        Assert.Null(AskCode(gw, Guesser(0)));
        Assert.InRange(LastCode(gw), Gateway.LONG_CODE_FROM, Gateway.LONG_CODE_TO);
        Assert.Equal("WRONG_CODE", Restore(gw, Guesser(0), (LastCode(gw) + 1) % 10_000));
    }

    [Fact]
    public async Task Past_the_bound_a_four_digit_code_is_not_tried_and_the_long_code_mailed_in_its_place_is()
    {
        const int BOUND = 3;
        await using var gw = await StartAsync(new GatewayLimits().Tries with { MaxCodeMisses = BOUND });
        await gw.AccountAsync(Email, Password);
        var mails = 0;
        var log = gw.Server.Gateway.CodeLog;
        gw.Server.Gateway.CodeLog = line =>
        {
            mails++;
            log(line);
        };
        Assert.Null(AskCode(gw, Stranger));
        var shortCode = LastCode(gw);
        Assert.InRange(shortCode, 0, 9999);
        for (var i = 0; i < BOUND; i++)
            Assert.Equal("WRONG_CODE", Restore(gw, Guesser(4 * i), (shortCode + 1) % 10_000));
        // the miss that spent the bound mailed a long code in place of the four digits, which are not the code any more
        Assert.Equal(2, mails);
        var longCode = LastCode(gw);
        Assert.InRange(longCode, Gateway.LONG_CODE_FROM, Gateway.LONG_CODE_TO);
        Assert.Equal("WRONG_CODE", Restore(gw, Guesser(4 * BOUND), shortCode));

        // while it holds, asking again mails nothing
        Assert.Null(AskCode(gw, Owner));
        Assert.Null(AskCode(gw, Stranger));
        Assert.Equal(2, mails);
        for (var i = 0; i < LockoutMisses - 1; i++)
            Assert.Equal("WRONG_CODE", Restore(gw, Guesser(4 * (BOUND + 1 + i)), longCode - 1));
        Assert.Null(Restore(gw, Owner, longCode, "HASH-OWNER"));
        Assert.Null(Login(gw, Owner, "HASH-OWNER"));
    }
}
