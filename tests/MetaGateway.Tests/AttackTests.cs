using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace MetaGateway.Tests;

/// <summary>
/// The gateway tried as an outside client on loopback would try it: guessed and misused tokens, an account taken
/// over through its e-mail, floods of guests, support requests and passwords, requests from a web page, and a
/// second gateway on the same data folder.
/// </summary>
public sealed class AttackTests
{
    private const string Email = "ann@example.com";
    private const string Password = "HASH-ONE";
    private const string Client = "ytftbitSiepw";

    private static JsonObject WithToken(string accessToken, JsonObject? data = null) =>
        new() { ["accessToken"] = accessToken, ["gameId"] = Client, ["data"] = data ?? new JsonObject() };

    private static JsonObject Data(params (string key, JsonNode? value)[] fields)
    {
        var data = new JsonObject();
        foreach (var (key, value) in fields)
            data[key] = value;
        return data;
    }

    private static JsonObject Restore(int code, string password = "HASH-EVIL") =>
        new() { ["data"] = Data(("email", Email), ("password", password), ("code", code)) };

    private static JsonObject AskCode() => new() { ["data"] = Data(("email", Email)) };

    private static JsonObject Credentials(string password) => new() { ["data"] = Data(("email", Email), ("password", password)) };

    private static async Task<string> RegisteredGuestAsync(TestGateway gw) => (await gw.AccountAsync(Email, Password)).accessToken;

    // a spent rate is a failed answer the client reads as one (HTTP 200), with a status that asks for no resend
    private static async Task<JsonObject> RefusedForNowAsync(HttpResponseMessage response)
    {
        Assert.Equal(200, (int)response.StatusCode);
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
        Envelope.AssertFailed(answer, ResponseErrorStatus.REINITIALIZE, (string)answer["error"]!);
        Assert.Contains((string)answer["error"]!, (string[])[GatewayErrors.TOO_MANY_REQUESTS, GatewayErrors.OUTBOX_FULL]);
        return answer;
    }

    // Until the try waits for a hash turn; a try answered instead (refused, say) fails the test.
    private static async Task WaitingAsync(SemaphoreSlim waits, Task<JsonObject> attempt)
    {
        var waiting = waits.WaitAsync();
        Assert.Same(waiting, await Task.WhenAny(waiting, attempt));
    }

    private static async Task<JsonObject> AnswerAsync(HttpResponseMessage response)
    {
        Assert.Equal(200, (int)response.StatusCode);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    [Fact]
    public async Task Tokens_that_were_guessed_mixed_up_or_used_up_open_nothing()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, mainToken, accessToken) = await gw.NewGuestAsync();
        var codeAnswer = await gw.PostAsync("account/create-autorization-code", WithToken(accessToken));
        var code = (string)codeAnswer["data"]!["code"]!;
        Envelope.AssertOk(await gw.PostAsync("account/login", new JsonObject { ["type"] = "autorizationCode", ["token"] = code }));

        foreach (var guess in new[] { "", "x", mainToken, Secrets.TokenHash(accessToken), accessToken.ToUpperInvariant(), code })
            Envelope.AssertFailed(await gw.PostAsync("meta/get-player", WithToken(guess)), ResponseErrorStatus.UNAUTHORIZED, "UNAUTHORIZED");
        // an access token is no main token, and a used code is gone
        Envelope.AssertFailed(await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = accessToken }),
            ResponseErrorStatus.REINITIALIZE, "DOCUMENT_WAS_DELETED");
        Envelope.AssertFailed(await gw.PostAsync("account/login", new JsonObject { ["type"] = "autorizationCode", ["token"] = code }),
            null, "AUTHORIZATION_CODE_INVALID");
    }

    [Fact]
    public async Task New_restore_codes_give_no_new_tries_and_the_lock_out_grows()
    {
        await using var gw = await TestGateway.StartAsync();
        await RegisteredGuestAsync(gw);
        // the attacker knows the address only: it asks for a code and guesses, then asks for another
        Envelope.AssertOk(await gw.PostAsync("account/send-refresh-password-code-by-email", AskCode()));
        var code = int.Parse(gw.LastCode(Email, Gateway.RESTORE_PURPOSE), CultureInfo.InvariantCulture);
        for (var i = 1; i <= 5; i++)
            Envelope.AssertFailed(await gw.PostAsync("account/update-password-with-refresh-code-by-email", Restore((code + i) % 10_000)), null, "WRONG_CODE");
        Envelope.AssertOk(await gw.PostAsync("account/send-refresh-password-code-by-email", AskCode()));
        var second = int.Parse(gw.LastCode(Email, Gateway.RESTORE_PURPOSE), CultureInfo.InvariantCulture);
        // even the right code is not looked at while the account is locked out
        Envelope.AssertFailed(await gw.PostAsync("account/update-password-with-refresh-code-by-email", Restore(second)), null, "TOO_MANY_TRIES");

        // a minute later five more misses lock it out for two minutes
        gw.Clock.Advance(TimeSpan.FromMinutes(1));
        for (var i = 1; i <= 5; i++)
            Envelope.AssertFailed(await gw.PostAsync("account/update-password-with-refresh-code-by-email", Restore((second + i) % 10_000)), null, "WRONG_CODE");
        Envelope.AssertOk(await gw.PostAsync("account/send-refresh-password-code-by-email", AskCode()));
        var third = int.Parse(gw.LastCode(Email, Gateway.RESTORE_PURPOSE), CultureInfo.InvariantCulture);
        gw.Clock.Advance(TimeSpan.FromMinutes(1));
        Envelope.AssertFailed(await gw.PostAsync("account/update-password-with-refresh-code-by-email", Restore(third)), null, "TOO_MANY_TRIES");
        gw.Clock.Advance(TimeSpan.FromMinutes(1));
        // the owner, with the code of its mail, gets in once the lock-out is over; the password is the owner's
        Envelope.AssertOk(await gw.PostAsync("account/update-password-with-refresh-code-by-email", Restore(third, "HASH-OWNER")));
        Envelope.AssertOk(await gw.PostAsync("account/login-by-credentials", Credentials("HASH-OWNER")));
    }

    [Fact]
    public async Task Restore_asks_are_limited_per_client_and_mail_nothing_while_the_code_mailed_holds()
    {
        await using var gw = await TestGateway.StartAsync();
        await RegisteredGuestAsync(gw);
        var limits = gw.Limits;
        int Mails() => Directory.GetFiles(Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER), "*-" + Gateway.RESTORE_PURPOSE + "-*.json").Length;
        for (var i = 0; i < limits.CodesPerAddress.Count + 1; i++)
            Envelope.AssertOk(await gw.PostAsync("account/send-refresh-password-code-by-email", AskCode()));
        Assert.Equal(1, Mails());

        // other addresses, known or not, use up what the client may ask; the code that confirmed the address counts too
        for (var i = limits.CodesPerAddress.Count + 2; i < limits.CodesPerClient.Count; i++)
        {
            Envelope.AssertFailed(await gw.PostAsync("account/send-refresh-password-code-by-email",
                new JsonObject { ["data"] = Data(("email", $"nobody{i}@example.com")) }), null, "EMAIL_NOT_FOUND");
        }

        await RefusedForNowAsync(await gw.SendAsync("account/send-refresh-password-code-by-email", AskCode().ToJsonString()));
        await RefusedForNowAsync(await gw.SendAsync("account/send-refresh-password-code-by-email",
            new JsonObject { ["data"] = Data(("email", "bob@example.com")) }.ToJsonString()));

        // the code ran out meanwhile: the next ask mails another
        gw.Clock.Advance(limits.CodesPerClient.Per);
        Envelope.AssertOk(await gw.PostAsync("account/send-refresh-password-code-by-email", AskCode()));
        Assert.Equal(2, Mails());
    }

    [Fact]
    public async Task Wrong_passwords_lock_the_account_out_and_a_locked_account_is_not_hashed_for()
    {
        await using var gw = await TestGateway.StartAsync();
        await RegisteredGuestAsync(gw);
        var hashes = 0;
        gw.Server.Gateway.DeriveKey = (password, salt, rounds) =>
        {
            Interlocked.Increment(ref hashes);
            return Secrets.Derive(password, salt, rounds);
        };
        for (var i = 0; i < 5; i++)
            Envelope.AssertFailed(await gw.PostAsync("account/login-by-credentials", Credentials("guess" + i)), null, "WRONG_CREDENTIALS");
        Envelope.AssertFailed(await gw.PostAsync("account/login-by-credentials", Credentials(Password)), null, "TOO_MANY_TRIES");
        Assert.Equal(5, hashes);

        gw.Clock.Advance(TimeSpan.FromMinutes(1));
        Envelope.AssertOk(await gw.PostAsync("account/login-by-credentials", Credentials(Password)));
    }

    [Fact]
    public async Task A_password_hash_stalls_no_other_player_and_only_so_many_run_at_once()
    {
        await using var gw = await TestGateway.StartAsync();
        gw.PasswordHashSlots = 1;
        await gw.RestartAsync();
        await RegisteredGuestAsync(gw);
        var (_, _, other) = await gw.NewGuestAsync();
        using var hashes = new HeldHashes(gw);
        using var waits = new SemaphoreSlim(0);
        gw.Server.Gateway.HashTurnWaits = () => waits.Release();
        var login = Task.Run(() => gw.PostAsync("account/login-by-credentials", Credentials(Password)));
        await hashes.Entered.WaitAsync();

        // while the hash runs, another player plays, and a second try waits for the slot
        Envelope.AssertOk(await gw.PostAsync("meta/get-player", WithToken(other)));
        var second = Task.Run(() => gw.PostAsync("account/login-by-credentials", Credentials(Password)));
        await WaitingAsync(waits, second);
        Assert.Equal(0, hashes.Entered.CurrentCount);

        hashes.Release.Set();
        Envelope.AssertOk(await login);
        Envelope.AssertOk(await second);
        Assert.Equal(1, hashes.Entered.CurrentCount);
    }

    [Fact]
    public async Task Guests_that_flood_the_hash_slots_wait_behind_their_own_tries_and_the_owner_logs_in_without_being_refused()
    {
        await using var gw = await TestGateway.StartAsync();
        gw.PasswordHashSlots = 1;
        await gw.RestartAsync();
        await RegisteredGuestAsync(gw);
        var guests = new List<string>();
        for (var i = 0; i < 6; i++)
            guests.Add((await gw.NewGuestAsync()).accessToken);
        // the passwords in the order their hashes ran, the first held until the floods are in line
        var order = new List<string>();
        using var entered = new SemaphoreSlim(0);
        using var release = new ManualResetEventSlim(false);
        using var waits = new SemaphoreSlim(0);
        gw.Server.Gateway.DeriveKey = (password, salt, rounds) =>
        {
            lock (order)
                order.Add(password);
            entered.Release();
            release.Wait();
            return Secrets.Derive(password, salt, rounds);
        };
        gw.Server.Gateway.HashTurnWaits = () => waits.Release();
        try
        {
            JsonObject NewPassword(int guest, int n) => WithToken(guests[guest], Data(("email", $"guest{guest}@example.com"), ("password", $"g{guest}-{n}")));
            var tries = new List<Task<JsonObject>> { Task.Run(() => gw.PostAsync("account/set-credentials", NewPassword(0, 0))) };
            await entered.WaitAsync();
            for (var n = 1; n <= 2; n++)
            {
                for (var guest = 0; guest < guests.Count; guest++)
                {
                    var body = NewPassword(guest, n);
                    tries.Add(Task.Run(() => gw.PostAsync("account/set-credentials", body)));
                    await WaitingAsync(waits, tries[^1]);
                }
            }
            // a guest has only so many tries in line: one more is refused, for that guest alone
            await RefusedForNowAsync(await gw.SendAsync("account/set-credentials", NewPassword(0, 3).ToJsonString()));
            var owner = Task.Run(() => gw.PostAsync("account/login-by-credentials", Credentials(Password)));
            await WaitingAsync(waits, owner);

            release.Set();
            Envelope.AssertOk(await owner);
            foreach (var answer in await Task.WhenAll(tries))
                Envelope.AssertOk(answer);
            // the owner's turn came after one try of each guest, not after all their tries
            Assert.Equal(1 + guests.Count, order.IndexOf(Password));
            Assert.Equal(2 + 2 * guests.Count, order.Count);
        }
        finally
        {
            // a held hash must not outlive the event it waits on
            release.Set();
        }
    }

    [Fact]
    public async Task Credentials_sent_again_are_hashed_and_mailed_only_for_what_changed()
    {
        await using var gw = await TestGateway.StartAsync();
        var hashes = 0;
        gw.Server.Gateway.DeriveKey = (password, salt, rounds) =>
        {
            Interlocked.Increment(ref hashes);
            return Secrets.Derive(password, salt, rounds);
        };
        int Mails() => Directory.GetFiles(Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER), "*-" + Gateway.CONFIRM_PURPOSE + "-*.json").Length;
        var (_, _, token) = await gw.NewGuestAsync();
        async Task Set(string accessToken, string email, string password, int hashesAfter, int mailsAfter)
        {
            Envelope.AssertOk(await gw.PostAsync("account/set-credentials", WithToken(accessToken, Data(("email", email), ("password", password)))));
            Assert.Equal((hashesAfter, mailsAfter), (hashes, Mails()));
        }

        await Set(token, "ann@example.com", "HASH-1", 1, 1);
        await Set(token, "ann@example.com", "HASH-1", 1, 1);
        await Set(token, "ANN@example.com", "HASH-2", 2, 1);
        await Set(token, "ann2@example.com", "HASH-2", 2, 2);
        var code = int.Parse(gw.LastCode("ann2@example.com", Gateway.CONFIRM_PURPOSE), CultureInfo.InvariantCulture);
        Envelope.AssertOk(await gw.PostAsync("account/confirm-email", WithToken(token, Data(("code", code)))));
        // a credentials login hashes once; its session sending the same password is not hashed again
        var login = await gw.PostAsync("account/login-by-credentials", new JsonObject { ["data"] = Data(("email", "ann2@example.com"), ("password", "HASH-2")) });
        Envelope.AssertOk(login);
        await Set((string)login["data"]!["accessToken"]!, "ann2@example.com", "HASH-2", 3, 2);
    }

    [Fact]
    public async Task Credential_changes_are_limited_per_account_and_per_client()
    {
        await using var gw = await TestGateway.StartAsync();
        gw.Limits = new GatewayLimits
        {
            CredentialChangesPerAccount = new Rate("credential-changes-account", 3, TimeSpan.FromHours(1)),
            CredentialChangesPerClient = new Rate("credential-changes-client", 5, TimeSpan.FromHours(1)),
        };
        await gw.RestartAsync();
        var (_, _, first) = await gw.NewGuestAsync();
        var (_, _, second) = await gw.NewGuestAsync();
        var (_, thirdMain, third) = await gw.NewGuestAsync();
        JsonObject Change(string token, int n) => WithToken(token, Data(("email", "guest@example.com"), ("password", "HASH-" + n)));
        for (var n = 0; n < 3; n++)
            Envelope.AssertOk(await gw.PostAsync("account/set-credentials", Change(first, n)));
        await RefusedForNowAsync(await gw.SendAsync("account/set-credentials", Change(first, 3).ToJsonString()));
        // two more of another account use up the client's five
        Envelope.AssertOk(await gw.PostAsync("account/set-credentials", Change(second, 0)));
        Envelope.AssertOk(await gw.PostAsync("account/set-credentials", Change(second, 1)));
        await RefusedForNowAsync(await gw.SendAsync("account/set-credentials", Change(third, 0).ToJsonString()));

        gw.Clock.Advance(TimeSpan.FromHours(1));
        var login = await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = thirdMain });
        Envelope.AssertOk(await gw.PostAsync("account/set-credentials", Change((string)login["data"]!["accessToken"]!, 0)));
    }

    [Fact]
    public async Task Every_mailed_code_counts_against_its_account_its_address_its_client_and_the_outbox()
    {
        await using var gw = await TestGateway.StartAsync();
        gw.Limits = new GatewayLimits { CodesPerClient = Rate.Unlimited("codes-client") };
        await gw.RestartAsync();
        async Task<string?> AddressOf(string token) =>
            (string?)(await gw.PostAsync("account/get-account-model", WithToken(token)))["data"]!["model"]!["email"];
        JsonObject Naming(string token, string email) => WithToken(token, Data(("email", email), ("password", Password)));

        // one guest naming address after address: five mails an hour, and a refused change changes nothing
        var (_, _, guest) = await gw.NewGuestAsync();
        for (var i = 0; i < gw.Limits.CodesPerAccount.Count; i++)
            Envelope.AssertOk(await gw.PostAsync("account/set-credentials", Naming(guest, $"a{i}@example.com")));
        await RefusedForNowAsync(await gw.SendAsync("account/set-credentials", Naming(guest, "more@example.com").ToJsonString()));
        Assert.Equal("a4@example.com", await AddressOf(guest));
        await RefusedForNowAsync(await gw.SendAsync("account/resend-email-confirmation-code", WithToken(guest).ToJsonString()));

        // guests naming one address: five mails an hour reach it
        for (var i = 0; i < gw.Limits.CodesPerAddress.Count; i++)
            Envelope.AssertOk(await gw.PostAsync("account/set-credentials", Naming((await gw.NewGuestAsync()).accessToken, "victim@example.com")));
        var (_, _, late) = await gw.NewGuestAsync();
        await RefusedForNowAsync(await gw.SendAsync("account/set-credentials", Naming(late, "victim@example.com").ToJsonString()));

        // one client: ten mails an hour, whoever they are for
        gw.Limits = new GatewayLimits { CodesPerClient = new Rate("codes-client", 2, TimeSpan.FromHours(1)) };
        await gw.RestartAsync();
        Envelope.AssertOk(await gw.PostAsync("account/set-credentials", Naming(late, "b0@example.com")));
        Envelope.AssertOk(await gw.PostAsync("account/set-credentials", Naming((await gw.NewGuestAsync()).accessToken, "b1@example.com")));
        await RefusedForNowAsync(await gw.SendAsync("account/set-credentials", Naming((await gw.NewGuestAsync()).accessToken, "b2@example.com").ToJsonString()));

        // a full outbox gives up support requests for a code, but no code for another
        var outbox = new DirectoryInfo(Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER));
        gw.Limits = new GatewayLimits { MaxOutboxBytes = outbox.EnumerateFiles().Sum(f => f.Length) + 2000 };
        await gw.RestartAsync();
        Envelope.AssertOk(await gw.PostAsync("support-request", new JsonObject { ["gameId"] = Client, ["data"] = Data(("comment", new string('c', 3000))) }));
        Envelope.AssertOk(await gw.PostAsync("account/set-credentials", Naming(late, "b3@example.com")));
        Assert.DoesNotContain(outbox.EnumerateFiles(), f => f.Name.Contains("-support-", StringComparison.Ordinal));
        gw.Limits = new GatewayLimits { MaxOutboxBytes = 1 };
        await gw.RestartAsync();
        var full = await RefusedForNowAsync(await gw.SendAsync("account/set-credentials", Naming(late, "b4@example.com").ToJsonString()));
        Assert.Equal("OUTBOX_FULL", (string)full["error"]!);
        Assert.Equal("b3@example.com", await AddressOf(late));
    }

    [Fact]
    public async Task Commands_of_different_players_run_side_by_side_and_one_players_in_order()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, ann) = await gw.NewGuestAsync();
        var (_, _, bob) = await gw.NewGuestAsync();
        using var hashes = new HeldHashes(gw);
        // ann's command holds her turn while its password is hashed
        var registering = Task.Run(() => gw.PostAsync("account/set-credentials", WithToken(ann, Data(("email", Email), ("password", Password)))));
        await hashes.Entered.WaitAsync();
        var annReads = Task.Run(() => gw.PostAsync("meta/get-player", WithToken(ann)));

        Envelope.AssertOk(await gw.PostAsync("meta/get-player", WithToken(bob)));
        Envelope.AssertOk(await gw.PostAsync("meta/update-player-name", WithToken(bob, Data(("name", "Bob")))));
        Assert.False(annReads.IsCompleted);

        hashes.Release.Set();
        Envelope.AssertOk(await registering);
        Envelope.AssertOk(await annReads);
    }

    [Fact]
    public async Task A_command_kept_under_its_request_id_hashes_its_password_with_no_writer_waiting_and_its_resend_hashes_none()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, ann) = await gw.NewGuestAsync();
        var (_, _, bob) = await gw.NewGuestAsync();
        var register = WithToken(ann, Data(("email", Email), ("password", Password)));
        register["requestId"] = "r1";
        var restore = Restore(0);
        restore["requestId"] = "r2";
        // the second is the first's account restored with the code of its mail
        var commands = new (string path, JsonObject body)[]
        {
            ("account/set-credentials", register),
            ("account/update-password-with-refresh-code-by-email", restore),
        };
        for (var i = 0; i < commands.Length; i++)
        {
            var (path, body) = commands[i];
            if (body == restore)
            {
                // an address is restored once confirmed
                var confirm = int.Parse(gw.LastCode(Email, Gateway.CONFIRM_PURPOSE), CultureInfo.InvariantCulture);
                Envelope.AssertOk(await gw.PostAsync("account/confirm-email", WithToken(ann, Data(("code", confirm)))));
                Envelope.AssertOk(await gw.PostAsync("account/send-refresh-password-code-by-email", AskCode()));
                restore["data"]!["code"] = int.Parse(gw.LastCode(Email, Gateway.RESTORE_PURPOSE), CultureInfo.InvariantCulture);
            }
            using var hashes = new HeldHashes(gw);
            var first = Task.Run(() => gw.PostAsync(path, body));
            await hashes.Entered.WaitAsync();

            // another player's kept command writes while the hash runs
            var rename = WithToken(bob, Data(("name", "Bob" + i)));
            rename["requestId"] = "bob" + i;
            Envelope.AssertOk(await gw.PostAsync("meta/update-player-name", rename));

            hashes.Release.Set();
            var answer = await first;
            Envelope.AssertOk(answer);
            // the resend is answered from what the first run kept: no second hash, and the used code is not asked for
            Assert.Equal(answer.ToJsonString(), (await gw.PostAsync(path, body)).ToJsonString());
            Assert.Equal(0, hashes.Entered.CurrentCount);
        }
        gw.Server.Gateway.DeriveKey = Secrets.Derive;
        Envelope.AssertOk(await gw.PostAsync("account/login-by-credentials", Credentials("HASH-EVIL")));
    }

    [Fact]
    public async Task Floods_of_guests_support_requests_and_commands_are_refused_for_now()
    {
        await using var gw = await TestGateway.StartAsync();
        gw.Limits = new GatewayLimits
        {
            AccountCommands = new Rate("account-commands", 3, TimeSpan.FromMinutes(1)),
            MaxOutboxBytes = 4 << 10,
        };
        await gw.RestartAsync();
        var limits = gw.Limits;
        for (var i = 0; i < limits.GuestsPerMinute.Count; i++)
            await gw.NewGuestAsync();
        await RefusedForNowAsync(await gw.SendAsync("account/create-with-player", new JsonObject { ["gameId"] = Client }.ToJsonString()));
        gw.Clock.Advance(limits.GuestsPerMinute.Per);
        var (_, _, token) = await gw.NewGuestAsync();

        // a player's commands beyond its rate
        for (var i = 0; i < limits.AccountCommands.Count; i++)
            Envelope.AssertOk(await gw.PostAsync("meta/get-player", WithToken(token)));
        await RefusedForNowAsync(await gw.SendAsync("meta/get-player", WithToken(token).ToJsonString()));

        // support requests: too big, too many, and an outbox that is full
        JsonObject Support(int size) => new() { ["gameId"] = Client, ["data"] = Data(("comment", new string('c', size))) };
        Envelope.AssertFailed(await gw.PostAsync("support-request", Support(limits.MaxSupportBytes)), ResponseErrorStatus.REINITIALIZE, "BAD_REQUEST");
        Envelope.AssertOk(await gw.PostAsync("support-request", Support(3 << 10)));
        Envelope.AssertOk(await gw.PostAsync("support-request", Support(3 << 10)));
        var full = await RefusedForNowAsync(await gw.SendAsync("support-request", Support(10).ToJsonString()));
        Assert.Equal("OUTBOX_FULL", (string)full["error"]!);
        Directory.Delete(Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER), recursive: true);
        // three of the minute's requests are used
        for (var i = 3; i < limits.SupportPerMinute.Count; i++)
            Envelope.AssertOk(await gw.PostAsync("support-request", Support(10)));
        await RefusedForNowAsync(await gw.SendAsync("support-request", Support(10).ToJsonString()));

        // a record keeps no long text of the request
        Envelope.AssertFailed(await gw.PostAsync("account/create-with-player", new JsonObject { ["gameId"] = new string('g', 100_000) }),
            ResponseErrorStatus.REINITIALIZE, "BAD_REQUEST");
    }

    // one sender (here: one account, as every player of the local gateway shares its address) fills the outbox;
    // another still gets its request in
    [Fact]
    public async Task A_full_outbox_still_takes_the_request_of_a_sender_that_holds_less()
    {
        await using var gw = await TestGateway.StartAsync();
        gw.Limits = new GatewayLimits
        {
            SupportPerMinute = Rate.Unlimited("support-minute"),
            SupportPerHour = Rate.Unlimited("support-hour"),
            MaxOutboxBytes = 8 << 10,
            MaxOutboxBytesPerSender = 6 << 10,
        };
        await gw.RestartAsync();
        var outbox = Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER);
        JsonObject Support(string account, string comment) => new()
        {
            ["gameId"] = Client,
            ["data"] = Data(("comment", comment + new string('c', 3 << 10)), ("payload", new JsonObject { ["metaPlayerId"] = account })),
        };
        async Task<string?> Send(string account, string comment)
        {
            using var response = await gw.SendAsync("support-request", Support(account, comment).ToJsonString());
            var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
            return (bool)answer["success"]! ? null : (string?)answer["error"];
        }
        List<string> Kept() => Directory.GetFiles(outbox).Select(f => (string)JsonNode.Parse(File.ReadAllText(f))!["data"]!["comment"]!)
            .Select(c => c[..c.IndexOf('c', StringComparison.Ordinal)]).Order(StringComparer.Ordinal).ToList();

        // a sender's share: two requests, the third refused for it alone
        Assert.Null(await Send("flooder", "F1"));
        Assert.Null(await Send("flooder", "F2"));
        Assert.Equal(GatewayErrors.OUTBOX_FULL, await Send("flooder", "F3"));
        // the outbox full, a newcomer takes the room of the oldest request of the sender that holds the most
        Assert.Null(await Send("another", "O1"));
        Assert.Null(await Send("playerX", "P1"));
        Assert.Equal(["F2", "O1", "P1"], Kept());
        // and one that holds as much as any other (requests of the same size) makes no room at their expense
        Assert.Equal(GatewayErrors.OUTBOX_FULL, await Send("another", "O2"));
        Assert.Equal(["F2", "O1", "P1"], Kept());
    }

    // the account a request names is the body's word: one client that names a new one each time still has one share
    [Theory]
    [InlineData("a new account each time")]
    [InlineData("a new address each time")]
    public async Task A_client_that_names_a_new_sender_for_each_request_still_holds_only_its_share(string how)
    {
        await using var gw = await TestGateway.StartAsync();
        gw.Limits = new GatewayLimits
        {
            SupportPerMinute = Rate.Unlimited("support-minute"),
            SupportPerHour = Rate.Unlimited("support-hour"),
            MaxOutboxBytesPerSender = 6 << 10,
            MaxOutboxBytesPerClient = 12 << 10,
        };
        await gw.RestartAsync();
        var sent = 0;
        JsonObject Support(int n) => new()
        {
            ["gameId"] = Client,
            ["data"] = how == "a new account each time"
                ? Data(("comment", new string('c', 3 << 10)), ("payload", new JsonObject { ["metaPlayerId"] = "made-up-" + n }))
                : Data(("comment", new string('c', 3 << 10)), ("email", $"made-up-{n}@example.com")),
        };
        async Task<string?> Send(HttpClient http)
        {
            using var response = await http.PostAsync(gw.Url + "/support-request",
                new StringContent(Support(sent++).ToJsonString(), System.Text.Encoding.UTF8, "application/json"));
            var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
            return (bool)answer["success"]! ? null : (string?)answer["error"];
        }

        // four requests of 3 KB fill the client's 12 KB, each under a sender of its own
        for (var i = 0; i < 4; i++)
            Assert.Null(await Send(gw.Http));
        Assert.Equal(GatewayErrors.OUTBOX_FULL, await Send(gw.Http));
        Assert.Equal(4, Directory.GetFiles(Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER)).Length);
        // another client (another loopback address) has its own share
        using var other = new HttpClient(new SocketsHttpHandler
        {
            ConnectCallback = async (context, token) =>
            {
                var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
                socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Parse("127.0.0.2"), 0));
                await socket.ConnectAsync(context.DnsEndPoint, token);
                return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
            },
        });
        Assert.Null(await Send(other));
    }

    public static TheoryData<string?, string, string?, int> CrossSite => new()
    {
        // content type, Host (PORT: the gateway's), Origin, HTTP status
        { "application/json", "127.0.0.1:PORT", null, 200 },
        { "application/json; charset=utf-8", "localhost:PORT", "http://127.0.0.1:PORT", 200 },
        { "text/plain", "127.0.0.1:PORT", null, 415 },
        { "application/x-www-form-urlencoded", "127.0.0.1:PORT", null, 415 },
        { null, "127.0.0.1:PORT", null, 415 },
        { "application/json", "127.0.0.1:PORT", "https://evil.example", 403 },
        { "application/json", "127.0.0.1:PORT", "null", 403 },
        { "text/plain", "evil.example:PORT", "https://evil.example", 403 },
        { "application/json", "evil.example:PORT", null, 403 },     // a name rebound to 127.0.0.1
        { "application/json", "127.0.0.1:1", null, 403 },
    };

    [Theory]
    [MemberData(nameof(CrossSite))]
    public async Task Only_json_meant_for_the_gateways_own_address_is_served(string? contentType, string host, string? origin, int status)
    {
        await using var gw = await TestGateway.StartAsync();
        var port = new Uri(gw.Url).Port.ToString(CultureInfo.InvariantCulture);
        var headers = new List<(string, string)> { ("Host", host.Replace("PORT", port, StringComparison.Ordinal)) };
        if (origin != null)
            headers.Add(("Origin", origin.Replace("PORT", port, StringComparison.Ordinal)));
        using var response = await gw.SendAsync("account/create-with-player", new JsonObject { ["gameId"] = Client }.ToJsonString(), contentType, [.. headers]);

        Assert.Equal(status, (int)response.StatusCode);
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
        Assert.Equal(status == 200, (bool)answer["success"]!);
        if (status != 200)
            Assert.Empty(Directory.GetFiles(gw.DataDir, "*.json", SearchOption.AllDirectories));
    }

    [Fact]
    public async Task Content_is_not_served_under_a_foreign_name()
    {
        await using var gw = await TestGateway.StartAsync();
        using var request = new HttpRequestMessage(HttpMethod.Get, gw.Url + "/content/configs/tutorials.json");
        request.Headers.Host = "evil.example:" + new Uri(gw.Url).Port.ToString(CultureInfo.InvariantCulture);
        using var response = await gw.Http.SendAsync(request);
        Assert.Equal(403, (int)response.StatusCode);
    }

    [Fact]
    public async Task A_second_gateway_on_the_same_data_folder_stops_with_one_line_and_exit_code_1()
    {
        await using var gw = await TestGateway.StartAsync();
        var inProcess = await Assert.ThrowsAsync<GatewayNotStartedException>(() => GatewayServer.StartAsync(gw.Options, gw.Clock));
        Assert.Contains("is in use by another running gateway", inProcess.Message, StringComparison.Ordinal);

        using var second = RequestTests.StartProgram(gw.DataDir);
        var errors = await second.StandardError.ReadToEndAsync();
        var output = await second.StandardOutput.ReadToEndAsync();
        await second.WaitForExitAsync();
        Assert.Equal(1, second.ExitCode);
        Assert.Equal($"MetaGateway: data folder '{gw.DataDir}' is in use by another running gateway", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Empty(output);
        // the first one goes on
        await gw.NewGuestAsync();
    }

    [Fact]
    public async Task A_gateway_whose_input_ends_stops_and_leaves_all_its_data_in_the_database_file()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "metagw-proc-" + Guid.NewGuid().ToString("N"));
        using var process = RequestTests.StartProgram(dataDir, "--stop-at-input-end", "yes");
        try
        {
            using var timeout = Platform.Testing.HangGuard.Token();
            var url = await RequestTests.ReadUrlAsync(process, timeout.Token);
            Assert.NotNull(url);
            using var http = new HttpClient();
            using (var created = await http.PostAsync(url + "/account/create-with-player",
                new StringContent("{}", System.Text.Encoding.UTF8, "application/json"), timeout.Token))
            {
                Assert.True((bool)JsonNode.Parse(await created.Content.ReadAsStringAsync(timeout.Token))!["success"]!);
            }

            process.StandardInput.Close();
            await process.WaitForExitAsync(timeout.Token);
            Assert.Equal(0, process.ExitCode);

            // the database file alone, as a copy of it would be, holds the player
            var wal = new FileInfo(Path.Combine(dataDir, GatewayStore.FILE_NAME + "-wal"));
            Assert.True(!wal.Exists || wal.Length == 0);
            var alone = Path.Combine(dataDir, "alone.db");
            File.Copy(Path.Combine(dataDir, GatewayStore.FILE_NAME), alone);
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = alone, Pooling = false }.ToString());
            db.Open();
            using var count = db.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM players";
            Assert.Equal(1L, (long)count.ExecuteScalar()!);
        }
        finally
        {
            await RequestTests.StopAsync(process, dataDir);
        }
    }

    /// <summary>Password hashes that wait, once begun, until the test lets them finish.</summary>
    private sealed class HeldHashes : IDisposable
    {
        public readonly SemaphoreSlim Entered = new(0);
        public readonly ManualResetEventSlim Release = new(false);

        public HeldHashes(TestGateway gw) => gw.Server.Gateway.DeriveKey = (password, salt, rounds) =>
        {
            Entered.Release();
            Release.Wait();
            return Secrets.Derive(password, salt, rounds);
        };

        public void Dispose()
        {
            Release.Set();
            Entered.Dispose();
            Release.Dispose();
        }
    }
}
