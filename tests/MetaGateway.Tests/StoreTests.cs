using Microsoft.Data.Sqlite;

namespace MetaGateway.Tests;

/// <summary>The store's writes under many players at once.</summary>
public sealed class StoreTests
{
    [Fact]
    public void Writes_that_wait_for_the_writer_go_in_one_transaction_and_a_failing_one_fails_alone()
    {
        var dir = Path.Combine(Path.GetTempPath(), "metagw-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = new GatewayStore(dir);
            store.CreatePlayer("taken", "{}", 1, "en");
            // an account row left without its player: creating that player fails at its second statement
            using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, GatewayStore.FILE_NAME) }.ToString()))
            {
                db.Open();
                using var cmd = db.CreateCommand();
                cmd.CommandText = "INSERT INTO accounts (player_id, locale) VALUES ('orphan', 'fr')";
                cmd.ExecuteNonQuery();
            }
            var held = new ManualResetEventSlim();
            var release = new ManualResetEventSlim();
            // a command's transaction holds the writer's turn while the other writes come in
            var holder = new Thread(() => store.Atomically(() =>
            {
                store.SetLocale("taken", "de");
                held.Set();
                release.Wait();
                return 0;
            }));
            holder.Start();
            held.Wait();
            var commitsBefore = store.Commits;
            var ids = new[] { "a", "b", "taken", "c", "orphan", "d" };
            var errors = new Exception?[ids.Length];
            var writers = ids.Select((id, i) => new Thread(() =>
            {
                try
                {
                    store.CreatePlayer(id, "{}", 2, "en");
                }
                catch (Exception e)
                {
                    errors[i] = e;
                }
            })).ToList();
            writers.ForEach(w => w.Start());
            store.WaitForPendingWrites(ids.Length);
            release.Set();
            holder.Join();
            writers.ForEach(w => w.Join());

            // the held transaction, then the six writes together
            Assert.Equal(2, store.Commits - commitsBefore);
            for (var i = 0; i < ids.Length; i++)
            {
                if (ids[i] is "taken" or "orphan")
                    Assert.Equal(19, Assert.IsType<SqliteException>(errors[i]).SqliteErrorCode);
                else
                    Assert.Null(errors[i]);
            }
            Assert.All(new[] { "a", "b", "c", "d" }, id => Assert.Equal("en", store.GetAccount(id).Locale));
            Assert.Equal("de", store.GetAccount("taken").Locale);
            Assert.Equal(1UL, store.GetPlayer("taken")!.ModelVersion);
            // the failed write's first statement was undone with it
            Assert.Null(store.GetPlayer("orphan"));
            Assert.Equal("fr", store.GetAccount("orphan").Locale);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task An_older_store_opens_with_its_sessions_given_an_end_and_its_unconfirmed_addresses_left_waiting()
    {
        await using var gw = await TestGateway.StartAsync();
        var (annId, annMain, _) = await gw.AccountAsync("ann@example.com", "ANN");
        var (bobId, bobMain, bob) = await gw.NewGuestAsync();
        Envelope.AssertOk(await gw.PostAsync("account/set-credentials", new System.Text.Json.Nodes.JsonObject
        {
            ["accessToken"] = bob, ["data"] = new System.Text.Json.Nodes.JsonObject { ["email"] = "bob@example.com", ["password"] = "BOB" },
        }));
        await gw.Server.DisposeAsync();
        // the store as the gateway of before kept it: sessions without an end, an unconfirmed address as the
        // account's own, guards per account and credential logins per account
        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(gw.DataDir, GatewayStore.FILE_NAME), Pooling = false }.ToString()))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = """
                CREATE TABLE old_main (hash TEXT PRIMARY KEY, player_id TEXT NOT NULL);
                INSERT INTO old_main SELECT hash, player_id FROM main_tokens;
                DROP TABLE main_tokens;
                ALTER TABLE old_main RENAME TO main_tokens;
                UPDATE accounts SET email = pending_email, pending_email = NULL WHERE pending_email IS NOT NULL;
                ALTER TABLE accounts DROP COLUMN pending_email;
                DROP TABLE guards;
                CREATE TABLE try_guards (player_id TEXT NOT NULL, kind TEXT NOT NULL, misses INTEGER NOT NULL, lockouts INTEGER NOT NULL,
                    locked_until INTEGER NOT NULL, PRIMARY KEY (player_id, kind));
                CREATE TABLE credential_logins (player_id TEXT PRIMARY KEY, at INTEGER NOT NULL);
                ALTER TABLE email_codes DROP COLUMN long;
                """;
            cmd.ExecuteNonQuery();
            cmd.CommandText = "INSERT INTO try_guards VALUES ($id, 'password', 4, 20, 0)";
            cmd.Parameters.AddWithValue("$id", annId);
            cmd.ExecuteNonQuery();
        }
        await gw.RestartAsync();
        System.Text.Json.Nodes.JsonObject Login(string email, string password) =>
            new() { ["data"] = new System.Text.Json.Nodes.JsonObject { ["email"] = email, ["password"] = password } };

        // the sessions log in, bob's address waits for its confirmation, ann's misses of before still count
        Envelope.AssertOk(await gw.PostAsync("account/login", new System.Text.Json.Nodes.JsonObject { ["type"] = "mainToken", ["token"] = bobMain }));
        Envelope.AssertFailed(await gw.PostAsync("account/login-by-credentials", Login("bob@example.com", "BOB")), null, "WRONG_CREDENTIALS");
        Envelope.AssertFailed(await gw.PostAsync("account/login-by-credentials", Login("ann@example.com", "ANN")), null, "TOO_MANY_TRIES");
        // (a second later: the newest code to the address is carol's)
        gw.Clock.Advance(TimeSpan.FromSeconds(1));
        var carol = await gw.AccountAsync("bob@example.com", "CAROL");
        Envelope.AssertOk(await gw.PostAsync("account/login-by-credentials", Login("bob@example.com", "CAROL")));
        Assert.NotEqual(bobId, carol.playerId);
        // and the sessions of before end like any other
        gw.Clock.Advance(gw.Options.MainTokenLifetime);
        Envelope.AssertFailed(await gw.PostAsync("account/login", new System.Text.Json.Nodes.JsonObject { ["type"] = "mainToken", ["token"] = annMain }),
            ResponseErrorStatus.REINITIALIZE, "DOCUMENT_WAS_DELETED");

        // ann, past the bound of misses of before, gets back in by a mailed code
        Envelope.AssertOk(await gw.PostAsync("account/send-refresh-password-code-by-email",
            new System.Text.Json.Nodes.JsonObject { ["data"] = new System.Text.Json.Nodes.JsonObject { ["email"] = "ann@example.com" } }));
        var code = int.Parse(gw.LastCode("ann@example.com", Gateway.RESTORE_PURPOSE), System.Globalization.CultureInfo.InvariantCulture);
        var restore = Login("ann@example.com", "ANN-2");
        restore["data"]!["code"] = code;
        Envelope.AssertOk(await gw.PostAsync("account/update-password-with-refresh-code-by-email", restore));
        Envelope.AssertOk(await gw.PostAsync("account/login-by-credentials", Login("ann@example.com", "ANN-2")));
    }

    [Fact]
    public async Task A_store_of_before_keeps_the_misses_in_a_row_at_an_accounts_codes_as_misses_at_four_digits_for_good()
    {
        await using var gw = await TestGateway.StartAsync();
        var (annId, _, _) = await gw.AccountAsync("ann@example.com", "ANN");
        await gw.Server.DisposeAsync();
        // the gateway of before counted the account's misses at restore codes in a row, under the client '', and knew
        // neither the misses of each day nor those at four digits for good
        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(gw.DataDir, GatewayStore.FILE_NAME), Pooling = false }.ToString()))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = """
                DROP TABLE code_misses;
                DROP TABLE four_digit_misses;
                INSERT INTO guards (player_id, kind, client, misses, lockouts, locked_until, last_miss) VALUES ($id, 'restore', '', $misses, 0, 0, $now);
                """;
            cmd.Parameters.AddWithValue("$id", annId);
            cmd.Parameters.AddWithValue("$misses", gw.Limits.Tries.MaxCodeMisses);
            cmd.Parameters.AddWithValue("$now", gw.Clock.GetUtcNow().ToUnixTimeSeconds());
            cmd.ExecuteNonQuery();
        }
        await gw.RestartAsync();
        var ask = new System.Text.Json.Nodes.JsonObject { ["data"] = new System.Text.Json.Nodes.JsonObject { ["email"] = "ann@example.com" } };

        Envelope.AssertOk(await gw.PostAsync("account/send-refresh-password-code-by-email", ask.DeepClone().AsObject()));
        Assert.Matches("^[0-9]{9}$", gw.LastCode("ann@example.com", Gateway.RESTORE_PURPOSE));
        // they are misses at four digits like any other: long after the window, the codes are still of nine digits
        gw.Clock.Advance(gw.Limits.Tries.CodeMissWindow + TimeSpan.FromDays(1));
        Envelope.AssertOk(await gw.PostAsync("account/send-refresh-password-code-by-email", ask.DeepClone().AsObject()));
        Assert.Matches("^[0-9]{9}$", gw.LastCode("ann@example.com", Gateway.RESTORE_PURPOSE));
    }
}
