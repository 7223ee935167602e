/*
 * Drives the account calls over HTTP as a client would: setting credentials, confirming the
 * address, resending a code and restoring a password. A code is never in an answer the tests read;
 * they take it from gw.LastCode by address and purpose, then send it back as a number. Each test
 * has its own gateway, so the shared address and password constants do not collide, and time
 * passes for codes, tokens and sessions through gw.Clock. The order of calls matters: credentials
 * come before a confirmation code, and a confirmed address before the reward.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>Registration with its e-mail code and reward, password restore, and the rules of the codes.</summary>
public sealed class EmailCodeTests
{
    private const string Email = "ann@example.com";
    private const string Password = "HASH-ONE";

    /// <summary>
    /// Without data the body still carries an empty "data" object. The data given becomes a child
    /// of the new body, and a JsonNode can have only one parent, so an object used for several
    /// requests must be cloned for each.
    /// </summary>
    private static JsonObject WithToken(string accessToken, JsonObject? data = null) =>
        new() { ["accessToken"] = accessToken, ["gameId"] = "ytftbitSiepw", ["data"] = data ?? new JsonObject() };

    /// <summary>
    /// Strings and numbers turn into JsonNode by implicit conversion, which keeps the calls short.
    /// A key given twice keeps its last value.
    /// </summary>
    private static JsonObject Data(params (string key, JsonNode? value)[] fields)
    {
        var data = new JsonObject();
        foreach (var (key, value) in fields)
            data[key] = value;
        return data;
    }

    /// <summary>
    /// The mail holds text and the request a number, so leading zeros go: "0042" is sent as 42.
    /// Other builds on this and wraps round, so that 9999 gives 0 and stays within four digits.
    /// </summary>
    private static int Code(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    // a wrong code that cannot be the right one
    private static int Other(string code) => (Code(code) + 1) % 10_000;

    /// <summary>
    /// For tests that stay within the life of the access token and so have no use for the main
    /// token.
    /// </summary>
    private static async Task<string> RegisteredGuestAsync(TestGateway gw) => (await UnconfirmedAsync(gw)).accessToken;

    // a guest that set an address and a password, its address not yet confirmed
    private static async Task<(string mainToken, string accessToken)> UnconfirmedAsync(TestGateway gw)
    {
        var (_, main, token) = await gw.NewGuestAsync();
        Envelope.AssertOk(await gw.PostAsync("account/set-credentials", WithToken(token, Data(("email", Email), ("password", Password)))));
        return (main, token);
    }

    /// <summary>
    /// Reads the status from the player model the client would get. The registration test sees it
    /// go from 0 (address unconfirmed) to 1 (reward ready) to 2 (reward taken).
    /// </summary>
    private static async Task<int> RegStatusAsync(TestGateway gw, string token) =>
        (int)(await gw.PostAsync("meta/get-player", WithToken(token)))["data"]!["playerModel"]!["flags"]!["common"]!["regStatus"]!;

    [Fact]
    public async Task A_guest_registers_confirms_the_mailed_code_and_takes_the_registration_reward_once()
    {
        await using var gw = await TestGateway.StartAsync();
        var token = await RegisteredGuestAsync(gw);
        var code = gw.LastCode(Email, Gateway.CONFIRM_PURPOSE);
        // Checked as text because the number would hide a lost leading zero.
        Assert.Matches("^[0-9]{4}$", code);
        Assert.Equal(0, await RegStatusAsync(gw, token));
        // A claim that comes too early gets the same error as a second claim, so regStatus is what
        // tells the two apart.
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-registration-reward", WithToken(token)), null, "REWARD_NOT_AVAILABLE");

        // One wrong try must not use up the code: the right one is accepted directly after it.
        Envelope.AssertFailed(await gw.PostAsync("account/confirm-email", WithToken(token, Data(("code", Other(code))))), null, "WRONG_CODE");
        var confirmed = await gw.PostAsync("account/confirm-email", WithToken(token, Data(("code", Code(code)))));
        Envelope.AssertOk(confirmed);
        Assert.True((bool)confirmed["data"]!["model"]!["emailConfirmed"]!);
        Assert.Equal(1, await RegStatusAsync(gw, token));

        var reward = await gw.PostAsync("meta/claim-registration-reward", WithToken(token));
        Envelope.AssertOk(reward);
        Assert.NotEmpty(reward["data"]!["rewardEntities"]!.AsArray());
        Assert.Equal(2, await RegStatusAsync(gw, token));
        Envelope.AssertFailed(await gw.PostAsync("meta/claim-registration-reward", WithToken(token)), null, "REWARD_NOT_AVAILABLE");
        // a used code is gone
        Envelope.AssertFailed(await gw.PostAsync("account/confirm-email", WithToken(token, Data(("code", Code(code))))), null, "EMAIL_ALREADY_CONFIRMED");
    }

    [Theory]
    [InlineData(4, 0, true, null)]                // four misses leave the fifth try
    [InlineData(5, 0, false, "TOO_MANY_TRIES")]   // the fifth miss locks the client out for a minute
    [InlineData(5, 61, true, null)]               // and the code lives on: the misses never end it
    [InlineData(0, 599, true, null)]              // valid for ten minutes
    [InlineData(0, 600, false, "CODE_EXPIRED")]
    public async Task A_code_allows_five_tries_in_a_row_and_lives_ten_minutes(int misses, int secondsLater, bool accepted, string? error)
    {
        await using var gw = await TestGateway.StartAsync();
        var (main, token) = await UnconfirmedAsync(gw);
        var code = gw.LastCode(Email, Gateway.CONFIRM_PURPOSE);
        // Each miss, the fifth included, is answered WRONG_CODE; the lock shows only at the next
        // try. With five misses and no wait, even the right code below gets TOO_MANY_TRIES.
        for (var i = 0; i < misses; i++)
            Envelope.AssertFailed(await gw.PostAsync("account/confirm-email", WithToken(token, Data(("code", Other(code))))), null, "WRONG_CODE");
        gw.Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        // the access token of the test gateway lives a minute; a login with the main token keeps the session for the late tries
        if (secondsLater > TestGateway.TOKEN_SECONDS)
            token = await MainTokenLoginAsync(gw, main);
        // The right code is sent in every case, so only the misses and the time passed decide the
        // answer. The last second counts: 599 is accepted, 600 is expired.
        var answer = await gw.PostAsync("account/confirm-email", WithToken(token, Data(("code", Code(code)))));
        if (accepted)
            Envelope.AssertOk(answer);
        else
            Envelope.AssertFailed(answer, null, error!);
    }

    [Fact]
    public async Task A_resent_code_replaces_the_old_one()
    {
        await using var gw = await TestGateway.StartAsync();
        var token = await RegisteredGuestAsync(gw);
        var first = gw.LastCode(Email, Gateway.CONFIRM_PURPOSE);
        gw.Clock.Advance(TimeSpan.FromSeconds(1));
        Envelope.AssertOk(await gw.PostAsync("account/resend-email-confirmation-code", WithToken(token)));
        var second = gw.LastCode(Email, Gateway.CONFIRM_PURPOSE);
        // With only four digits the second code may happen to equal the first. The old code would
        // then be accepted, so the refusal is checked only when they differ.
        if (first != second)
            Envelope.AssertFailed(await gw.PostAsync("account/confirm-email", WithToken(token, Data(("code", Code(first))))), null, "WRONG_CODE");
        Envelope.AssertOk(await gw.PostAsync("account/confirm-email", WithToken(token, Data(("code", Code(second))))));
    }

    [Fact]
    public async Task A_restored_password_replaces_the_old_one_and_its_code_works_once()
    {
        await using var gw = await TestGateway.StartAsync();
        await gw.AccountAsync(Email, Password);
        // These requests carry no access token: whoever restores a password cannot log in, and the
        // address with its code stands in for a session.
        Envelope.AssertFailed(await gw.PostAsync("account/send-refresh-password-code-by-email", new JsonObject { ["data"] = Data(("email", "bob@example.com")) }),
            null, "EMAIL_NOT_FOUND");
        Envelope.AssertOk(await gw.PostAsync("account/send-refresh-password-code-by-email", new JsonObject { ["data"] = Data(("email", Email)) }));
        var code = Code(gw.LastCode(Email, Gateway.RESTORE_PURPOSE));
        var update = new JsonObject { ["data"] = Data(("email", Email), ("password", "HASH-TWO"), ("code", code)) };
        // Each post gets its own copy, so the second sends exactly what the first did and is
        // refused only because the code has been used.
        Envelope.AssertOk(await gw.PostAsync("account/update-password-with-refresh-code-by-email", update.DeepClone().AsObject()));
        Envelope.AssertFailed(await gw.PostAsync("account/update-password-with-refresh-code-by-email", update.DeepClone().AsObject()), null, "WRONG_CODE");

        // The old password must stop working as well; the login after this shows that the new one
        // has taken its place.
        Envelope.AssertFailed(await gw.PostAsync("account/login-by-credentials", new JsonObject { ["data"] = Data(("email", Email), ("password", Password)) }),
            null, "WRONG_CREDENTIALS");
        await LoginAsync(gw, Email, "HASH-TWO");
    }

    [Fact]
    public async Task Credentials_change_only_right_after_a_login_with_the_current_password()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.AccountAsync(Email, Password);
        // Cloned for each request below, since WithToken puts it into a body and a node that
        // already has a parent cannot be added to another.
        var change = Data(("email", "ann2@example.com"), ("password", "HASH-TWO"));
        Envelope.AssertFailed(await gw.PostAsync("account/set-credentials", WithToken(token, change.DeepClone().AsObject())), null, "CREDENTIALS_LOGIN_REQUIRED");

        // a credentials login lets its own session change them, not another of the account's
        var proved = await LoginAsync(gw, Email, Password);
        Envelope.AssertFailed(await gw.PostAsync("account/set-credentials", WithToken(token, change.DeepClone().AsObject())), null, "CREDENTIALS_LOGIN_REQUIRED");
        // The same change that was just refused twice passes here, so the session is what makes
        // the difference, not the credentials.
        var changed = await gw.PostAsync("account/set-credentials", WithToken(proved, change.DeepClone().AsObject()));
        Envelope.AssertOk(changed);
        // a new address must be confirmed again
        Assert.False((bool)changed["data"]!["model"]!["emailConfirmed"]!);
        // The code is looked up under the new address, which shows that the mail went there and
        // not to the old one.
        var code = gw.LastCode("ann2@example.com", Gateway.CONFIRM_PURPOSE);
        Assert.Matches("^[0-9]{4}$", code);
        Envelope.AssertOk(await gw.PostAsync("account/confirm-email", WithToken(proved, Data(("code", Code(code))))));

        // a session of the main token, long after the last credentials login
        var login = await gw.PostAsync("account/login-by-credentials", new JsonObject { ["data"] = Data(("email", "ann2@example.com"), ("password", "HASH-TWO")) });
        Envelope.AssertOk(login);
        // One second past the window, so the password login no longer counts as recent when the
        // main token opens the next session.
        gw.Clock.Advance(Gateway.CredentialChangeWindow + TimeSpan.FromSeconds(1));
        var session = await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = (string)login["data"]!["mainToken"]! });
        Envelope.AssertOk(session);
        var fresh = (string)session["data"]!["accessToken"]!;
        Envelope.AssertFailed(await gw.PostAsync("account/set-credentials", WithToken(fresh, Data(("email", Email), ("password", "HASH-3")))),
            null, "CREDENTIALS_LOGIN_REQUIRED");
    }

    /// <summary>
    /// Opens a new session without the password. It gives a valid access token again after the old
    /// one has run out, but not the right to change credentials.
    /// </summary>
    private static async Task<string> MainTokenLoginAsync(TestGateway gw, string mainToken)
    {
        var login = await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = mainToken });
        Envelope.AssertOk(login);
        return (string)login["data"]!["accessToken"]!;
    }

    /// <summary>
    /// Fails the test if the login is refused, so a caller may drop the result and use the call as
    /// a check of the password. The session it returns may change the account's credentials while
    /// Gateway.CredentialChangeWindow lasts.
    /// </summary>
    private static async Task<string> LoginAsync(TestGateway gw, string email, string password)
    {
        var login = await gw.PostAsync("account/login-by-credentials", new JsonObject { ["data"] = Data(("email", email), ("password", password)) });
        Envelope.AssertOk(login);
        return (string)login["data"]!["accessToken"]!;
    }
}
