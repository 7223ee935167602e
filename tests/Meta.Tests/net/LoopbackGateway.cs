using System.Collections.Concurrent;
using Platform.Testing;

namespace GameLib.Meta.Tests.Net;

/// <summary>
/// A gateway on 127.0.0.1 for tests. Each request takes the next scripted behaviour for its path (or the default):
/// an envelope, garbage, an empty 204, an error status, a dropped connection, or a stall until the test releases it.
/// </summary>
internal sealed class LoopbackGateway : IDisposable
{
    private readonly LoopbackServer _server = new(tls: false);
    private readonly ConcurrentDictionary<string, ConcurrentQueue<Behaviour>> _scripts = new();
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoopbackGateway() => _server.Responder = Answer;

    public int Port => _server.Port;

    public string Host => _server.BaseUrl;

    public ConcurrentQueue<(string path, string body)> Received { get; } = new();

    public Behaviour Default { get; set; } = Behaviour.Envelope("{\"success\":true,\"data\":{}}");

    public void Script(string path, params Behaviour[] behaviours)
    {
        var queue = _scripts.GetOrAdd(path, _ => new ConcurrentQueue<Behaviour>());
        foreach (var behaviour in behaviours)
            queue.Enqueue(behaviour);
    }

    /// <summary>Lets every stalled request go on (they are then dropped).</summary>
    public void ReleaseStalls() => _release.TrySetResult();

    public void Dispose()
    {
        _release.TrySetResult();
        _server.Dispose();
    }

    private Reply Answer(ReceivedRequest request)
    {
        var path = request.Path.TrimStart('/');
        Received.Enqueue((path, request.Text));
        var behaviour = _scripts.TryGetValue(path, out var queue) && queue.TryDequeue(out var next) ? next : Default;
        return behaviour.Kind switch
        {
            Kind.Stall => Reply.After(_release.Task, Reply.Drop),
            Kind.Drop => Reply.Drop,
            Kind.NoContent => Reply.Status(204),
            _ => Reply.Status(behaviour.Status, behaviour.Body),
        };
    }

    internal enum Kind
    {
        Body,
        Stall,
        Drop,
        NoContent,
    }

    internal sealed record Behaviour(Kind Kind, int Status, string Body)
    {
        public static Behaviour Envelope(string json) => new(Kind.Body, 200, json);

        public static Behaviour Garbage => new(Kind.Body, 200, "<html>not json");

        public static Behaviour ServerError => new(Kind.Body, 503, "{\"success\":true}");

        public static Behaviour Stall => new(Kind.Stall, 0, "");

        public static Behaviour Drop => new(Kind.Drop, 0, "");

        public static Behaviour NoContent => new(Kind.NoContent, 204, "");

        /// <summary>A gateway that answers but refuses the command, with the server's reason.</summary>
        public static Behaviour Refused(string error) => Envelope("{\"success\":false,\"error\":\"" + error + "\"}");

        /// <summary>An accepted command whose outcome the server has not settled yet ("tryLater").</summary>
        public static Behaviour TryLater => Envelope("{\"success\":true,\"data\":{\"status\":\"tryLater\",\"rewardEntities\":[]}}");
    }
}
