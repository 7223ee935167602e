using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Platform.Testing;

namespace MetaGateway.Tests;

/// <summary>A clock the tests move by hand.</summary>
internal sealed class ManualClock : TimeProvider
{
    private DateTimeOffset m_now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => m_now;

    public void Advance(TimeSpan by) => m_now += by;
}

/// <summary>
/// An in-process gateway on a free loopback port over a copy of the repository's meta content and a fresh data
/// folder, restartable on the same folders.
/// </summary>
internal sealed class TestGateway : IAsyncDisposable
{
    public const int TOKEN_SECONDS = 60;

    private readonly string m_root = Path.Combine(Path.GetTempPath(), "metagw-" + Guid.NewGuid().ToString("N"));
    private GatewayServer? m_server;

    public ManualClock Clock { get; } = new();
    public HttpClient Http { get; } = new();
    public string DataDir => Path.Combine(m_root, "data");
    public string ContentDir => Path.Combine(m_root, "content");
    public string Url => m_server!.Url;

    /// <summary>New guests have every tutorial done, as the preview scenes ask.</summary>
    public bool TutorialsDone { get; set; }

    public static async Task<TestGateway> StartAsync()
    {
        var gateway = new TestGateway();
        CopyDirectory(RepositoryContent(), gateway.ContentDir);
        await gateway.RestartAsync();
        return gateway;
    }

    private SmallDisk? m_disk;

    private string? Filler => m_disk == null ? null : Path.Combine(m_disk.Path, "filler");

    /// <summary>A gateway whose data folder is a small file system of its own, for <see cref="FillDiskAsync"/>; null
    /// where this machine does not allow one, <paramref name="notChecked"/> told why.</summary>
    public static async Task<TestGateway?> StartOnSmallDiskAsync(Action<string> notChecked)
    {
        var gateway = new TestGateway();
        gateway.m_disk = SmallDisk.TryMount(gateway.DataDir, "size=4m", out var reason);
        if (gateway.m_disk == null)
        {
            notChecked(reason!);
            await gateway.DisposeAsync();
            return null;
        }
        CopyDirectory(RepositoryContent(), gateway.ContentDir);
        await gateway.RestartAsync();
        return gateway;
    }

    /// <summary>Takes the room left on the data disk until a write is answered "DISK_FULL" (the store's log may take one
    /// or two more first); deleting the file named gives the room back.</summary>
    public async Task<string> FillDiskAsync()
    {
        var filler = Filler!;
        SmallDisk.Fill(filler);
        for (var i = 0; i < 12; i++)
        {
            var answer = await PostAsync("account/create-with-player", new JsonObject { ["gameId"] = "ytftbitSiepw" });
            if ((string?)answer["error"] == GatewayErrors.DISK_FULL)
                return filler;
        }
        throw new InvalidOperationException("the full disk took every write");
    }

    /// <summary>The player's record as the store on disk holds it, read beside the gateway.</summary>
    public JsonObject StoredPlayer(string playerId)
    {
        using var db = OpenStore();
        return Record(db, playerId);
    }

    private static JsonObject Record(SqliteConnection db, string playerId)
    {
        using var read = db.CreateCommand();
        read.CommandText = "SELECT record FROM players WHERE id = $id";
        read.Parameters.AddWithValue("$id", playerId);
        return JsonNode.Parse((string)read.ExecuteScalar()!)!.AsObject();
    }

    private SqliteConnection OpenStore()
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(DataDir, GatewayStore.FILE_NAME), Pooling = false,
        }.ToString());
        db.Open();
        return db;
    }

    /// <summary>The codes of each promo-code pool; a change takes effect at the next restart.</summary>
    public int PromoCodesPerPool { get; set; } = new GatewayOptions().PromoCodesPerPool;

    /// <summary>Rates and caps; a change takes effect at the next restart.</summary>
    public GatewayLimits Limits { get; set; } = new();

    /// <summary>Password hashes at once; a change takes effect at the next restart.</summary>
    public int PasswordHashSlots { get; set; } = 4;

    /// <summary>Rounds of new password keys, few to keep the tests quick; a change takes effect at the next restart.</summary>
    public int PasswordIterations { get; set; } = 1000;

    internal GatewayServer Server => m_server!;

    public GatewayOptions Options => new()
    {
        Limits = Limits,
        PasswordHashSlots = PasswordHashSlots,
        DataDir = DataDir,
        ContentDir = ContentDir,
        AccessTokenLifetime = TimeSpan.FromSeconds(TOKEN_SECONDS),
        PasswordIterations = PasswordIterations,
        TutorialsDone = TutorialsDone,
        PromoCodesPerPool = PromoCodesPerPool,
        ClockFollowsClient = ClockFollowsClient,
        Seed = Seed,
    };

    /// <summary>Whether the gateway keeps the time the commands carry, as a bot run's does, over <see cref="Clock"/>
    /// until the first; a change takes effect at the next restart.</summary>
    public bool ClockFollowsClient { get; set; }

    /// <summary>The secret the game of a bot run hands the gateway, which its commands carry with their time.</summary>
    public const string CLOCK_SECRET = "the run's own";

    /// <summary>How far the commands may move the gateway's clock; a change takes effect at the next restart.</summary>
    public TimeSpan ClockSpan { get; set; } = ClientClock.DefaultSpan;

    /// <summary>The seed of the gateway's draws; a change takes effect at the next restart.</summary>
    public int? Seed { get; set; }

    /// <summary>The warnings the gateway gave at its starts.</summary>
    public List<string> Warnings { get; } = new();

    public async Task RestartAsync()
    {
        if (m_server != null)
            await m_server.DisposeAsync();
        m_server = null;
        m_server = await GatewayServer.StartAsync(Options, ClockFollowsClient ? new ClientClock(Clock, CLOCK_SECRET, ClockSpan) : Clock, warn: line =>
        {
            lock (Warnings)
                Warnings.Add(line);
        });
    }

    /// <summary>Stops the gateway, leaving its folders for a later <see cref="RestartAsync"/>.</summary>
    public async Task StopAsync()
    {
        if (m_server != null)
            await m_server.DisposeAsync();
        m_server = null;
    }

    public async Task<JsonObject> PostAsync(string path, JsonObject body) => await PostRawAsync(path, body.ToJsonString());

    private readonly Dictionary<string, HttpClient> m_from = new(StringComparer.Ordinal);

    /// <summary>A command sent from a loopback address of its own (127.x.y.z), as a device elsewhere sends it: the
    /// gateway counts that client's rates and misses apart from the others'.</summary>
    public async Task<JsonObject> PostAsync(string path, JsonObject body, string from)
    {
        using var response = await From(from).PostAsync(Url + "/" + path, new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"));
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
        // every answer comes as 200, a rate used up too: the client reads only those
        Assert.Equal(200, (int)response.StatusCode);
        return answer;
    }

    private HttpClient From(string address)
    {
        lock (m_from)
        {
            if (m_from.TryGetValue(address, out var client))
                return client;
            var local = new IPEndPoint(IPAddress.Parse(address), 0);
            var handler = new SocketsHttpHandler
            {
                ConnectCallback = async (context, cancel) =>
                {
                    var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                    try
                    {
                        socket.Bind(local);
                        await socket.ConnectAsync(context.DnsEndPoint, cancel);
                        return new NetworkStream(socket, ownsSocket: true);
                    }
                    catch
                    {
                        socket.Dispose();
                        throw;
                    }
                },
            };
            return m_from[address] = new HttpClient(handler);
        }
    }

    public async Task<JsonObject> PostRawAsync(string path, string body)
    {
        using var response = await Http.PostAsync(Url + "/" + path, new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(200, (int)response.StatusCode);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    /// <summary>A command as any client may send it: its own content type and headers, the answer as it comes.</summary>
    public async Task<HttpResponseMessage> SendAsync(string path, string body, string? contentType = "application/json",
        params (string name, string value)[] headers)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Url + "/" + path);
        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        if (contentType != null)
            request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        foreach (var (name, value) in headers)
        {
            if (name == "Host")
                request.Headers.Host = value;
            else
                request.Headers.TryAddWithoutValidation(name, value);
        }
        return await Http.SendAsync(request);
    }

    public async Task<HttpResponseMessage> GetAsync(string path, string? ifNoneMatch = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Url + "/" + path);
        if (ifNoneMatch != null)
            request.Headers.IfNoneMatch.Add(new EntityTagHeaderValue(ifNoneMatch));
        return await Http.SendAsync(request);
    }

    /// <summary>A new guest: its player id, main token and access token.</summary>
    public async Task<(string playerId, string mainToken, string accessToken)> NewGuestAsync()
    {
        var answer = await PostAsync("account/create-with-player", new JsonObject { ["gameId"] = "ytftbitSiepw" });
        Assert.True((bool)answer["success"]!);
        var data = answer["data"]!;
        return ((string)data["playerId"]!, (string)data["mainToken"]!, (string)data["accessToken"]!);
    }

    /// <summary>A guest that set an address and a password and confirmed the address with the code mailed to it.</summary>
    public async Task<(string playerId, string mainToken, string accessToken)> AccountAsync(string email, string password)
    {
        var guest = await NewGuestAsync();
        JsonObject Body(JsonObject data) => new() { ["accessToken"] = guest.accessToken, ["gameId"] = "ytftbitSiepw", ["data"] = data };
        Envelope.AssertOk(await PostAsync("account/set-credentials", Body(new JsonObject { ["email"] = email, ["password"] = password })));
        var code = int.Parse(LastCode(email, Gateway.CONFIRM_PURPOSE), System.Globalization.CultureInfo.InvariantCulture);
        Envelope.AssertOk(await PostAsync("account/confirm-email", Body(new JsonObject { ["code"] = code })));
        return guest;
    }

    /// <summary>Gives a stored player a state no command reaches quickly (cards, time passed): edits the record
    /// beside the running gateway and raises its model version, as a change of the gateway's own does.</summary>
    public void EditPlayer(string playerId, Action<JsonObject> edit)
    {
        using var db = OpenStore();
        using var transaction = db.BeginTransaction();
        var record = Record(db, playerId);
        edit(record);
        using var write = db.CreateCommand();
        write.CommandText = "UPDATE players SET record = $record, model_version = model_version + 1 WHERE id = $id";
        write.Parameters.AddWithValue("$id", playerId);
        write.Parameters.AddWithValue("$record", record.ToJsonString());
        Assert.Equal(1, write.ExecuteNonQuery());
        transaction.Commit();
    }

    /// <summary>The newest e-mail code of <paramref name="purpose"/> sent to <paramref name="email"/>, read from the outbox.</summary>
    public string LastCode(string email, string purpose)
    {
        // mailed last: by the gateway's second in the name, then within it by the order written
        var mails = Directory.GetFiles(Path.Combine(DataDir, Gateway.OUTBOX_FOLDER), "*-" + purpose + "-*.json")
            .OrderBy(f => long.Parse(Path.GetFileName(f).Split('-')[0], System.Globalization.CultureInfo.InvariantCulture))
            .ThenBy(File.GetLastWriteTimeUtc)
            .Select(f => JsonNode.Parse(File.ReadAllText(f))!.AsObject())
            .Where(m => (string?)m["to"] == email)
            .ToList();
        Assert.NotEmpty(mails);
        return (string)mails.Last()["code"]!;
    }

    public async ValueTask DisposeAsync()
    {
        // a test that failed with the disk full leaves the gateway room to stop in order, so the disk can go
        if (Filler != null)
            File.Delete(Filler);
        if (m_server != null)
            await m_server.DisposeAsync();
        m_disk?.Dispose();
        Http.Dispose();
        foreach (var client in m_from.Values)
            client.Dispose();
        try
        {
            Directory.Delete(m_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "meta");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("content/meta not found above " + AppContext.BaseDirectory);
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
            CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}

internal static class Envelope
{
    public static void AssertOk(JsonObject answer) =>
        Assert.True((bool)answer["success"]!, $"expected success, got {answer.ToJsonString()}");

    public static void AssertFailed(JsonObject answer, ResponseErrorStatus? status, string error)
    {
        Assert.False((bool)answer["success"]!, answer.ToJsonString());
        Assert.Equal(status is { } s ? (int)s : null, (int?)answer["status"]);
        Assert.Equal(error, (string?)answer["error"]);
    }
}
