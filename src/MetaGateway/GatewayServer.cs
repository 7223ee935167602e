using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace MetaGateway;

/// <summary>
/// Hosts the gateway on 127.0.0.1: POST host/service/method (and host/method) for commands, answered with the
/// envelope as HTTP 200 even when the command failed; GET host/content/... for the content network, with etags.
/// </summary>
public sealed class GatewayServer : IAsyncDisposable
{
    private readonly WebApplication m_app;
    private readonly GatewayStore m_store;

    private GatewayServer(WebApplication app, GatewayStore store)
    {
        m_app = app;
        m_store = store;
    }

    /// <summary>The bound address, such as http://127.0.0.1:5123, once started.</summary>
    public string Url { get; private set; } = "";

    public static async Task<GatewayServer> StartAsync(GatewayOptions options, TimeProvider clock, CancellationToken token = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            kestrel.AddServerHeader = false;
        });
        var app = builder.Build();
        var store = new GatewayStore(options.DataDir);
        var server = new GatewayServer(app, store);
        var content = new ContentNetwork(options.ContentDir, () => server.Url);
        var gateway = new Gateway(options, clock, store, content);

        app.MapPost("/{service}/{method}", (HttpContext ctx, string service, string method) => Command(ctx, gateway, service + "/" + method));
        app.MapPost("/{method}", (HttpContext ctx, string method) => Command(ctx, gateway, method));
        app.MapGet("/content/configs/{file}", (HttpContext ctx, string file) => Serve(ctx, content.Config(file)));
        app.MapGet("/content/images/{file}", (HttpContext ctx, string file) => Serve(ctx, content.Image(file)));
        app.MapGet("/content/catalogs/{platform}/{version}/" + ContentNetwork.CATALOG_NAME,
            (HttpContext ctx, string platform, string version) => Serve(ctx, content.Catalog(platform, version)));

        try
        {
            await app.StartAsync(token);
        }
        catch
        {
            store.Dispose();
            await app.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Url = address.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal);
        return server;
    }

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

    public async ValueTask DisposeAsync()
    {
        await m_app.StopAsync();
        await m_app.DisposeAsync();
        m_store.Dispose();
    }

    private static async Task Command(HttpContext ctx, Gateway gateway, string path)
    {
        JsonObject? body = null;
        try
        {
            body = await JsonNode.ParseAsync(ctx.Request.Body, cancellationToken: ctx.RequestAborted) as JsonObject;
        }
        catch (JsonException)
        {
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            ctx.Response.StatusCode = e.StatusCode;
            return;
        }
        Answer answer;
        try
        {
            answer = gateway.Handle(path, body);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Console.Error.WriteLine($"[MetaGateway] {path} failed: {e.GetType().Name}: {e.Message}");
            answer = Answer.Fail(ResponseErrorStatus.REINITIALIZE, GatewayErrors.SERVER_ERROR);
        }
        ctx.Response.ContentType = "application/json";
        await ctx.Response.WriteAsync(answer.Envelope(ctx.Request.Path, gateway.Now).ToJsonString(), ctx.RequestAborted);
    }

    private static async Task Serve(HttpContext ctx, ContentNetwork.Document? document)
    {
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
