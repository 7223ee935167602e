using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace MetaGateway.Tests;

/// <summary>
/// A new password that lands while a stolen session is being refreshed: whatever the refresh stores after the owner
/// ended the session is dead. The gateway is held at the step between the refresh's read and its write, the owner's
/// change runs to its end over HTTP, and then the refresh goes on.
/// </summary>
public sealed class SessionRaceTests
{
    private const string Email = "ann@example.com";
    private const string Password = "HASH-ONE";

    private static JsonObject WithToken(string? accessToken, JsonObject? data = null) =>
        new() { ["accessToken"] = accessToken, ["gameId"] = "ytftbitSiepw", ["data"] = data ?? new JsonObject() };

    private static async Task<(string mainToken, string accessToken)> LoginAsync(TestGateway gw)
    {
        var login = await gw.PostAsync("account/login-by-credentials", WithToken(null, new JsonObject { ["email"] = Email, ["password"] = Password }));
        Envelope.AssertOk(login);
        return ((string)login["data"]!["mainToken"]!, (string)login["data"]!["accessToken"]!);
    }

    // a password set in the owner's session waits for the player's commands, as a one-time code asked for is; a
    // restored one does not
    public static TheoryData<string, bool> RacedSteps => new()
    {
        { Gateway.SEAM_SESSION_READ, false },
        { Gateway.SEAM_SESSION_READ, true },
        { Gateway.SEAM_AUTH_CODE_READ, false },
        { Gateway.SEAM_AUTH_CODE_READ, true },
        { Gateway.SEAM_AUTH_CODE_ASKED, true },
        { Gateway.SEAM_CREDENTIALS_READ, true },
        { Gateway.SEAM_PASSWORD_CHECKED, true },
    };

    [Theory]
    [MemberData(nameof(RacedSteps))]
    public async Task What_a_stolen_session_gets_while_the_owner_sets_a_new_password_does_not_work(string step, bool restored)
    {
        await using var gw = await TestGateway.StartAsync();
        await gw.AccountAsync(Email, Password);
        var (thiefMain, thiefAccess) = await LoginAsync(gw);
        var thiefCode = (string)(await gw.PostAsync("account/create-autorization-code", WithToken(thiefAccess)))["data"]!["code"]!;
        var (_, ownerAccess) = await LoginAsync(gw);
        if (restored)
            Envelope.AssertOk(await gw.PostAsync("account/send-refresh-password-code-by-email", WithToken(ownerAccess, new JsonObject { ["email"] = Email })));

        var reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var goOn = new ManualResetEventSlim(false);
        var held = 0;
        gw.Server.Gateway.Seam = name =>
        {
            if (name != step || Interlocked.Exchange(ref held, 1) == 1)
                return;
            reached.SetResult();
            // a guard against a hung test only; the test lets it go as soon as the owner's change is answered
            Assert.True(goOn.Wait(Platform.Testing.HangGuard.Limit));
        };
        var raced = step switch
        {
            Gateway.SEAM_SESSION_READ => gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = thiefMain }),
            Gateway.SEAM_AUTH_CODE_READ => gw.PostAsync("account/login", new JsonObject { ["type"] = "autorizationCode", ["token"] = thiefCode }),
            Gateway.SEAM_AUTH_CODE_ASKED => gw.PostAsync("account/create-autorization-code", WithToken(thiefAccess)),
            Gateway.SEAM_PASSWORD_CHECKED => gw.PostAsync("account/login-by-credentials", WithToken(null, new JsonObject { ["email"] = Email, ["password"] = Password })),
            _ => gw.PostAsync("account/set-credentials", WithToken(thiefAccess, new JsonObject { ["email"] = Email, ["password"] = "HASH-THIEF" })),
        };
        await reached.Task.WaitAsync(Platform.Testing.HangGuard.Limit);
        Envelope.AssertOk(restored
            ? await gw.PostAsync("account/update-password-with-refresh-code-by-email", WithToken(ownerAccess, new JsonObject
            {
                ["email"] = Email, ["password"] = "HASH-TWO", ["code"] = int.Parse(gw.LastCode(Email, Gateway.RESTORE_PURPOSE), System.Globalization.CultureInfo.InvariantCulture),
            }))
            : await gw.PostAsync("account/set-credentials", WithToken(ownerAccess, new JsonObject { ["email"] = Email, ["password"] = "HASH-TWO" })));
        goOn.Set();
        var answer = await raced;

        Assert.False((bool)answer["success"]!, answer.ToJsonString());
        // and had it been answered, nothing in it would have lasted: the tokens it holds, and what they lead to
        gw.Server.Gateway.Seam = null;
        var data = answer["data"] as JsonObject;
        await AssertDeadAsync(gw, (string?)data?["accessToken"] ?? thiefAccess, (string?)data?["mainToken"] ?? thiefMain, (string?)data?["code"] ?? thiefCode);
        // the owner's password is the account's
        Envelope.AssertFailed(await gw.PostAsync("account/login-by-credentials", WithToken(null, new JsonObject { ["email"] = Email, ["password"] = "HASH-THIEF" })),
            null, "WRONG_CREDENTIALS");
        Envelope.AssertOk(await gw.PostAsync("account/login-by-credentials", WithToken(null, new JsonObject { ["email"] = Email, ["password"] = "HASH-TWO" })));
    }

    [Fact]
    public async Task An_access_token_whose_session_is_gone_from_the_store_is_refused()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, mainToken, accessToken) = await gw.NewGuestAsync();
        Envelope.AssertOk(await gw.PostAsync("account/get-account-model", WithToken(accessToken)));

        // the session's row goes by any road (ended, run out, dropped as the oldest): its token goes with it
        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(gw.DataDir, GatewayStore.FILE_NAME), Pooling = false }.ToString()))
        {
            db.Open();
            using var delete = db.CreateCommand();
            delete.CommandText = "DELETE FROM main_tokens WHERE hash = $hash";
            delete.Parameters.AddWithValue("$hash", Secrets.TokenHash(mainToken));
            Assert.Equal(1, delete.ExecuteNonQuery());
        }

        Envelope.AssertFailed(await gw.PostAsync("account/get-account-model", WithToken(accessToken)), ResponseErrorStatus.UNAUTHORIZED, "UNAUTHORIZED");
        Envelope.AssertFailed(await gw.PostAsync("account/create-autorization-code", WithToken(accessToken)), ResponseErrorStatus.UNAUTHORIZED, "UNAUTHORIZED");
    }

    private static async Task AssertDeadAsync(TestGateway gw, string accessToken, string mainToken, string code)
    {
        Envelope.AssertFailed(await gw.PostAsync("account/get-account-model", WithToken(accessToken)), ResponseErrorStatus.UNAUTHORIZED, "UNAUTHORIZED");
        Envelope.AssertFailed(await gw.PostAsync("account/create-autorization-code", WithToken(accessToken)), ResponseErrorStatus.UNAUTHORIZED, "UNAUTHORIZED");
        Envelope.AssertFailed(await gw.PostAsync("account/login", new JsonObject { ["type"] = "autorizationCode", ["token"] = code }), null, "AUTHORIZATION_CODE_INVALID");
        // days later too
        gw.Clock.Advance(TimeSpan.FromDays(3));
        Envelope.AssertFailed(await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = mainToken }),
            ResponseErrorStatus.REINITIALIZE, "DOCUMENT_WAS_DELETED");
    }
}
