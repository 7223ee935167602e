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

    private GatewayServer(WebApplication app, GatewayStore store, Platform.App.DataFolderLock folderLock)
    {
        m_app = app;
        m_store = store;
        m_folderLock = folderLock;
    }

    /// <summary>The bound address, such as http://127.0.0.1:5123, once started.</summary>
    public string Url { get; private set; } = "";

    /// <exception cref="GatewayNotStartedException">another gateway runs on the data folder.</exception>
    /// <param name="warn">Where a warning goes (a damaged store kept aside); standard error when null.</param>
    public static async Task<GatewayServer> StartAsync(GatewayOptions options, TimeProvider clock, CancellationToken token = default,
        Action<string>? warn = null)
    {
        Directory.CreateDirectory(options.DataDir);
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
        GatewayStore store;
        try
        {
            store = DamagedStore.Open(options.DataDir, warn ?? Console.Error.WriteLine);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            // a store that cannot be opened at all (no right to write, no space) is said in one line
            folderLock!.Dispose();
            throw new GatewayNotStartedException($"the store {GatewayStore.FILE_NAME} cannot be opened: {e.Message}");
        }
        catch
        {
            folderLock!.Dispose();
            throw;
        }
        var server = new GatewayServer(app, store, folderLock!) { m_clientClock = clock as ClientClock };
        var content = new ContentNetwork(options.ContentDir, () => server.Url, clock);
        var gateway = new Gateway(options, clock, store, content);
        server.Gateway = gateway;

        app.MapPost("/{service}/{method}", (HttpContext ctx, string service, string method) => server.Command(ctx, gateway, service + "/" + method));
        app.MapPost("/{method}", (HttpContext ctx, string method) => server.Command(ctx, gateway, method));
        app.MapGet("/content/configs/{file}", (HttpContext ctx, string file) => server.Serve(ctx, content.Config(file)));
        app.MapGet("/content/images/{file}", (HttpContext ctx, string file) => server.Serve(ctx, content.Image(file)));
        app.MapGet("/content/catalogs/{platform}/{version}/" + ContentNetwork.CATALOG_NAME,
            (HttpContext ctx, string platform, string version) => server.Serve(ctx, content.Catalog(platform, version)));

        try
        {
            await app.StartAsync(token);
        }
        catch
        {
            store.Dispose();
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
        await m_app.StopAsync();
        await m_app.DisposeAsync();
        m_store.Dispose();
        m_folderLock.Dispose();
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
        m_clientClock?.Follow(ctx.Request.Headers[ClientClock.HEADER]);
        Answer answer;
        try
        {
            answer = await gateway.HandleAsync(path, body, ctx.Connection.RemoteIpAddress?.ToString() ?? "");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Console.Error.WriteLine($"[MetaGateway] {path} failed: {e.GetType().Name}: {e.Message}");
            answer = Answer.Fail(ResponseErrorStatus.REINITIALIZE, GatewayErrors.SERVER_ERROR);
        }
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
