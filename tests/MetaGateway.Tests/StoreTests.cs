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
}
