/*
 * Starts test gateways and sends them logins, password changes and clock steps to pin down when a
 * session dies: on a new password, after a lifetime without a login, or when its account holds too
 * many. In the first class small helpers build the JSON bodies and log in, and a pair of asserts
 * tries both tokens of a session, since its access token and its main token are refused with
 * different errors. The second class takes the main token's refusal, DOCUMENT_WAS_DELETED, to the
 * SDK's client and checks that the client answers it by becoming a new guest. Each test has a
 * gateway of its own, but the client's state is process-wide, so that class runs in the SDK
 * collection and resets the state at its end.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>Sessions (main tokens with their access tokens): what ends them and how long they live.</summary>
public sealed class SessionTests
{
    private const string Email = "ann@example.com";
    private const string Password = "HASH-ONE";

    /// <summary>
    /// A JSON node can have only one parent, so the data passed in must be new for each call. A
    /// null token is still sent, as an explicit null, and missing data becomes an empty object.
    /// </summary>
    private static JsonObject WithToken(string? accessToken, JsonObject? data = null) =>
        new() { ["accessToken"] = accessToken, ["gameId"] = "ytftbitSiepw", ["data"] = data ?? new JsonObject() };

    private static JsonObject MainTokenLogin(string mainToken) => new() { ["type"] = "mainToken", ["token"] = mainToken };

    private static JsonObject Credentials(string password, string? accessToken = null)
    {
        var body = WithToken(accessToken, new JsonObject { ["email"] = Email, ["password"] = password });
        return body;
    }

    private static async Task<(string mainToken, string accessToken)> LoginAsync(TestGateway gw, string password)
    {
        var login = await gw.PostAsync("account/login-by-credentials", Credentials(password));
        Envelope.AssertOk(login);
        return ((string)login["data"]!["mainToken"]!, (string)login["data"]!["accessToken"]!);
    }

    /// <summary>
    /// The access token fails as UNAUTHORIZED, while the main token fails as REINITIALIZE, the
    /// status on which a client starts over. Checking both shows that neither half of the session
    /// outlived the other.
    /// </summary>
    private static async Task AssertEndedAsync(TestGateway gw, string mainToken, string accessToken)
    {
        Envelope.AssertFailed(await gw.PostAsync("meta/get-player", WithToken(accessToken)), ResponseErrorStatus.UNAUTHORIZED, "UNAUTHORIZED");
        Envelope.AssertFailed(await gw.PostAsync("account/login", MainTokenLogin(mainToken)), ResponseErrorStatus.REINITIALIZE, "DOCUMENT_WAS_DELETED");
    }

    /// <summary>
    /// Logging in with the main token counts as a use and renews the session, so this check changes
    /// what it looks at.
    /// </summary>
    private static async Task AssertLiveAsync(TestGateway gw, string mainToken, string accessToken)
    {
        Envelope.AssertOk(await gw.PostAsync("meta/get-player", WithToken(accessToken)));
        Envelope.AssertOk(await gw.PostAsync("account/login", MainTokenLogin(mainToken)));
    }

    /// <summary>
    /// The test compares these texts literally to choose its path and its expected result, so a
    /// text changed here must be changed there too.
    /// </summary>
    public static TheoryData<string> NewPasswords => new() { "changed", "restored on the account's device", "restored on another device" };

    [Theory]
    [MemberData(nameof(NewPasswords))]
    public async Task A_new_password_ends_every_session_but_the_one_that_set_it(string how)
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, registeredMain, registeredAccess) = await gw.AccountAsync(Email, Password);
        // someone who learnt the password logs in, and keeps a one-time code to log in with later
        var (thiefMain, thiefAccess) = await LoginAsync(gw, Password);
        // The code is left unused until the password has changed, so its refusal further down
        // can't come from an earlier use.
        var code = (string)(await gw.PostAsync("account/create-autorization-code", WithToken(thiefAccess)))["data"]!["code"]!;
        var (ownerMain, ownerAccess) = await LoginAsync(gw, Password);
        // The guest has two parts: it is the other device in the third case, and in all three the
        // bystander whose session must survive.
        var (_, guestMain, guestAccess) = await gw.NewGuestAsync();

        if (how == "changed")
        {
            Envelope.AssertOk(await gw.PostAsync("account/set-credentials", WithToken(ownerAccess, new JsonObject { ["email"] = Email, ["password"] = "HASH-TWO" })));
        }
        else
        {
            // The session whose token carries the restore is the one that counts as having set the
            // password. With the guest's token that is no session of the account, so none of the
            // account's is spared.
            var device = how == "restored on the account's device" ? ownerAccess : guestAccess;
            Envelope.AssertOk(await gw.PostAsync("account/send-refresh-password-code-by-email", WithToken(device, new JsonObject { ["email"] = Email })));
            // The mail holds the code as text, but the request carries it as a JSON number.
            var restore = int.Parse(gw.LastCode(Email, Gateway.RESTORE_PURPOSE), CultureInfo.InvariantCulture);
            Envelope.AssertOk(await gw.PostAsync("account/update-password-with-refresh-code-by-email",
                WithToken(device, new JsonObject { ["email"] = Email, ["password"] = "HASH-TWO", ["code"] = restore })));
        }

        await AssertEndedAsync(gw, thiefMain, thiefAccess);
        await AssertEndedAsync(gw, registeredMain, registeredAccess);
        Envelope.AssertFailed(await gw.PostAsync("account/login", new JsonObject { ["type"] = "autorizationCode", ["token"] = code }),
            null, "AUTHORIZATION_CODE_INVALID");
        // The owner's session survives "changed" and "restored on the account's device", where its
        // own token made the request. It ends in the third case, where the guest's token did.
        if (how == "restored on another device")
            await AssertEndedAsync(gw, ownerMain, ownerAccess);
        else
            await AssertLiveAsync(gw, ownerMain, ownerAccess);
        // another player's session is no business of the account's
        await AssertLiveAsync(gw, guestMain, guestAccess);
        Envelope.AssertFailed(await gw.PostAsync("account/login-by-credentials", Credentials(Password)), null, "WRONG_CREDENTIALS");
        await LoginAsync(gw, "HASH-TWO");
    }

    [Fact]
    public async Task A_session_lives_its_lifetime_after_its_last_login_and_then_ends()
    {
        await using var gw = await TestGateway.StartAsync();
        var lifetime = gw.Options.MainTokenLifetime;
        var (_, mainToken, accessToken) = await gw.NewGuestAsync();
        var (_, idleMain, _) = await gw.NewGuestAsync();

        // a player who comes back now and then keeps the session
        for (var i = 0; i < 3; i++)
        {
            // Three steps of one second less than the lifetime add up to almost three lifetimes.
            // The session outlives them only because each login starts its time anew, while the
            // idle guest's runs out.
            gw.Clock.Advance(lifetime - TimeSpan.FromSeconds(1));
            var login = await gw.PostAsync("account/login", MainTokenLogin(mainToken));
            Envelope.AssertOk(login);
            accessToken = (string)login["data"]!["accessToken"]!;
        }
        Envelope.AssertOk(await gw.PostAsync("meta/get-player", WithToken(accessToken)));
        // one who stays away longer gets the answer the client starts a new guest on
        Envelope.AssertFailed(await gw.PostAsync("account/login", MainTokenLogin(idleMain)), ResponseErrorStatus.REINITIALIZE, "DOCUMENT_WAS_DELETED");
        // Exactly one lifetime has now passed since the last login. One second less was still
        // accepted in the loop, so the two checks fix the boundary.
        gw.Clock.Advance(lifetime);
        Envelope.AssertFailed(await gw.PostAsync("account/login", MainTokenLogin(mainToken)), ResponseErrorStatus.REINITIALIZE, "DOCUMENT_WAS_DELETED");
    }

    [Fact]
    public async Task An_account_keeps_so_many_sessions_and_a_new_one_beyond_them_ends_the_one_used_longest_ago()
    {
        await using var gw = await TestGateway.StartAsync();
        // The test logs in by password many times for one address, so the limit on tries is lifted
        // before the restart.
        gw.Limits = new GatewayLimits { CredentialTries = Rate.Unlimited("credential-tries") };
        await gw.RestartAsync();
        var (_, first, _) = await gw.AccountAsync(Email, Password);
        var sessions = new List<string>();
        // Counting starts at 1 because making the account opened the first session. With a maximum
        // of 5, say, four logins fill it, and the next one must push a session out.
        for (var i = 1; i < GatewayStore.MAX_SESSIONS; i++)
        {
            // A day between logins gives each session a distinct time of last use. The first one
            // waits MAX_SESSIONS days for its next login, so the lifetime must be longer than
            // that.
            gw.Clock.Advance(TimeSpan.FromDays(1));
            sessions.Add((await LoginAsync(gw, Password)).mainToken);
        }
        // the first is used again: the second is now the one used longest ago
        gw.Clock.Advance(TimeSpan.FromDays(1));
        Envelope.AssertOk(await gw.PostAsync("account/login", MainTokenLogin(first)));
        var (newest, newestAccess) = await LoginAsync(gw, Password);

        Envelope.AssertFailed(await gw.PostAsync("account/login", MainTokenLogin(sessions[0])), ResponseErrorStatus.REINITIALIZE, "DOCUMENT_WAS_DELETED");
        // The first session is the oldest by creation, so its survival shows that last use
        // decides.
        foreach (var live in new[] { first, sessions[1], sessions[^1], newest })
            Envelope.AssertOk(await gw.PostAsync("account/login", MainTokenLogin(live)));
        Envelope.AssertOk(await gw.PostAsync("meta/get-player", WithToken(newestAccess)));
    }
}

/// <summary>The SDK's client on a device whose session the gateway ended.</summary>
[Collection(SdkStatics.NAME)]
public sealed class EndedSessionClientTests
{
    private const string Email = "ann@example.com";

    [Fact]
    public async Task A_device_whose_session_a_new_password_ended_goes_on_as_a_new_guest_and_so_does_its_next_start()
    {
        await using var gw = await TestGateway.StartAsync();
        var (annId, _, _) = await gw.AccountAsync(Email, "HASH-ONE");
        // a device logged in with the password someone learnt
        var login = (await gw.PostAsync("account/login-by-credentials",
            new JsonObject { ["data"] = new JsonObject { ["email"] = Email, ["password"] = "HASH-ONE" } }))["data"]!;
        var mainToken = (string)login["mainToken"]!;
        GameLib.Meta.Tests.TestJsonProxy.Install();
        try
        {
            using var test = new Platform.Testing.TestEngine();
            // the engine's frames deliver the client's answers: a raw post is waited for by pumping them
            JsonObject Post(string path, JsonObject body)
            {
                // The request runs on another thread, leaving this one free to pump frames.
                // GetResult then throws the request's own exception, not an AggregateException
                // around it.
                var posted = Task.Run(() => gw.PostAsync(path, body));
                GatewayClient.Pump(test, () => posted.IsCompleted);
                return posted.GetAwaiter().GetResult();
            }
            GatewayClient.Use(gw.Url);
            var model = new GameLib.Meta.Model.Model(GameLib.Meta.Model.ModelFile.DefaultSetup());
            var client = new GatewayClient(test, model);
            // The tokens come from the raw login above, which puts the model in the state of a
            // device already logged in.
            model.ApplyTokens((string)login["accessToken"]!, mainToken, (string)login["sessionId"]!);
            model.playerId.Value = annId;
            ClientContractTests.Call(test, (ok, fail) => client.Login.GetPlayerInfo(ok, fail));
            // Shows that the session worked before the restore, and gives the later check for an
            // empty email something to be cleared.
            Assert.Equal(Email, model.email.Value);

            // the owner restores the password on a device of its own
            Envelope.AssertOk(Post("account/send-refresh-password-code-by-email", new JsonObject { ["data"] = new JsonObject { ["email"] = Email } }));
            var code = int.Parse(gw.LastCode(Email, Gateway.RESTORE_PURPOSE), CultureInfo.InvariantCulture);
            Envelope.AssertOk(Post("account/update-password-with-refresh-code-by-email",
                new JsonObject { ["data"] = new JsonObject { ["email"] = Email, ["password"] = "HASH-TWO", ["code"] = code } }));

            // the device's next command finds its session gone: it is told so, on a new guest of its own
            GameLib.Meta.Net.BaseMetaCommand? answer = null;
            client.Handler.HandleCommand(client.Factory.CreateGetPlayerCommand(), c => answer = c);
            // Waiting for the handler as well as the answer means the model is read only once the
            // client has finished its switch to the guest.
            GatewayClient.Pump(test, () => answer != null && client.Handler.IsAvailable());
            Assert.Equal(GameLib.Meta.Net.ErrorType.DOCUMENT_WAS_DELETED, answer!.metaErrorStatus);
            // An empty id would also differ from the old one, so it is ruled out first.
            Assert.False(string.IsNullOrEmpty(model.playerId.Value));
            Assert.NotEqual(annId, model.playerId.Value);
            Assert.NotEqual(mainToken, model.mainToken.Value);
            Assert.True(string.IsNullOrEmpty(model.email.Value));
            // Asks the gateway itself, to prove that the new token and the new player id belong
            // together there and not just in the model.
            var player = Post("meta/get-player", new JsonObject { ["accessToken"] = model.accessToken.Value });
            Assert.Equal(model.playerId.Value, (string)player["data"]!["playerModel"]!["playerId"]!);

            // a start from a model saved before holds the ended main token: it too goes on as a new guest
            var saved = new GameLib.Meta.Model.Model(GameLib.Meta.Model.ModelFile.DefaultSetup());
            saved.mainToken.Value = mainToken;
            var again = new GatewayClient(test, saved);
            ClientContractTests.Call(test, (ok, fail) => again.Login.Login(ok, fail, null));
            Assert.False(string.IsNullOrEmpty(saved.playerId.Value));
            Assert.NotEqual(annId, saved.playerId.Value);
        }
        finally
        {
            // Runs after a failed assertion too, so the client's settings don't leak into the next
            // test.
            GatewayClient.Reset();
        }
    }
}
