/*
 * Measures two server processes against each other under the same load, and holds the code of the
 * reference one as well. Run parses the options, and RunAsync starts both children from the
 * current executable with the arguments that Serve takes apart. A child prints its URL on standard
 * output and serves until its standard input closes, so one line and one pipe are all that passes
 * between the processes besides HTTP. CompareAsync makes the players, has LoadAsync load the
 * servers in alternating rounds, adds the processor time read through Server, and prints what
 * Round, Percentile and Spread make of it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using MetaGateway;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace VarnickManor.Bench.Gateway;

/// <summary>
/// The local gateway beside a minimal server of its own kind (Kestrel, SQLite with WAL and pooled connections, no
/// game logic) doing the same reads and writes for a player's main-token login and get-player: each runs in a process
/// of its own, loaded in turn by the same loopback clients, and the ratios of their throughput and p99 are printed.
/// </summary>
public static class GatewayRatio
{
    /// <summary>
    /// Marks the line in which a child tells its URL. ServeAsync writes it and Server.StartAsync
    /// skips other output until it comes, so both sides must use this same text.
    /// </summary>
    private const string UrlPrefix = "BENCH_SERVER_URL ";

    /// <summary>
    /// Options come as name and value pairs, which is why the index moves by two. An unknown name
    /// prints the usage and returns 2, and a value that is not a number throws from Parse.
    /// </summary>
    public static int Run(string[] args)
    {
        var clients = new List<int>();
        var seconds = 1.5;
        var rounds = 6;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--clients":
                    // Counts are added to the list, so a repeated option extends it: "50,200" and
                    // then "400" measures 50, 200 and 400 clients in that order.
                    clients.AddRange(args[i + 1].Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)));
                    break;
                case "--seconds":
                    seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--rounds":
                    rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine("usage: Bench gateway-ratio [--clients 50,200] [--seconds 1.5] [--rounds 6]");
                    return 2;
            }
        }
        // The defaults go in after parsing, because the list is added to and would otherwise keep
        // them beside the counts asked for.
        if (clients.Count == 0)
            clients.AddRange([50, 200]);
        return RunAsync(clients, TimeSpan.FromSeconds(seconds), rounds).GetAwaiter().GetResult();
    }

    /// <summary>The server side, in its own process: "gateway-server DIR CONTENT" or "reference-server DIR".</summary>
    public static int Serve(string[] args) => ServeAsync(args).GetAwaiter().GetResult();

    /// <summary>
    /// Both servers live inside the try block, so they are disposed, the reference first, before
    /// the finally block runs. The child processes have then let go of their databases when the
    /// folder is deleted.
    /// </summary>
    private static async Task<int> RunAsync(List<int> clientCounts, TimeSpan roundTime, int rounds)
    {
        var root = Path.Combine(Path.GetTempPath(), "gateway-ratio-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var gateway = await Server.StartAsync("gateway-server", Path.Combine(root, "gateway"), ContentFolder());
            using var reference = await Server.StartAsync("reference-server", Path.Combine(root, "reference"), "");
            await CompareAsync(gateway, reference, clientCounts, roundTime, rounds);
        }
        finally
        {
            try
            {
                // A folder that can't be deleted must not hide the result or an earlier exception.
                // The catch also covers a root that was not created, since
                // DirectoryNotFoundException is an IOException.
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return 0;
    }

    private static async Task CompareAsync(Server gateway, Server reference, List<int> clientCounts, TimeSpan roundTime, int rounds)
    {
        var warmUp = TimeSpan.FromSeconds(3);
        // One client serves both servers. A simulated client has one request in flight at a time,
        // so up to 1000 of them get a connection without queueing, and the infinite lifetime keeps
        // reconnects out of the measured rounds.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1000, PooledConnectionLifetime = Timeout.InfiniteTimeSpan });
        // Enough players for the largest count; a smaller count uses the first ones through the
        // slices below.
        var players = clientCounts.Max();
        var gatewayPlayers = new List<string>();
        var referencePlayers = new List<string>();
        for (var i = 0; i < players; i++)
        {
            // The order of the three calls matters: the guest's access token is needed to read its
            // record, and the record to make its twin on the reference. Entry i of both token
            // lists thus stands for the same player data.
            var guest = await PostAsync(http, gateway.Url + "/account/create-with-player", new JsonObject { ["gameId"] = "ytftbitSiepw" });
            var main = (string)guest["data"]!["mainToken"]!;
            gatewayPlayers.Add(main);
            // the reference keeps a record as big as the gateway's
            var record = await PostAsync(http, gateway.Url + "/meta/get-player", new JsonObject { ["accessToken"] = (string)guest["data"]!["accessToken"]! });
            var made = await PostAsync(http, reference.Url + "/account/create-with-player", new JsonObject { ["record"] = record["data"]!["playerModel"]!.ToJsonString() });
            referencePlayers.Add((string)made["data"]!["mainToken"]!);
        }
        Console.WriteLine($"{"clients",7} {"server",-9} {"req/s",8} {"p50 ms",8} {"p99 ms",8} {"CPU us/req",10}");
        foreach (var count in clientCounts)
        {
            // Round r of one server sits at index r of its list, which the pairing further down
            // relies on.
            var results = new Dictionary<string, List<Round>> { ["gateway"] = [], ["reference"] = [] };
            // a warm-up of each (the gateway has far more code to compile to its last tier), then rounds in turn so that
            // both see the same machine
            await LoadAsync(http, gateway.Url, gatewayPlayers[..count], warmUp);
            // The rounds that the warm-up returns are dropped, so compilation and first
            // connections don't count in the figures.
            await LoadAsync(http, reference.Url, referencePlayers[..count], warmUp);
            for (var r = 0; r < rounds; r++)
            {
                // Even rounds start with the gateway and odd ones with the reference, so a machine
                // that slowly gets faster or slower doesn't favour one side.
                var gatewayFirst = r % 2 == 0;
                foreach (var name in gatewayFirst ? new[] { "gateway", "reference" } : ["reference", "gateway"])
                {
                    var server = name == "gateway" ? gateway : reference;
                    var tokens = name == "gateway" ? gatewayPlayers : referencePlayers;
                    // The process reports its total since it started, so the round's share is the
                    // difference between the readings before and after it. LoadAsync can't know
                    // this and leaves Cpu at zero for the with expression to fill in.
                    var cpu = server.CpuTime;
                    var round = await LoadAsync(http, server.Url, tokens[..count], roundTime);
                    results[name].Add(round with { Cpu = server.CpuTime - cpu });
                }
            }
            var summary = new Dictionary<string, (double rate, double p50, double p99, double cpu)>();
            foreach (var (name, list) in results)
            {
                // Latencies of all rounds are pooled before the percentiles are taken, because an
                // average of the rounds' own p99 values would not be the p99 of the whole.
                var latencies = list.SelectMany(r => r.Latencies).Order().ToArray();
                // Total requests over total seconds, so a longer round weighs more: 3000 requests
                // in 1.5 s and 2000 in 2.5 s give 1250 a second, not the mean of 2000 and 800.
                var rate = list.Sum(r => r.Latencies.Count) / list.Sum(r => r.Seconds);
                // the server's own processor time: what the machine's load changes least
                var cpuPerRequest = list.Sum(r => r.Cpu.TotalMicroseconds) / list.Sum(r => r.Latencies.Count);
                summary[name] = (rate, Percentile(latencies, 0.50), Percentile(latencies, 0.99), cpuPerRequest);
                var errors = list.Sum(r => r.Errors);
                Console.WriteLine($"{count,7} {name,-9} {rate,8:F0} {summary[name].p50,8:F1} {summary[name].p99,8:F1} {cpuPerRequest,10:F0}" +
                    (errors > 0 ? $"  ({errors} failed)" : ""));
            }
            // Above 1 is good for the gateway in throughput, but bad for it in p99 and CPU.
            Console.WriteLine($"{count,7} ratio     throughput gateway/reference {summary["gateway"].rate / summary["reference"].rate:F2}, " +
                $"p99 gateway/reference {summary["gateway"].p99 / summary["reference"].p99:F2}, " +
                $"CPU per request gateway/reference {summary["gateway"].cpu / summary["reference"].cpu:F2}");
            // each round beside the other server's round next to it: how far the machine's load moved the ratios
            var pairs = results["gateway"].Zip(results["reference"]).ToList();
            // Rounds are paired by index whichever server went first. A wide gap between min and
            // max says that the machine's load, and not the servers, moved the ratio.
            Console.WriteLine($"{count,7} rounds    throughput {Spread(pairs.Select(p => p.First.Rate / p.Second.Rate))}, " +
                $"p99 {Spread(pairs.Select(p => p.First.P99 / p.Second.P99))}, " +
                $"CPU per request {Spread(pairs.Select(p => p.First.CpuPerRequest / p.Second.CpuPerRequest))} (min median max)");
        }
    }

    /// <summary>
    /// One server's result for one round. Latencies are in milliseconds and hold logins and
    /// get-player calls alike, in no order of size, so their count is the number of requests.
    /// </summary>
    private sealed record Round(List<double> Latencies, double Seconds, int Errors, TimeSpan Cpu = default)
    {
        public double Rate => Latencies.Count / Seconds;

        /// <summary>
        /// Sorts a copy on each read, as Percentile needs ascending values.
        /// </summary>
        public double P99 => Percentile(Latencies.Order().ToArray(), 0.99);

        /// <summary>
        /// The floor of 1 keeps a round without requests from dividing by zero.
        /// </summary>
        public double CpuPerRequest => Cpu.TotalMicroseconds / Math.Max(1, Latencies.Count);
    }

    /// <summary>
    /// Gives the smallest, middle and largest ratio, or "-" when there were no rounds. With an even
    /// count the upper of the two middle values is taken: of six sorted ratios the one at index 3.
    /// </summary>
    private static string Spread(IEnumerable<double> ratios)
    {
        var sorted = ratios.Order().ToArray();
        return sorted.Length == 0 ? "-" : FormattableString.Invariant($"{sorted[0]:F2} {sorted[sorted.Length / 2]:F2} {sorted[^1]:F2}");
    }

    // every client logs in with its main token and reads its player, over and over, until the time is up
    private static async Task<Round> LoadAsync(HttpClient http, string url, List<string> mainTokens, TimeSpan time)
    {
        // One clock times the requests and ends the round, and it starts before the client tasks
        // do.
        var watch = Stopwatch.StartNew();
        var errors = 0;
        // Each client fills a list of its own and the lists are joined at the end, so the error
        // count is the one thing the tasks write in common and needs Interlocked.
        var all = await Task.WhenAll(mainTokens.Select(token => Task.Run(async () =>
        {
            var latencies = new List<double>();
            // The time is looked at only between iterations, so a login begun just before the end
            // still finishes, with its get-player call.
            while (watch.Elapsed < time)
            {
                var start = watch.Elapsed;
                var login = await PostAsync(http, url + "/account/login", new JsonObject { ["type"] = "mainToken", ["token"] = token });
                var middle = watch.Elapsed;
                // Taken before the answer is checked, so a failed login counts as a request as
                // well as an error. The time includes building the body and parsing the answer on
                // the client.
                latencies.Add((middle - start).TotalMilliseconds);
                if (login["success"]?.GetValue<bool>() != true)
                {
                    Interlocked.Increment(ref errors);
                    // Without an access token there is nothing to read the player with, so the
                    // client goes back to logging in.
                    continue;
                }
                var player = await PostAsync(http, url + "/meta/get-player", new JsonObject { ["accessToken"] = (string)login["data"]!["accessToken"]! });
                latencies.Add((watch.Elapsed - middle).TotalMilliseconds);
                if (player["success"]?.GetValue<bool>() != true)
                    Interlocked.Increment(ref errors);
            }
            return latencies;
        })));
        // Uses the time that really passed, including the requests that ran over the end, because
        // their latencies are counted too.
        return new Round(all.SelectMany(l => l).ToList(), watch.Elapsed.TotalSeconds, errors);
    }

    /// <summary>
    /// Expects ascending values and cuts the index down to a whole number. Of 10 values, 0.50 takes
    /// index 5 and 0.99 takes index 9, the largest; Min keeps p = 1 inside the array, and an empty
    /// array gives 0.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    /// <summary>
    /// The HTTP status is not looked at: callers read the "success" field of the answer. A body
    /// that is not a JSON object throws, which ends the run.
    /// </summary>
    private static async Task<JsonObject> PostAsync(HttpClient http, string url, JsonObject body)
    {
        using var content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        using var response = await http.PostAsync(url, content);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    /// <summary>
    /// Climbs from the folder of the binaries towards the drive's root and takes the nearest
    /// content/meta, so the benchmark works from whichever build output folder it runs in.
    /// </summary>
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "meta");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("content/meta");
    }

    /// <summary>A server process of this benchmark, stopped by closing its input.</summary>
    private sealed class Server : IDisposable
    {
        /// <summary>
        /// Owned by this object: Dispose ends the process and then frees the handle.
        /// </summary>
        private readonly Process _process;

        private Server(Process process, string url)
        {
            _process = process;
            Url = url;
        }

        public string Url { get; }

        public TimeSpan CpuTime
        {
            get
            {
                // Process may keep values from an earlier read, and a stale one would make the
                // difference over a round wrong.
                _process.Refresh();
                return _process.TotalProcessorTime;
            }
        }

        /// <summary>
        /// Starts a child and returns once it has told its URL, so the server is listening by the
        /// time a caller gets the object.
        /// </summary>
        public static async Task<Server> StartAsync(string kind, string dataDir, string contentDir)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // Run through the dotnet host, the current executable is dotnet itself, which needs
            // the assembly's path as its first argument; an executable of its own needs none.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
                start.ArgumentList.Add(typeof(GatewayRatio).Assembly.Location);
            foreach (var arg in new[] { kind, dataDir, contentDir })
                start.ArgumentList.Add(arg);
            // both as a web host runs: server garbage collection
            start.Environment["DOTNET_gcServer"] = "1";
            var process = Process.Start(start)!;
            string? line;
            // Other lines the child may print first are skipped. Null means that its output has
            // closed, so no URL can come any more.
            do
                line = await process.StandardOutput.ReadLineAsync();
            while (line != null && !line.StartsWith(UrlPrefix, StringComparison.Ordinal));
            if (line == null)
                throw new InvalidOperationException(kind + " did not start");
            return new Server(process, line[UrlPrefix.Length..]);
        }

        public void Dispose()
        {
            // The end of input lets ReadToEndAsync in ServeAsync return, and the child then shuts
            // its server down in order. Only a child still running after 20 seconds is killed.
            _process.StandardInput.Close();
            if (!_process.WaitForExit(TimeSpan.FromSeconds(20)))
                _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }

    /// <summary>
    /// Runs one server until the parent closes the input. A kind other than "gateway-server" gets
    /// the reference, and the content folder in args[2] is read for the gateway alone.
    /// </summary>
    private static async Task<int> ServeAsync(string[] args)
    {
        var (kind, dataDir) = (args[0], args[1]);
        Directory.CreateDirectory(dataDir);
        if (kind == "gateway-server")
        {
            // Runs without the gateway's limits, as the load comes from a few hundred clients that
            // send without a pause.
            var options = new GatewayOptions { DataDir = dataDir, ContentDir = args[2], Limits = GatewayLimits.None() };
            await using var server = await GatewayServer.StartAsync(options, TimeProvider.System);
            Console.WriteLine(UrlPrefix + server.Url);
            // Nothing is expected on the input; the call just waits for its end. Leaving the block
            // then disposes the server before the process exits.
            await Console.In.ReadToEndAsync();
            return 0;
        }
        await using var reference = await Reference.StartAsync(dataDir);
        Console.WriteLine(UrlPrefix + reference.Url);
        await Console.In.ReadToEndAsync();
        return 0;
    }

    /// <summary>
    /// The reference: what any small server would be for these two calls. Login looks up the main token's digest and
    /// its player (not deleted), drops expired access tokens, stores a new one and reads the account; get-player looks
    /// up the access token and reads the player's record, and answers it with its id and version.
    /// </summary>
    private sealed class Reference : IAsyncDisposable
    {
        /// <summary>
        /// Owned here, and stopped and freed by DisposeAsync.
        /// </summary>
        private readonly WebApplication _app;

        private Reference(WebApplication app, string url)
        {
            _app = app;
            Url = url;
        }

        public string Url { get; }

        public static async Task<Reference> StartAsync(string dataDir)
        {
            var connection = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDir, "reference.db"), Pooling = true }.ToString();
            using (var db = new SqliteConnection(connection))
            {
                db.Open();
                // Runs before the routes exist, so no request meets a missing table. WAL mode is
                // stored in the database file and therefore holds for the connections opened
                // later.
                Execute(db, null, """
                    PRAGMA journal_mode=WAL;
                    CREATE TABLE IF NOT EXISTS players (id TEXT PRIMARY KEY, model_version INTEGER NOT NULL, record TEXT NOT NULL, deleted INTEGER NOT NULL DEFAULT 0);
                    CREATE TABLE IF NOT EXISTS main_tokens (hash TEXT PRIMARY KEY, player_id TEXT NOT NULL);
                    CREATE TABLE IF NOT EXISTS access_tokens (hash TEXT PRIMARY KEY, player_id TEXT NOT NULL, expires INTEGER NOT NULL);
                    CREATE INDEX IF NOT EXISTS access_tokens_expires ON access_tokens (expires);
                    CREATE TABLE IF NOT EXISTS accounts (player_id TEXT PRIMARY KEY, email TEXT, locale TEXT);
                    """);
            }
            // SQLite lets one connection write at a time. Writers queue on this lock instead of
            // running into a busy database, while reads stay outside it, since WAL readers don't
            // wait for a writer.
            var writer = new Lock();
            // as the gateway: no content root to watch where the benchmark writes
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
            builder.Logging.ClearProviders();
            // Port 0 has the system pick a free port, so two servers can run side by side.
            builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
            var app = builder.Build();
            app.MapPost("/account/create-with-player", async (HttpContext ctx) =>
            {
                var body = (await JsonNode.ParseAsync(ctx.Request.Body))!.AsObject();
                var id = Guid.NewGuid().ToString("N");
                var token = NewToken();
                using var db = Open(connection);
                lock (writer)
                {
                    // Player, account and main token are committed together, so a login can't find
                    // a token whose player or account is missing. The body is read before the lock
                    // and answered after it, as a lock can't span an await.
                    using var tx = db.BeginTransaction();
                    Execute(db, tx, "INSERT INTO players (id, model_version, record) VALUES ($a, 1, $b)", id, (string)body["record"]!);
                    Execute(db, tx, "INSERT INTO accounts (player_id, locale) VALUES ($a, 'en')", id);
                    // The table keeps the digest, and the token itself goes out in the answer.
                    // Login must hash what it is sent in the same way to find the row.
                    Execute(db, tx, "INSERT INTO main_tokens (hash, player_id) VALUES ($a, $b)", Hash(token), id);
                    tx.Commit();
                }
                await Answer(ctx, new JsonObject { ["mainToken"] = token, ["playerId"] = id });
            });
            app.MapPost("/account/login", async (HttpContext ctx) =>
            {
                var body = (await JsonNode.ParseAsync(ctx.Request.Body))!.AsObject();
                using var db = Open(connection);
                // An unknown token and a deleted player both give no row, and so the same refusal.
                var id = Scalar(db, "SELECT t.player_id FROM main_tokens t JOIN players p ON p.id = t.player_id WHERE t.hash = $a AND p.deleted = 0",
                    Hash((string)body["token"]!)) as string;
                if (id == null)
                {
                    await Answer(ctx, null);
                    return;
                }
                var access = NewToken();
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                lock (writer)
                {
                    using var tx = db.BeginTransaction();
                    // Clearing expired rows at each login keeps the table from growing through a
                    // long run; the index on expires finds them without a full scan.
                    Execute(db, tx, "DELETE FROM access_tokens WHERE expires <= $a", now);
                    // A token lasts 900 seconds. Made at 1000 it expires at 1900: get-player takes
                    // it at 1899 and refuses it at 1900, the same moment from which the delete
                    // above removes it.
                    Execute(db, tx, "INSERT INTO access_tokens (hash, player_id, expires) VALUES ($a, $b, $c)", Hash(access), id, now + 900);
                    tx.Commit();
                }
                var locale = Scalar(db, "SELECT locale FROM accounts WHERE player_id = $a", id) as string;
                await Answer(ctx, new JsonObject
                {
                    ["mainToken"] = (string)body["token"]!,
                    ["accessToken"] = access,
                    ["sessionId"] = Guid.NewGuid().ToString("N"),
                    ["model"] = new JsonObject { ["id"] = id, ["locale"] = locale },
                });
            });
            app.MapPost("/meta/get-player", async (HttpContext ctx) =>
            {
                var body = (await JsonNode.ParseAsync(ctx.Request.Body))!.AsObject();
                using var db = Open(connection);
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var id = Scalar(db, "SELECT player_id FROM access_tokens WHERE hash = $a AND expires > $b", Hash((string)body["accessToken"]!), now) as string;
                if (id == null)
                {
                    await Answer(ctx, null);
                    return;
                }
                using var cmd = Command(db, null, "SELECT model_version, record FROM players WHERE id = $a", id);
                using var reader = cmd.ExecuteReader();
                reader.Read();
                // The stored text is parsed and written out again, so the cost of a get-player
                // grows with the record. The two fields set below replace any of the same name in
                // it.
                var record = JsonNode.Parse(reader.GetString(1))!.AsObject();
                record["playerId"] = id;
                record["modelVersion"] = reader.GetInt64(0);
                await Answer(ctx, new JsonObject { ["playerModel"] = record });
            });
            await app.StartAsync();
            // The port chosen by the system shows up in Urls only after StartAsync.
            var url = app.Urls.First().Replace("[::1]", "127.0.0.1", StringComparison.Ordinal);
            return new Reference(app, url);
        }

        public async ValueTask DisposeAsync()
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }

        /// <summary>
        /// Null data means a refusal: success is false, with status 1 and an error text. The HTTP
        /// status stays 200 either way, so clients must read the envelope.
        /// </summary>
        private static async Task Answer(HttpContext ctx, JsonObject? data)
        {
            ctx.Response.ContentType = "application/json";
            var envelope = new JsonObject
            {
                ["url"] = ctx.Request.Path.Value,
                ["success"] = data != null,
                ["status"] = data == null ? 1 : null,
                ["error"] = data == null ? "UNAUTHORIZED" : null,
                ["serverTime"] = DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
                ["data"] = data,
                ["updates"] = null,
            };
            await ctx.Response.WriteAsync(envelope.ToJsonString());
        }

        /// <summary>
        /// The caller disposes the connection, which with pooling hands it back for the next
        /// request instead of closing the file.
        /// </summary>
        private static SqliteConnection Open(string connection)
        {
            var db = new SqliteConnection(connection);
            db.Open();
            return db;
        }

        /// <summary>
        /// 32 random bytes, which make 44 characters of Base64.
        /// </summary>
        private static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));

        /// <summary>
        /// The same token gives the same 64 hex digits, so a digest can be looked up through the
        /// primary key.
        /// </summary>
        private static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

        /// <summary>
        /// Arguments are bound by position: the first is $a, the second $b, and so on, so the SQL
        /// must use the letters in that order. Within an open transaction tx must be passed, as the
        /// SQLite provider refuses a command without it.
        /// </summary>
        private static SqliteCommand Command(SqliteConnection db, SqliteTransaction? tx, string sql, params object[] args)
        {
            var cmd = db.CreateCommand();
            cmd.CommandText = sql;
            cmd.Transaction = tx;
            for (var i = 0; i < args.Length; i++)
                cmd.Parameters.AddWithValue("$" + (char)('a' + i), args[i]);
            return cmd;
        }

        private static void Execute(SqliteConnection db, SqliteTransaction? tx, string sql, params object[] args)
        {
            using var cmd = Command(db, tx, sql, args);
            cmd.ExecuteNonQuery();
        }

        /// <summary>
        /// Gives null when there is no row and DBNull for a NULL column; callers use "as string",
        /// which turns both into null.
        /// </summary>
        private static object? Scalar(SqliteConnection db, string sql, params object[] args)
        {
            using var cmd = Command(db, null, sql, args);
            return cmd.ExecuteScalar();
        }
    }
}
