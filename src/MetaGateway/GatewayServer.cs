using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Net.Http.Headers;

namespace MetaGateway;

/// <summary>
/// Hosts the gateway on 127.0.0.1: POST host/service/method (and host/method) for commands, answered with the
/// envelope as HTTP 200 even when the command failed; GET host/content/... for the content network, with etags.
/// Only requests meant for this loopback address and port are served: a web page the player opens may send
/// requests here, but it cannot send a JSON body without its origin, and a rebound name shows in the Host header.
/// </summary>
public sealed class GatewayServer : IAsyncDisposable
{
    private readonly WebApplication m_app;
    private readonly GatewayStore m_store;
    private readonly Platform.App.DataFolderLock m_folderLock;
    private string[] m_hosts = [];
    // the clock that takes its time from the commands, in bot and test runs
    private ClientClock? m_clientClock;
    private string m_dataDir = "";
    // 1 from a command the full disk refused to the next that went through
    private int m_diskFull;

    private GatewayServer(WebApplication app, GatewayStore store, Platform.App.DataFolderLock folderLock)
    {
        m_app = app;
        m_store = store;
        m_folderLock = folderLock;
    }

    /// <summary>The bound address, such as http://127.0.0.1:5123, once started.</summary>
    public string Url { get; private set; } = "";

    /// <exception cref="GatewayNotStartedException">the gateway cannot start: another one runs on the data folder,
    /// the folder or its store cannot be made or written, the port is taken. The message says which in one line,
    /// and the store is left as it was.</exception>
    /// <param name="warn">Where a warning goes (a damaged store kept aside); standard error when null.</param>
    public static async Task<GatewayServer> StartAsync(GatewayOptions options, TimeProvider clock, CancellationToken token = default,
        Action<string>? warn = null)
    {
        MakeDataFolder(options.DataDir);
        if (!Platform.App.DataFolderLock.TryAcquire(options.DataDir, out var folderLock, out var problem, "gateway"))
            throw new GatewayNotStartedException(problem!);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            kestrel.AddServerHeader = false;
        });
        var app = builder.Build();
        GatewayStore? store = null;
        GatewayServer server;
        try
        {
            try
            {
                store = DamagedStore.Open(options.DataDir, warn ?? Console.Error.WriteLine);
                server = new GatewayServer(app, store, folderLock!) { m_clientClock = clock as ClientClock, m_dataDir = options.DataDir };
                var content = new ContentNetwork(options.ContentDir, () => server.Url, clock);
                server.Gateway = new Gateway(options, clock, store, content);
                server.Map(content);
            }
            catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
            {
                // a store that cannot be opened or written (no right to write, a read-only file, no space) is said in one line
                throw new GatewayNotStartedException($"the store {GatewayStore.FILE_NAME} cannot be opened: {OneLine(e.Message)}");
            }
            try
            {
                await app.StartAsync(token);
            }
            catch (IOException e) when (e.InnerException is Microsoft.AspNetCore.Connections.AddressInUseException)
            {
                throw new GatewayNotStartedException($"port {options.Port} of 127.0.0.1 is in use by another program");
            }
            catch (IOException e)
            {
                throw new GatewayNotStartedException($"cannot listen on 127.0.0.1:{options.Port}: {OneLine(e.Message)}");
            }
        }
        catch
        {
            try
            {
                store?.Dispose();
            }
            catch (GatewayStopFailedException)
            {
                // its log stays beside it, as it was found
            }
            await app.DisposeAsync();
            folderLock!.Dispose();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Url = address.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal);
        var port = new Uri(server.Url).Port;
        server.m_hosts = [$"127.0.0.1:{port}", $"localhost:{port}"];
        return server;
    }

    private void Map(ContentNetwork content)
    {
        var gateway = Gateway;
        m_app.MapPost("/{service}/{method}", (HttpContext ctx, string service, string method) => Command(ctx, gateway, service + "/" + method));
        m_app.MapPost("/{method}", (HttpContext ctx, string method) => Command(ctx, gateway, method));
        m_app.MapGet("/content/configs/{file}", (HttpContext ctx, string file) => Serve(ctx, content.Config(file)));
        m_app.MapGet("/content/images/{file}", (HttpContext ctx, string file) => Serve(ctx, content.Image(file)));
        m_app.MapGet("/content/catalogs/{platform}/{version}/" + ContentNetwork.CATALOG_NAME,
            (HttpContext ctx, string platform, string version) => Serve(ctx, content.Catalog(platform, version)));
    }

    // The data folder, made when missing; one line naming what stands in its way when it cannot be.
    private static void MakeDataFolder(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var full = Path.GetFullPath(dataDir);
            for (var at = full; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
            {
                if (File.Exists(at))
                    throw new GatewayNotStartedException($"data folder '{dataDir}' cannot be made: '{at}' is a file");
            }
            throw new GatewayNotStartedException($"data folder '{dataDir}' cannot be made: {OneLine(e.Message)}");
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    // SQLite's "database or disk is full", or a file write the system refused for want of room (ENOSPC)
    internal static bool IsDiskFull(Exception e)
    {
        const int SQLITE_FULL = 13, ENOSPC = 28, ERROR_DISK_FULL = 112;
        for (Exception? at = e; at != null; at = at.InnerException)
        {
            if (at is Microsoft.Data.Sqlite.SqliteException { SqliteErrorCode: SQLITE_FULL }
                || (at is IOException && (at.HResult & 0xFFFF) is ENOSPC or ERROR_DISK_FULL))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The gateway behind the server, for tests that stand in for its parts.</summary>
    internal Gateway Gateway { get; private set; } = null!;

    /// <summary>Completes when the host is asked to stop (Ctrl+C, SIGTERM) or <paramref name="token"/> fires.</summary>
    public async Task WaitForShutdownAsync(CancellationToken token)
    {
        try
        {
            await m_app.WaitForShutdownAsync(token);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Stops taking requests, lets those under way finish, then closes the store (its log folded into the
    /// database file) and gives up the data folder.</summary>
    public async ValueTask DisposeAsync()
    {
        try
        {
            await m_app.StopAsync();
            await m_app.DisposeAsync();
            m_store.Dispose();
        }
        finally
        {
            m_folderLock.Dispose();
        }
    }

    // Whether the request names this gateway: its Host is our address and port, and an Origin, when sent, is ours.
    private bool ForUs(HttpRequest request)
    {
        var host = request.Host.Value;
        if (host == null || !m_hosts.Contains(host, StringComparer.OrdinalIgnoreCase))
            return false;
        foreach (var origin in request.Headers.Origin)
        {
            if (origin == null || !m_hosts.Any(h => string.Equals(origin, "http://" + h, StringComparison.OrdinalIgnoreCase)))
                return false;
        }

        return true;
    }

    private static bool IsJson(HttpRequest request) =>
        MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
        && string.Equals(type.MediaType.Value, "application/json", StringComparison.OrdinalIgnoreCase);

    // a member named twice has no one value: such a body is refused as it is read
    private static readonly JsonDocumentOptions s_bodyOptions = new() { AllowDuplicateProperties = false };

    private async Task Command(HttpContext ctx, Gateway gateway, string path)
    {
        if (!ForUs(ctx.Request) || !IsJson(ctx.Request))
        {
            // a body a browser may send from any page (a form, text/plain) is never read
            await Write(ctx, gateway, Answer.Fail(null, GatewayErrors.FORBIDDEN) with
            {
                HttpStatus = ForUs(ctx.Request) ? StatusCodes.Status415UnsupportedMediaType : StatusCodes.Status403Forbidden,
            });
            return;
        }
        JsonObject? body = null;
        try
        {
            body = await JsonNode.ParseAsync(ctx.Request.Body, documentOptions: s_bodyOptions, cancellationToken: ctx.RequestAborted) as JsonObject;
            // a body whose texts do not all read is not read at all
            if (!Gateway.ReadsWhole(body))
                body = null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // not JSON, or a name that does not read as text (a lone surrogate) where names are compared
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            ctx.Response.StatusCode = e.StatusCode;
            return;
        }
        m_clientClock?.Follow(ctx.Request.Headers[ClientClock.HEADER], ctx.Request.Headers[ClientClock.SECRET_HEADER]);
        Answer answer;
        try
        {
            answer = await gateway.HandleAsync(path, body, ctx.Connection.RemoteIpAddress?.ToString() ?? "");
        }
        catch (Exception e) when (e is not OperationCanceledException && IsDiskFull(e))
        {
            // the player is told of the disk, not of a server error; said once until a command goes through again
            if (Interlocked.Exchange(ref m_diskFull, 1) == 0)
                Console.Error.WriteLine($"[MetaGateway] The disk of {m_dataDir} is full: commands that change anything fail until there is room ({OneLine(e.Message)})");
            answer = Answer.Fail(ResponseErrorStatus.REINITIALIZE, GatewayErrors.DISK_FULL);
            await Write(ctx, gateway, answer);
            return;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Console.Error.WriteLine($"[MetaGateway] {path} failed: {e.GetType().Name}: {e.Message}");
            answer = Answer.Fail(ResponseErrorStatus.REINITIALIZE, GatewayErrors.SERVER_ERROR);
        }
        if (Interlocked.Exchange(ref m_diskFull, 0) == 1)
            Console.Error.WriteLine($"[MetaGateway] The disk of {m_dataDir} has room again");
        await Write(ctx, gateway, answer);
    }

    // The envelope goes out as UTF-8 straight into the response, never as one big string first.
    private static async Task Write(HttpContext ctx, Gateway gateway, Answer answer)
    {
        ctx.Response.StatusCode = answer.HttpStatus;
        ctx.Response.ContentType = "application/json";
        using (var writer = new Utf8JsonWriter(ctx.Response.BodyWriter))
            answer.Envelope(ctx.Request.Path, gateway.Now).WriteTo(writer);
        await ctx.Response.BodyWriter.FlushAsync(ctx.RequestAborted);
    }

    private async Task Serve(HttpContext ctx, ContentNetwork.Document? document)
    {
        if (!ForUs(ctx.Request))
        {
            ctx.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        if (document == null)
        {
            ctx.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var etag = "\"" + document.Etag + "\"";
        ctx.Response.Headers.ETag = etag;
        ctx.Response.Headers.CacheControl = "no-cache";
        foreach (var wanted in ctx.Request.Headers.IfNoneMatch)
        {
            if (wanted != null && (wanted.Split(',').Any(t => t.Trim() == etag || t.Trim() == "*")))
            {
                ctx.Response.StatusCode = StatusCodes.Status304NotModified;
                return;
            }
        }
        ctx.Response.ContentType = document.ContentType;
        ctx.Response.ContentLength = document.Bytes.Length;
        await ctx.Response.Body.WriteAsync(document.Bytes, ctx.RequestAborted);
    }
}

/// <summary>The gateway could not start; the message is one line that says why.</summary>
public sealed class GatewayNotStartedException(string message) : Exception(message);

/// <summary>The gateway stopped without its store whole in the database file (a full disk): the log stays beside it
/// and the next start folds it in. The message is one line that says why.</summary>
public sealed class GatewayStopFailedException(string message, Exception inner) : Exception(message, inner);
