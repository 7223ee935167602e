using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using Newtonsoft.Json;
using Platform.Frames;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Net;

/// <summary>
/// The commands out that a kill must neither lose nor double: the host's quest progress reports and the claims of
/// watched adverts. The queue writes each to the model (and so the model file) with its request id as it is handed
/// over, and drops it once the gateway carried it out or refused it for good; at the next launch those of the same
/// player go again first, as they were, so the gateway carries each out once or answers it with its first answer. One
/// older than the gateway keeps answers for is not sent (<see cref="RequestIds"/>): the queue reads the player afresh
/// instead, which shows whether it was carried out. Main thread only.
/// </summary>
public sealed class KeptCommands
{
    private const string Sender = "KeptCommands";
    private const double PollSeconds = 0.1;

    /// <summary>How a kept kind is written and made again, and what a later command of it replaces (null: nothing).</summary>
    private sealed record Kind(Func<BaseMetaCommand, string?> payload, Func<string, BaseMetaCommand?> make, Func<BaseMetaCommand, string?> key);

    private static readonly Dictionary<string, Kind> s_kinds = new(StringComparer.Ordinal)
    {
        // a report carries the quest's new total, so a later one of the same quest stands for an earlier one kept:
        // sent after it, the earlier would set the quest back
        [NetworkMethods.UPDATE_DAILY_QUEST_PROGRESS] = Of<UpdateDailyQuestProgressRequest, EmptyResponse, UpdateDailyQuestProgressCommand>(
            r => new(r), c => c.request?.data?.questId),
        [NetworkMethods.UPDATE_QUEST_PROGRESS] = Of<UpdateQuestProgressRequest, EmptyResponse, UpdateQuestProgressCommand>(
            r => new(r), c => c.request?.data?.questId),
        // every watched advert is a claim of its own
        [NetworkMethods.CLAIM_ADVERTISING] = Of<ClaimAdvertisingRequest, ClaimAdvertisingResponse, ClaimAdvertisingCommand>(r => new(r), _ => null),
    };

    private readonly IModel m_model;

    public KeptCommands(IModel model) => m_model = model;

    /// <summary>Whether <paramref name="command"/> is still to be carried out: the gateway never answered, or its answer
    /// says it ran nothing (down for maintenance, its disk full, a rate spent for now), so it is to be sent again.
    /// Every command kept until answered, and the clicker's batch, is settled by this.</summary>
    public static bool NotCarriedOut(BaseMetaCommand command) =>
        !command.commandProcessSuccess || command.metaErrorStatus is ErrorType.MAINTENANCE or ErrorType.DISK_FULL or ErrorType.TOO_MANY_REQUESTS;

    /// <summary>At hand-over to the queue: a command of a kept kind is written down, unless it is a resend of one kept
    /// already; a kept one of this player it stands for goes.</summary>
    internal void Keep(BaseMetaCommand command)
    {
        if (command.method == null || !s_kinds.TryGetValue(command.method, out var kind) || string.IsNullOrEmpty(command.requestId))
            return;
        var kept = m_model.pendingCommands.Value;
        if (kept.Any(p => p.m_requestId == command.requestId))
            return;
        var player = m_model.playerId.Value;
        var key = kind.key(command);
        var next = kept.Where(p => key == null || p.m_kind != command.method || p.m_playerId != player || KeyOf(p) != key).ToList();
        next.Add(new PendingCommandData { m_kind = command.method, m_payload = kind.payload(command), m_requestId = command.requestId, m_playerId = player });
        m_model.pendingCommands.Value = next;
    }

    /// <summary>As its answer is handed to its caller: a command the gateway carried out, or refused for good, is no
    /// longer kept.</summary>
    internal void Settle(BaseMetaCommand command)
    {
        if (!NotCarriedOut(command))
            Drop(p => p.m_requestId == command.requestId);
    }

    /// <summary>Sends this player's kept commands again, one at a time in the order they were made, each under its
    /// request id; those of anybody else, or that no longer read, go unsent. Nobody waits for the answers.</summary>
    public async Task ResendAsync(ICommandHandler handler, IFrameWaits? waits = null)
    {
        Drop(p => p.m_playerId != m_model.playerId.Value || Make(p) == null);
        foreach (var saved in m_model.pendingCommands.Value.ToList())
        {
            while (!handler.IsAvailable())
                await (waits ?? PlatformEngine.Current.Waits).Delay(PollSeconds);
            // a later command may have stood for it meanwhile, or the player changed
            if (!m_model.pendingCommands.Value.Contains(saved) || saved.m_playerId != m_model.playerId.Value)
                continue;
            LogService.LogMessage("Sending again " + saved.m_kind + " of an earlier run", Sender);
            handler.HandleCommand(Make(saved)!, OnResent);
        }
    }

    private static void OnResent(BaseMetaCommand command)
    {
        if (command.restSuccess)
            LogService.LogMessage("Command " + command.method + " of an earlier run was carried out", Sender);
        else if (command.errorMessage == ErrorCodeConstants.REQUEST_EXPIRED)
            LogService.LogWarning("Command " + command.method + " of an earlier run was too old to send; the player was read afresh", Sender);
        else
            LogService.LogError("Command " + command.method + " of an earlier run failed: " + command.errorMessage, Sender);
    }

    private void Drop(Func<PendingCommandData, bool> which)
    {
        var kept = m_model.pendingCommands.Value;
        if (kept.Any(which))
            m_model.pendingCommands.Value = kept.Where(p => !which(p)).ToList();
    }

    private static BaseMetaCommand? Make(PendingCommandData saved)
    {
        if (saved.m_kind == null || saved.m_payload == null || string.IsNullOrEmpty(saved.m_requestId) || !s_kinds.TryGetValue(saved.m_kind, out var kind))
            return null;
        BaseMetaCommand? command;
        try
        {
            command = kind.make(saved.m_payload);
        }
        catch (JsonException e)
        {
            LogService.LogError("A kept " + saved.m_kind + " does not read: " + e.Message, Sender);
            return null;
        }
        if (command != null)
            command.requestId = saved.m_requestId;
        return command;
    }

    private static string? KeyOf(PendingCommandData saved) =>
        saved.m_kind != null && s_kinds.TryGetValue(saved.m_kind, out var kind) && Make(saved) is { } command ? kind.key(command) : null;

    private static Kind Of<TRequest, TResponse, TCommand>(Func<TRequest, TCommand> make, Func<TCommand, string?> key)
        where TRequest : BaseCommandRequest
        where TResponse : BaseCommandResponse
        where TCommand : MetaCommand<TRequest, TResponse, TCommand>, new() =>
        // read and written as the model file it stands in: without type names
        new(c => JsonConvert.SerializeObject(((TCommand)c).request, ModelFile.Settings),
            payload => JsonConvert.DeserializeObject<TRequest>(payload, ModelFile.Settings) is { } request ? make(request) : null,
            c => key((TCommand)c));
}
