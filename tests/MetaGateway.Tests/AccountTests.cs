/*
 * Checks the gateway's account requests by posting JSON bodies and judging the answers through
 * Envelope: logins by token, by one-time code and by credentials, the confirming of an address,
 * deletion, and what reaches the disk. Each test starts its own gateway and makes the guests or
 * accounts it needs, so tests share no players. Expiry is reached by moving the gateway's clock
 * and not by waiting. A restart serves two ends: it flushes the store's files before StoreText
 * searches them, and it shows that what is read afterwards came from those files.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>
/// Two kinds of token run through these tests. A main token is traded for access tokens at
/// account/login; an access token goes with requests made in a player's name and expires after
/// TOKEN_SECONDS.
/// </summary>
public sealed class AccountTests
{
    /// <summary>
    /// Adds the token to the given body, or to a new one when none is given, and returns that same
    /// object. The body is changed in place and a token already in it is overwritten.
    /// </summary>
    private static JsonObject WithToken(string accessToken, JsonObject? body = null)
    {
        body ??= new JsonObject();
        body["accessToken"] = accessToken;
        body["gameId"] = "ytftbitSiepw";
        return body;
    }

    /// <summary>
    /// The access token is sent as an explicit null, as from a client that has none; the expiry
    /// test puts a stale one in its place.
    /// </summary>
    private static JsonObject MainTokenLogin(string mainToken) => new() { ["type"] = "mainToken", ["token"] = mainToken, ["accessToken"] = null };

    [Fact]
    public async Task A_guest_gets_tokens_and_its_player_and_the_store_keeps_no_token_in_clear()
    {
        await using var gw = await TestGateway.StartAsync();
        var (playerId, mainToken, accessToken) = await gw.NewGuestAsync();
        Assert.NotEqual(mainToken, accessToken);

        var player = await gw.PostAsync("meta/get-player", WithToken(accessToken));
        Envelope.AssertOk(player);
        Assert.Equal(playerId, (string)player["data"]!["playerModel"]!["playerId"]!);
        // A new player starts at version 1; the restart test counts up from here.
        Assert.Equal(1UL, (ulong)player["data"]!["playerModel"]!["modelVersion"]!);
        // The server time is the gateway's own clock in Unix seconds, so it follows the clock that
        // the tests move.
        Assert.Equal(gw.Clock.GetUtcNow().ToUnixTimeSeconds(), (long)player["serverTime"]!);

        var login = await gw.PostAsync("account/login", MainTokenLogin(mainToken));
        Envelope.AssertOk(login);
        // A login by main token hands the same main token back and does not replace it.
        Assert.Equal(mainToken, (string)login["data"]!["mainToken"]!);
        Assert.Equal(playerId, (string)login["data"]!["model"]!["id"]!);

        await gw.RestartAsync(); // flushes the store's files
        var stored = StoreText(gw);
        // The login made a further access token, so there are three secrets to look for.
        foreach (var secret in new[] { mainToken, accessToken, (string)login["data"]!["accessToken"]! })
            Assert.DoesNotContain(secret, stored);
        // The hash has to be found, which also shows that the search reads the right files: on an
        // empty text the checks above would pass without meaning anything.
        Assert.Contains(Secrets.TokenHash(mainToken), stored);
    }

    [Fact]
    public async Task An_expired_access_token_is_refused_until_the_main_token_logs_in_again()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, mainToken, accessToken) = await gw.NewGuestAsync();

        // The limit is exact: one second before TOKEN_SECONDS the token still works, and at
        // TOKEN_SECONDS it is refused.
        gw.Clock.Advance(TimeSpan.FromSeconds(TestGateway.TOKEN_SECONDS - 1));
        Envelope.AssertOk(await gw.PostAsync("meta/get-player", WithToken(accessToken)));
        gw.Clock.Advance(TimeSpan.FromSeconds(1));
        Envelope.AssertFailed(await gw.PostAsync("meta/get-player", WithToken(accessToken)), ResponseErrorStatus.UNAUTHORIZED, "UNAUTHORIZED");

        // The login itself carries the stale access token and must not be refused for it.
        var login = MainTokenLogin(mainToken);
        login["accessToken"] = accessToken;
        var answer = await gw.PostAsync("account/login", login);
        Envelope.AssertOk(answer);
        var fresh = (string)answer["data"]!["accessToken"]!;
        Envelope.AssertOk(await gw.PostAsync("meta/get-player", WithToken(fresh)));
        // The login gives a new token and does not bring the expired one back to life.
        Envelope.AssertFailed(await gw.PostAsync("meta/get-player", WithToken(accessToken)), ResponseErrorStatus.UNAUTHORIZED, "UNAUTHORIZED");
    }

    [Fact]
    public async Task A_one_time_code_logs_in_once_and_only_while_fresh()
    {
        await using var gw = await TestGateway.StartAsync();
        var (playerId, _, accessToken) = await gw.NewGuestAsync();

        // Reads accessToken at the time of the call, so the assignment further down makes the
        // second code belong to the newer login.
        async Task<string> Code()
        {
            var answer = await gw.PostAsync("account/create-autorization-code", WithToken(accessToken));
            Envelope.AssertOk(answer);
            return (string)answer["data"]!["code"]!;
        }
        // The type is spelt as the gateway's protocol spells it, like the request path above; a
        // corrected spelling would be another type.
        JsonObject CodeLogin(string code) => new() { ["type"] = "autorizationCode", ["token"] = code };

        var code = await Code();
        var login = await gw.PostAsync("account/login", CodeLogin(code));
        Envelope.AssertOk(login);
        Assert.Equal(playerId, (string)login["data"]!["model"]!["id"]!);
        // A login by code yields a main token that works on its own, so the new device does not
        // need the code again.
        var deviceToken = (string)login["data"]!["mainToken"]!;
        Envelope.AssertOk(await gw.PostAsync("account/login", MainTokenLogin(deviceToken)));
        // The same code a second time, with no time passed, so only its use can be the reason for
        // the refusal.
        Envelope.AssertFailed(await gw.PostAsync("account/login", CodeLogin(code)), null, "AUTHORIZATION_CODE_INVALID");

        accessToken = (string)login["data"]!["accessToken"]!;
        var late = await Code();
        // This code was never used, so only its age can be the reason. It fails with the same
        // error as a used one.
        gw.Clock.Advance(TimeSpan.FromMinutes(6));
        Envelope.AssertFailed(await gw.PostAsync("account/login", CodeLogin(late)), null, "AUTHORIZATION_CODE_INVALID");
    }

    [Fact]
    public async Task A_deleted_or_unknown_account_tells_the_client_to_start_a_new_guest()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, mainToken, accessToken) = await gw.NewGuestAsync();
        Envelope.AssertOk(await gw.PostAsync("account/delete-account", WithToken(accessToken)));

        // The two tokens of a deleted account fail differently: the main token tells the client to
        // start over, while the access token is merely unauthorized.
        Envelope.AssertFailed(await gw.PostAsync("account/login", MainTokenLogin(mainToken)), ResponseErrorStatus.REINITIALIZE, "DOCUMENT_WAS_DELETED");
        Envelope.AssertFailed(await gw.PostAsync("meta/get-player", WithToken(accessToken)), ResponseErrorStatus.UNAUTHORIZED, "UNAUTHORIZED");
        // A token that was never issued gets the same answer as that of a deleted account, so the
        // client needs only one way to begin again.
        Envelope.AssertFailed(await gw.PostAsync("account/login", MainTokenLogin("never-issued")), ResponseErrorStatus.REINITIALIZE, "DOCUMENT_WAS_DELETED");
    }

    /// <summary>
    /// A null error means that the login must succeed. The address is matched without regard to
    /// case and the password exactly, so "ab12" fails where "AB12" works. The rows with quotes must
    /// be taken as plain text and not as SQL. An unknown address and a wrong password give one and
    /// the same error.
    /// </summary>
    [Theory]
    [InlineData("ann@example.com", "AB12", null)]
    [InlineData("ANN@example.com", "AB12", null)]
    [InlineData("ann@example.com", "ab12", "WRONG_CREDENTIALS")]
    [InlineData("bob@example.com", "AB12", "WRONG_CREDENTIALS")]
    [InlineData("x' OR '1'='1", "AB12", "WRONG_CREDENTIALS")]
    [InlineData("ann@example.com", "' OR '1'='1", "WRONG_CREDENTIALS")]
    public async Task Credentials_log_in_to_the_account_that_set_them(string email, string password, string? error)
    {
        await using var gw = await TestGateway.StartAsync();
        var (playerId, _, accessToken) = await gw.AccountAsync("ann@example.com", "AB12");
        var account = await gw.PostAsync("account/get-account-model", WithToken(accessToken));
        Assert.True((bool)account["data"]!["model"]!["passwordExists"]!);

        var answer = await gw.PostAsync("account/login-by-credentials",
            new JsonObject { ["data"] = new JsonObject { ["email"] = email, ["password"] = password } });
        if (error == null)
        {
            Envelope.AssertOk(answer);
            Assert.Equal(playerId, (string)answer["data"]!["model"]!["id"]!);
        }
        else
        {
            Envelope.AssertFailed(answer, null, error);
        }
    }

    // an address is written into the mails of the outbox and shown to people: it holds no line break or control character
    [Theory]
    [InlineData("ann@example.com\r\nBcc: all@example.com")]
    [InlineData("ann@exa\0mple.com")]
    [InlineData("ann\u2028@example.com")]
    public async Task An_address_with_a_control_character_is_refused_and_nothing_is_mailed(string email)
    {
        await using var gw = await TestGateway.StartAsync();
        var guest = await gw.NewGuestAsync();
        // Checked on disk as well as in the answer, since a refusal alone would not show that no
        // mail was written.
        var outbox = Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER);

        var answer = await gw.PostAsync("account/set-credentials", new JsonObject
        {
            ["accessToken"] = guest.accessToken, ["gameId"] = "ytftbitSiepw",
            ["data"] = new JsonObject { ["email"] = email, ["password"] = "AB12" },
        });

        Envelope.AssertFailed(answer, ResponseErrorStatus.REINITIALIZE, "BAD_REQUEST");
        // The folder may not exist when nothing has been mailed. The first test guards the second,
        // because listing a missing folder throws.
        Assert.False(Directory.Exists(outbox) && Directory.EnumerateFiles(outbox).Any());
    }

    [Fact]
    public async Task An_e_mail_belongs_to_the_account_that_confirms_it()
    {
        await using var gw = await TestGateway.StartAsync();
        // Builds a new object at each call: WithToken writes a token into the body it gets, and a
        // shared one would carry the guest's token into the logins by credentials.
        JsonObject Credentials(string password) => new() { ["data"] = new JsonObject { ["email"] = "ann@example.com", ["password"] = password } };
        // The code travels as a number, so leading zeros are not sent.
        JsonObject Code(string code) => new() { ["data"] = new JsonObject { ["code"] = int.Parse(code, System.Globalization.CultureInfo.InvariantCulture) } };

        // a guest names ann's address: until it is confirmed it logs nobody in and keeps nobody out
        var (_, _, guest) = await gw.NewGuestAsync();
        Envelope.AssertOk(await gw.PostAsync("account/set-credentials", WithToken(guest, Credentials("GUEST"))));
        var guestCode = gw.LastCode("ann@example.com", Gateway.CONFIRM_PURPOSE);
        // Even the password the guest has just set does not log in while the address is
        // unconfirmed.
        Envelope.AssertFailed(await gw.PostAsync("account/login-by-credentials", Credentials("GUEST")), null, "WRONG_CREDENTIALS");
        // No restore code is mailed for a claim that is not confirmed; the address counts as
        // unknown.
        Envelope.AssertFailed(await gw.PostAsync("account/send-refresh-password-code-by-email",
            new JsonObject { ["data"] = new JsonObject { ["email"] = "ann@example.com" } }), null, "EMAIL_NOT_FOUND");

        gw.Clock.Advance(TimeSpan.FromSeconds(1));
        // This succeeds although the guest named the address first: an open claim does not block
        // the owner.
        var (ann, _, _) = await gw.AccountAsync("ann@example.com", "ANN");
        var login = await gw.PostAsync("account/login-by-credentials", Credentials("ANN"));
        Envelope.AssertOk(login);
        Assert.Equal(ann, (string)login["data"]!["model"]!["id"]!);

        // once it is ann's, the guest's code confirms nothing and no one else may name it
        Envelope.AssertFailed(await gw.PostAsync("account/confirm-email", WithToken(guest, Code(guestCode))), null, "EMAIL_ALREADY_EXISTS");
        // The third guest is refused already when naming the address, a step the first guest could
        // still take because nobody had confirmed it then.
        var (_, _, third) = await gw.NewGuestAsync();
        Envelope.AssertFailed(await gw.PostAsync("account/set-credentials", WithToken(third, Credentials("THIRD"))), null, "EMAIL_ALREADY_EXISTS");
    }

    [Fact]
    public async Task Players_accounts_and_passwords_survive_a_restart_and_only_a_salted_digest_is_stored()
    {
        await using var gw = await TestGateway.StartAsync();
        var (playerId, mainToken, accessToken) = await gw.NewGuestAsync();
        // Stands for the password as the client sends it, already hashed. The gateway must treat
        // it as a password in its own right and not store it as it came.
        const string clientHash = "9F86D081884C7D659A2FEAA0C55AD015A3BF4F1B2B0B822CD15D6C15B0F00A08";
        Envelope.AssertOk(await gw.PostAsync("account/set-credentials",
            WithToken(accessToken, new JsonObject { ["data"] = new JsonObject { ["email"] = "ann@example.com", ["password"] = clientHash } })));
        // Name, locale and confirmed address are all written before the restart, so each one read
        // afterwards has to come from the files.
        Envelope.AssertOk(await gw.PostAsync("meta/update-player-name", WithToken(accessToken, new JsonObject { ["data"] = new JsonObject { ["name"] = "Ann" } })));
        Envelope.AssertOk(await gw.PostAsync("account/set-locale", WithToken(accessToken, new JsonObject { ["data"] = new JsonObject { ["locale"] = "es" } })));
        var code = int.Parse(gw.LastCode("ann@example.com", Gateway.CONFIRM_PURPOSE), System.Globalization.CultureInfo.InvariantCulture);
        Envelope.AssertOk(await gw.PostAsync("account/confirm-email", WithToken(accessToken, new JsonObject { ["data"] = new JsonObject { ["code"] = code } })));

        await gw.RestartAsync();
        var stored = StoreText(gw);
        // Letter case is ignored, so the value would also be found if it had been stored as
        // lower-case hex.
        Assert.DoesNotContain(clientHash, stored, StringComparison.OrdinalIgnoreCase);

        var login = await gw.PostAsync("account/login", MainTokenLogin(mainToken));
        Envelope.AssertOk(login);
        Assert.Equal("es", (string)login["data"]!["model"]!["locale"]!);
        var player = await gw.PostAsync("meta/get-player", WithToken((string)login["data"]!["accessToken"]!));
        Assert.Equal("Ann", (string)player["data"]!["playerModel"]!["profile"]!["name"]!);
        // One for the new player and two for the changes made to its model before the restart.
        Assert.Equal(3UL, (ulong)player["data"]!["playerModel"]!["modelVersion"]!);
        // confirmed and its reward not yet taken
        Assert.Equal(1, (int)player["data"]!["playerModel"]!["flags"]!["common"]!["regStatus"]!);
        // The stored digest must still accept the client's value, which shows that its salt was
        // kept as well.
        var byPassword = await gw.PostAsync("account/login-by-credentials",
            new JsonObject { ["data"] = new JsonObject { ["email"] = "ann@example.com", ["password"] = clientHash } });
        Envelope.AssertOk(byPassword);
        Assert.Equal(playerId, (string)byPassword["data"]!["model"]!["id"]!);
    }

    [Fact]
    public async Task A_key_of_fewer_rounds_than_the_gateway_takes_is_made_again_at_its_next_login()
    {
        // Holds the product's default number of rounds in place. The test gateway runs with its
        // own number, so lowering the default would otherwise go unseen here.
        Assert.Equal(600_000, new GatewayOptions().PasswordIterations);
        await using var gw = await TestGateway.StartAsync();
        await gw.AccountAsync("ann@example.com", "AB12");
        // Doubled after the account exists, so the stored key has half the rounds the restarted
        // gateway asks for.
        gw.PasswordIterations *= 2;
        await gw.RestartAsync();
        JsonObject Login(string password) => new() { ["data"] = new JsonObject { ["email"] = "ann@example.com", ["password"] = password } };
        // Reads the stored rounds straight from the database while the gateway runs. Without
        // pooling the connection lets go of the file when it is disposed. SQLite returns integers
        // as long, and a missing row would throw at the cast.
        long Rounds()
        {
            using var db = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(gw.DataDir, GatewayStore.FILE_NAME), Pooling = false,
            }.ToString());
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT iterations FROM accounts WHERE email = 'ann@example.com'";
            return (long)cmd.ExecuteScalar()!;
        }

        Envelope.AssertFailed(await gw.PostAsync("account/login-by-credentials", Login("wrong")), null, "WRONG_CREDENTIALS");
        // A failed login must leave the key alone: a new one can be made only from the right
        // password, which is known only while a login succeeds.
        Assert.Equal(gw.PasswordIterations / 2, Rounds());
        Envelope.AssertOk(await gw.PostAsync("account/login-by-credentials", Login("AB12")));
        Assert.Equal(gw.PasswordIterations, Rounds());
        // Logs in against the new key, and the wrong password is still refused, so the change of
        // rounds kept the password itself.
        Envelope.AssertOk(await gw.PostAsync("account/login-by-credentials", Login("AB12")));
        Envelope.AssertFailed(await gw.PostAsync("account/login-by-credentials", Login("wrong")), null, "WRONG_CREDENTIALS");
    }

    // The store's files as text (database and its write-ahead log), to look for secrets in clear.
    private static string StoreText(TestGateway gw)
    {
        var text = new StringBuilder();
        // The wildcard takes in the files SQLite keeps beside the database, since recent writes
        // may still be only in the log.
        foreach (var file in Directory.GetFiles(gw.DataDir, GatewayStore.FILE_NAME + "*"))
        {
            // The gateway may have the files open, so writing and deleting by others must be
            // allowed or the open could fail.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // Latin-1 maps each byte to one character, so binary content is read without loss and
            // ASCII text inside it can still be found.
            using var reader = new StreamReader(stream, Encoding.Latin1);
            text.Append(reader.ReadToEnd());
        }
        return text.ToString();
    }
}
