using System.Globalization;
using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>
/// Strangers who know only the owner's address, each from a loopback address of its own over HTTP: whatever they
/// miss and ask for, the owner with the mailbox gets back in from a new device.
/// </summary>
public sealed class OwnerWayInTests
{
    private const string Email = "ann@example.com";
    private const string Password = "HASH-ONE";
    // the owner's phone is new: it holds no token of the account
    private const string NewPhone = "127.0.0.2";
    // the misses in a row that lock a client out
    private static readonly int LockoutMisses = new GatewayLimits().Tries.MissesPerLockout;

    private static string Stranger(int i) => "127.0.1." + (i + 1);

    private static JsonObject Body(params (string key, JsonNode? value)[] fields)
    {
        var data = new JsonObject();
        foreach (var (key, value) in fields)
            data[key] = value;
        return new JsonObject { ["gameId"] = "ytftbitSiepw", ["data"] = data };
    }

    private static JsonObject WithToken(string accessToken, JsonObject body)
    {
        body["accessToken"] = accessToken;
        return body;
    }

    private static Task<JsonObject> LoginAsync(TestGateway gw, string from, string password) =>
        gw.PostAsync("account/login-by-credentials", Body(("email", Email), ("password", password)), from);

    private static Task<JsonObject> AskCodeAsync(TestGateway gw, string from) =>
        gw.PostAsync("account/send-refresh-password-code-by-email", Body(("email", Email)), from);

    private static Task<JsonObject> RestoreAsync(TestGateway gw, string from, int code, string password = "HASH-EVIL") =>
        gw.PostAsync("account/update-password-with-refresh-code-by-email", Body(("email", Email), ("password", password), ("code", code)), from);

    private static string LastRestoreCode(TestGateway gw) => gw.LastCode(Email, Gateway.RESTORE_PURPOSE);

    private static int RestoreMails(TestGateway gw) =>
        Directory.GetFiles(Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER), "*-" + Gateway.RESTORE_PURPOSE + "-*.json").Length;

    // a code that is not the one mailed
    private static int Other(string code) => (int.Parse(code, CultureInfo.InvariantCulture) + 1) % 10_000;

    // the owner, on the new phone, proves the mailbox and logs in with the password it set
    private static async Task OwnerRestoresAsync(TestGateway gw, string code)
    {
        Envelope.AssertOk(await RestoreAsync(gw, NewPhone, int.Parse(code, CultureInfo.InvariantCulture), "HASH-OWNER"));
        Envelope.AssertOk(await LoginAsync(gw, NewPhone, "HASH-OWNER"));
    }

    public enum Misses { Passwords, RestoreCodes, Both }

    [Theory]
    // the right password waits for the mailbox; the code mailed is an ordinary one
    [InlineData(Misses.Passwords, true, 4)]
    // the password is untouched; past the bound the mail carries a long code
    [InlineData(Misses.RestoreCodes, false, 9)]
    [InlineData(Misses.Both, true, 9)]
    public async Task A_month_after_strangers_spent_the_bound_of_misses_the_owner_on_a_new_phone_gets_back_in_by_the_mailbox(
        Misses misses, bool passwordWaits, int codeDigits)
    {
        await using var gw = await TestGateway.StartAsync();
        await gw.AccountAsync(Email, Password);
        var bound = gw.Limits.Tries.MaxMisses;
        // four misses a stranger: none is locked out on its own
        if (misses != Misses.RestoreCodes)
        {
            for (var i = 0; i < bound; i++)
                Envelope.AssertFailed(await LoginAsync(gw, Stranger(i / 4), "guess" + i), null, "WRONG_CREDENTIALS");
        }
        if (misses != Misses.Passwords)
        {
            for (var i = 0; i < gw.Limits.Tries.MaxCodeMisses; i++)
            {
                // a code dies at its fifth miss; a stranger asks before each guess, and an hour passes after each code
                Envelope.AssertOk(await AskCodeAsync(gw, Stranger(i / 4)));
                Envelope.AssertFailed(await RestoreAsync(gw, Stranger(i / 4), Other(LastRestoreCode(gw))), null, "WRONG_CODE");
                if (i % LockoutMisses == LockoutMisses - 1)
                    gw.Clock.Advance(TimeSpan.FromHours(1));
            }
        }
        gw.Clock.Advance(TimeSpan.FromDays(30));

        Envelope.AssertOk(await AskCodeAsync(gw, NewPhone));
        var code = LastRestoreCode(gw);
        Assert.Matches($"^[0-9]{{{codeDigits}}}$", code);
        // a stranger's guesses at it are tried, and miss
        for (var i = 0; i < LockoutMisses - 1; i++)
            Envelope.AssertFailed(await RestoreAsync(gw, Stranger(30 + i), Other(code)), null, "WRONG_CODE");
        var login = await LoginAsync(gw, NewPhone, Password);
        if (passwordWaits)
            Envelope.AssertFailed(login, null, "TOO_MANY_TRIES");
        else
            Envelope.AssertOk(login);
        await OwnerRestoresAsync(gw, code);
    }

    public enum Asks { WhileTheCodeHolds, AfterMissingEachCode, AtEachExpiryBeyondTheDaysMails }

    [Theory]
    // twelve asks from six addresses: the one code mailed holds for them all
    [InlineData(Asks.WhileTheCodeHolds, 1)]
    // six addresses each miss the code five times and ask again: misses never end it, so nothing more is mailed
    [InlineData(Asks.AfterMissingEachCode, 1)]
    // one address asks again each time the code ran out: the day's last mail lives on, and the next ask mails nothing
    [InlineData(Asks.AtEachExpiryBeyondTheDaysMails, 5)]
    public async Task A_strangers_asks_for_the_owners_address_leave_the_owner_a_working_code(Asks asks, int mailed)
    {
        await using var gw = await TestGateway.StartAsync();
        await gw.AccountAsync(Email, Password);
        switch (asks)
        {
            case Asks.WhileTheCodeHolds:
                for (var i = 0; i < 12; i++)
                    Envelope.AssertOk(await AskCodeAsync(gw, Stranger(i % 6)));
                break;
            case Asks.AfterMissingEachCode:
                for (var i = 0; i < 6; i++)
                {
                    Envelope.AssertOk(await AskCodeAsync(gw, Stranger(i)));
                    var code = LastRestoreCode(gw);
                    for (var miss = 0; miss < LockoutMisses; miss++)
                        Envelope.AssertFailed(await RestoreAsync(gw, Stranger(i), Other(code)), null, "WRONG_CODE");
                    // the mails of one second are told apart by their times
                    gw.Clock.Advance(TimeSpan.FromSeconds(1));
                }
                break;
            case Asks.AtEachExpiryBeyondTheDaysMails:
                for (var i = 0; i < gw.Limits.RestoreMailsPerAddress.Count; i++)
                {
                    Envelope.AssertOk(await AskCodeAsync(gw, Stranger(0)));
                    gw.Clock.Advance(Gateway.CodeLifetime);
                }
                Envelope.AssertOk(await AskCodeAsync(gw, Stranger(0)));
                break;
        }
        Assert.Equal(mailed, RestoreMails(gw));

        // within the same hour the owner asks from the new phone: the mailbox holds a code that works
        Envelope.AssertOk(await AskCodeAsync(gw, NewPhone));
        await OwnerRestoresAsync(gw, LastRestoreCode(gw));
    }

    [Fact]
    public async Task Confirmation_codes_a_stranger_had_mailed_to_the_address_leave_the_owner_its_registration_and_its_restore()
    {
        await using var gw = await TestGateway.StartAsync();
        // a stranger names the owner's address for a guest of its own and has the code mailed again and again
        var (_, _, squatter) = await gw.NewGuestAsync();
        Envelope.AssertOk(await gw.PostAsync("account/set-credentials", WithToken(squatter, Body(("email", Email), ("password", "HASH-EVIL"))), Stranger(0)));
        for (var i = 1; i < gw.Limits.CodesPerAccount.Count; i++)
            Envelope.AssertOk(await gw.PostAsync("account/resend-email-confirmation-code", WithToken(squatter, Body()), Stranger(0)));

        // the owner registers the address and confirms it with its own code, mailed a second later
        gw.Clock.Advance(TimeSpan.FromSeconds(1));
        await gw.AccountAsync(Email, Password);
        // the stranger's address waits for a confirmation it can no longer get: nothing more is mailed for it
        var mails = Directory.GetFiles(Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER)).Length;
        Envelope.AssertFailed(await gw.PostAsync("account/resend-email-confirmation-code", WithToken(squatter, Body()), Stranger(0)),
            null, "EMAIL_ALREADY_EXISTS");
        Assert.Equal(mails, Directory.GetFiles(Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER)).Length);

        Envelope.AssertOk(await AskCodeAsync(gw, NewPhone));
        await OwnerRestoresAsync(gw, LastRestoreCode(gw));
    }

    public enum Missers { StrangersAccountsNamingTheAddress, TheAccountItself }

    [Theory]
    [InlineData(Missers.StrangersAccountsNamingTheAddress)]
    [InlineData(Missers.TheAccountItself)]
    public async Task Past_the_bound_of_misses_at_an_address_its_confirmation_codes_are_long_and_the_owner_confirms_it(Missers missers)
    {
        await using var gw = await TestGateway.StartAsync();
        const int BOUND = 10;
        gw.Limits.Tries = gw.Limits.Tries with { MaxCodeMisses = BOUND };
        await gw.RestartAsync();
        async Task<(string main, string token)> NamingAsync(string from)
        {
            var guest = await gw.PostAsync("account/create-with-player", new JsonObject { ["gameId"] = "ytftbitSiepw" }, from);
            var (main, token) = ((string)guest["data"]!["mainToken"]!, (string)guest["data"]!["accessToken"]!);
            Envelope.AssertOk(await gw.PostAsync("account/set-credentials", WithToken(token, Body(("email", Email), ("password", Password))), from));
            gw.Clock.Advance(TimeSpan.FromSeconds(1));
            return (main, token);
        }
        Task<JsonObject> ConfirmAsync(string token, int code, string from) =>
            gw.PostAsync("account/confirm-email", WithToken(token, Body(("code", code))), from);
        async Task MissAsync(string token, string from)
        {
            var code = gw.LastCode(Email, Gateway.CONFIRM_PURPOSE);
            for (var i = 0; i < LockoutMisses; i++)
                Envelope.AssertFailed(await ConfirmAsync(token, Other(code), from), null, "WRONG_CODE");
        }

        string owner;
        if (missers == Missers.StrangersAccountsNamingTheAddress)
        {
            // a stranger's account holds a code of four digits when the others spend the bound
            var (_, holder) = await NamingAsync(Stranger(0));
            var held = int.Parse(gw.LastCode(Email, Gateway.CONFIRM_PURPOSE), CultureInfo.InvariantCulture);
            for (var i = 1; i <= BOUND / LockoutMisses; i++)
                await MissAsync((await NamingAsync(Stranger(i))).token, Stranger(i));
            // it is not tried, right as it may be
            Envelope.AssertFailed(await ConfirmAsync(holder, held, Stranger(0)), null, "TOO_MANY_TRIES");
            owner = (await NamingAsync(NewPhone)).token;
        }
        else
        {
            // the owner mistypes and mistypes, a day apart, asking for a code each time
            var (main, token) = await NamingAsync(NewPhone);
            for (var i = 0; i < BOUND / LockoutMisses; i++)
            {
                await MissAsync(token, NewPhone);
                gw.Clock.Advance(TimeSpan.FromDays(1));
                var login = await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = main }, NewPhone);
                token = (string)login["data"]!["accessToken"]!;
                Envelope.AssertOk(await gw.PostAsync("account/resend-email-confirmation-code", WithToken(token, Body()), NewPhone));
                gw.Clock.Advance(TimeSpan.FromSeconds(1));
            }
            owner = token;
        }
        var code = gw.LastCode(Email, Gateway.CONFIRM_PURPOSE);
        Assert.Matches("^[0-9]{9}$", code);
        Envelope.AssertFailed(await ConfirmAsync(owner, Other(code), NewPhone), null, "WRONG_CODE");
        Envelope.AssertOk(await ConfirmAsync(owner, int.Parse(code, CultureInfo.InvariantCulture), NewPhone));
    }
}
