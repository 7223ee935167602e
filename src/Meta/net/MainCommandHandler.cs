using System.Collections.Concurrent;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using Platform.Frames;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Net;

public interface ICommandHandler
{
    void HandleCommand(BaseMetaCommand command, Action<BaseMetaCommand> callback);

    bool IsAvailable();
}

public interface IMainCommandHandler
{
    void HandleCachedCommands();
}

/// <summary>
/// The one way commands reach the gateway: a queue of copies sent one at a time, resent after transport failures
/// (three times, a second of real time apart), moved to the next host when the gateway cannot be reached, and
/// answered through their callbacks once the model holds their updates; the kinds <see cref="KeptCommands"/> names
/// stand in the model file from hand-over to answer. Every callback runs exactly once; a gateway
/// that keeps asking for resends gets at most three per command before the command fails with a server error.
/// </summary>
public sealed class MainCommandHandler : IMainCommandHandler, ICommandHandler
{
    public const int RECONNECTION_DELAY = 1000;
    public const int MAX_RETRY_COUNTS = 3;
    public const int MAX_STATUS_RESENDS = 3;
    public const string LOG_PREFIX = "MainCommandHandler";

    private readonly LocalCommandsHandler m_localCommandsHandler;
    private readonly IFileService m_fileService;
    private readonly IModelSnapshot<PlayerResponse> m_modelSnapshot;
    private readonly IUpdatableModel<PlayerResponse> m_updatableModel;
    private readonly INetStatusObserver m_netStatusObserver;
    private readonly IRestClient m_restClient;
    private readonly IConfigHelper m_configHelper;
    private readonly ICommandFactory m_commandFactory;
    private readonly INetworkMonitor m_networkMonitor;
    private readonly ICommandLocker m_commandLocker;
    private readonly IFrameWaits? m_waits;
    private readonly KeptCommands? m_kept;
    private BaseMetaCommand? m_currentCommand;
    private readonly ConcurrentQueue<BaseMetaCommand> m_commandsQueue = new();

    public MainCommandHandler(LocalCommandsHandler localCommandsHandler, IFileService fileService, IModelSnapshot<PlayerResponse> modelSnapshot,
        IUpdatableModel<PlayerResponse> updatableModel, INetStatusObserver netStatusObserver, IRestClient restClient, IConfigHelper configHelper,
        ICommandFactory commandFactory, INetworkMonitor networkMonitor, ICommandLocker commandLocker, IFrameWaits? waits = null,
        KeptCommands? kept = null)
    {
        m_localCommandsHandler = localCommandsHandler;
        m_fileService = fileService;
        m_modelSnapshot = modelSnapshot;
        m_updatableModel = updatableModel;
        m_netStatusObserver = netStatusObserver;
        m_restClient = restClient;
        m_configHelper = configHelper;
        m_commandFactory = commandFactory;
        m_networkMonitor = networkMonitor;
        m_commandLocker = commandLocker;
        m_waits = waits;
        m_kept = kept;
    }

    /// <summary>The copies waiting or in flight.</summary>
    internal int queuedCount => m_commandsQueue.Count;

    public bool IsAvailable() => m_netStatusObserver.blockingCommand.Value == null;

    public void HandleCommand(BaseMetaCommand command, Action<BaseMetaCommand> callback)
    {
        command.callback = callback;
        var blocking = m_netStatusObserver.blockingCommand.Value;
        if (blocking != null)
        {
            command.commandProcessSuccess = false;
            command.errorMessage = "Cant handle command while blocking command with method " + blocking.method + " is in queue";
            Answer(command);
            return;
        }
        var queued = m_commandsQueue.Count;
        if (!command.isBlockingCommand && m_localCommandsHandler.HasHandler(command.method))
        {
            m_localCommandsHandler.HandleCommand(command, callback);
            if (!command.commandProcessSuccess)
                return;
        }
        if (command.isBlockingCommand)
            m_netStatusObserver.blockingCommand.Value = command;
        // written down before it goes, so a run killed before its answer sends it again at the next launch
        m_kept?.Keep(command);
        m_commandsQueue.Enqueue((BaseMetaCommand)command.Clone());
        if (queued == 0)
            HandleQueue(m_netStatusObserver.cancellationTokenSource.Token).Forget();
    }

    public void HandleCachedCommands()
    {
        if (!m_commandsQueue.IsEmpty)
        {
            HandleQueue(m_netStatusObserver.cancellationTokenSource.Token).Forget();
            return;
        }
        if (!m_commandLocker.isAnyActiveLocker)
            HandleCommand(m_commandFactory.CreateGetPlayerCommand(), EmptyCallback);
    }

    private async Task HandleQueue(CancellationToken token)
    {
        // the copy this run took; a run cancelled before it took one leaves the evaluation to the run that will
        BaseMetaCommand? taken = null;
        try
        {
            while (!m_commandsQueue.IsEmpty)
            {
                LogService.LogMessage("Start command handle", LOG_PREFIX);
                if (token.IsCancellationRequested)
                {
                    LogService.LogMessage("Command handle canceled.", LOG_PREFIX);
                    break;
                }
                if (!m_commandsQueue.TryPeek(out var current))
                    break;
                taken = current;
                m_currentCommand = current;
                if (RequestIds.IsTooOldToSend(current.requestId))
                {
                    // its first answer may be gone from the gateway, which would carry it out again
                    LogService.LogWarning("Command " + current.method + " is older than the gateway keeps answers: not sent again", LOG_PREFIX);
                    Expired(current);
                }
                else
                {
                    await m_restClient.ExecuteCommand(current, m_updatableModel, token);
                    RequestIds.NoteServerTime(current.serverTime);
                }
                if (!current.commandProcessSuccess && current.retryCount < MAX_RETRY_COUNTS)
                {
                    m_netStatusObserver.isOfflineMode.Value = true;
                    current.retryCount++;
                    await Waits().DelayRealtime(RECONNECTION_DELAY / 1000.0, token);
                    continue;
                }
                current.changeEntryPoint = null;
                if (!current.restSuccess)
                {
                    while (m_commandsQueue.TryDequeue(out _))
                    {
                    }
                    break;
                }
                m_netStatusObserver.isOfflineMode.Value = false;
                m_updatableModel.UpdateModel(current.modelUpdates, current.serverTime);
                m_commandsQueue.TryDequeue(out _);
                LogService.LogMessage("finish command handle", LOG_PREFIX);
            }
        }
        catch (OperationCanceledException)
        {
            // focus went: the copy stays queued for the run the next focus starts
            return;
        }
        if (taken == null)
            return;
        if (!taken.commandProcessSuccess)
        {
            // the failed command keeps the queue while the network is checked, so none handed over meanwhile takes
            // its place before it moves to the next host
            await HandleNetworkError(taken);
            return;
        }
        m_netStatusObserver.blockingCommand.Value = null;
        if (!taken.restSuccess && taken.errorStatus.HasValue)
        {
            HandleErrorCode(taken);
            return;
        }
        if (taken.isBlockingCommand)
            Answer(taken);
    }

    // Called with the queue still held for the command; every way out lets it go first.
    private async Task HandleNetworkError(BaseMetaCommand command)
    {
        if (command is ConfigCommand)
        {
            ReleaseAndAnswer(command);
            return;
        }
        if (command.changeUrlCount > NetworkPaths.hosts.Count)
        {
            LogService.LogError("Connection problems with command " + command.method + ". All urls failed to resolve.", LOG_PREFIX);
            command.metaErrorStatus = ErrorType.CONNECTION_PROBLEMS;
            ReleaseAndAnswer(command);
            return;
        }
        bool online;
        ResolveDnsResult? lookup;
        var host = NetworkPaths.currentHost;
        try
        {
            online = await m_networkMonitor.CheckInternet(1000);
            lookup = online ? await m_networkMonitor.TryResolveDns(host, 1000) : null;
        }
        catch
        {
            m_netStatusObserver.blockingCommand.Value = null;
            throw;
        }
        if (!online)
        {
            LogService.LogError("Connection problems with command " + command.method + ". No internet.", LOG_PREFIX);
            command.metaErrorStatus = ErrorType.CONNECTION_PROBLEMS;
            ReleaseAndAnswer(command);
            return;
        }
        if (lookup!.m_isSuccess)
            LogService.LogWarning("Connection problems with command " + command.method + ". Can ping and resolve dns, but cant get server answer", LOG_PREFIX);
        command.changeEntryPoint = new ChangeEntryPoint { url = host, reason = DnsErrors.DNS_UNAVAILABLE, description = lookup.m_error };
        command.changeUrlCount++;
        NetworkPaths.SwitchHostToNext();
        // handed straight back: nothing runs between letting the queue go and taking it again
        m_netStatusObserver.blockingCommand.Value = null;
        HandleCommand(command, command.callback);
    }

    // the outcome the gateway gives a command older than it keeps answers for
    private static void Expired(BaseMetaCommand command)
    {
        command.commandProcessSuccess = true;
        command.restSuccess = false;
        command.errorStatus = ResponseErrorStatus.REINITIALIZE;
        command.errorMessage = ErrorCodeConstants.REQUEST_EXPIRED;
    }

    private void ReleaseAndAnswer(BaseMetaCommand command)
    {
        m_netStatusObserver.blockingCommand.Value = null;
        Answer(command);
    }

    private void HandleErrorCode(BaseMetaCommand command)
    {
        var status = command.errorStatus!.Value;
        var error = command.errorMessage ?? "";
        if (status is ResponseErrorStatus.REINITIALIZE && error is ErrorCodeConstants.MAINTENANCE)
        {
            Report(command, ErrorType.MAINTENANCE, "Cant execute command " + command.method + " because of maintenance: " + error);
            return;
        }
        if (status is ResponseErrorStatus.REINITIALIZE && error is ErrorCodeConstants.DISK_FULL)
        {
            Report(command, ErrorType.DISK_FULL, "Command " + command.method + " failed: the disk the gateway keeps its data on is full");
            return;
        }
        if (status is ResponseErrorStatus.REINITIALIZE && error is ErrorCodeConstants.TOO_MANY_REQUESTS or ErrorCodeConstants.OUTBOX_FULL)
        {
            // a spent rate stays spent for a while: resending would only spend the player's patience
            Report(command, ErrorType.TOO_MANY_REQUESTS, "Command " + command.method + " was refused for now, to be tried again later: " + error);
            return;
        }
        if (status is ResponseErrorStatus.REINITIALIZE && error is ErrorCodeConstants.DOCUMENT_WAS_DELETED)
        {
            Report(command, ErrorType.DOCUMENT_WAS_DELETED, "Command " + command.method + " was refused, its account was deleted: " + error);
            return;
        }
        if (status is ResponseErrorStatus.REINITIALIZE && error is ErrorCodeConstants.REQUEST_EXPIRED)
        {
            // whether it was carried out is the gateway's to say: the player is read afresh, then the command fails
            m_updatableModel.ClearCorePlayerModel();
            HandleCommand(m_commandFactory.CreateGetPlayerCommand(), _ =>
            {
                command.metaErrorStatus = ErrorType.SERVER_ERROR;
                LogService.LogWarning("Command " + command.method + " was too old to carry out; the player was read afresh", LOG_PREFIX);
                Answer(command);
            });
            return;
        }
        var resends = status is ResponseErrorStatus.RETRY or ResponseErrorStatus.UNAUTHORIZED or ResponseErrorStatus.MANIFEST_EXPIRED
            or ResponseErrorStatus.REDIRECT
            || (status is ResponseErrorStatus.REINITIALIZE && error is ErrorCodeConstants.MODEL_VERSION_MISSMATCH or ErrorCodeConstants.OUTDATED_SCHEMA_VERSION);
        if (resends && command.statusResendCount >= MAX_STATUS_RESENDS)
        {
            Report(command, ErrorType.SERVER_ERROR, string.Format("Command {0} was handled with error {1}: {2} ({3} resends made, giving up)",
                command.method, status, error, command.statusResendCount));
            return;
        }
        switch (status)
        {
            case ResponseErrorStatus.REINITIALIZE when resends:
                m_updatableModel.ClearCorePlayerModel();
                HandleCommand(m_commandFactory.CreateGetPlayerCommand(), answer =>
                {
                    if (answer is GetPlayerCommand)
                        Resend(command);
                    else
                        LogService.LogError("Cant cast to GetUpdatesCommand", LOG_PREFIX);
                });
                return;
            case ResponseErrorStatus.REINITIALIZE:
                Report(command, ErrorType.SERVER_ERROR, string.Format("Command {0} was handled with error {1}: {2}", command.method, status, error));
                return;
            case ResponseErrorStatus.UNAUTHORIZED:
                HandleCommand(m_commandFactory.CreateMainTokenLoginCommand(), answer =>
                {
                    if (answer is not LoginCommand login)
                    {
                        LogService.LogError("Cant cast to LoginCommand", LOG_PREFIX);
                        Fail(command, ErrorType.SERVER_ERROR, "Logging in again failed");
                        return;
                    }
                    if (!login.restSuccess || login.response == null)
                    {
                        if (login.errorMessage == ErrorCodeConstants.DOCUMENT_WAS_DELETED && m_updatableModel is IModel model)
                        {
                            StartOverAsGuest(command, model);
                            return;
                        }
                        // no tokens to resend with: the waiting command fails with the login's outcome
                        Fail(command, login.metaErrorStatus ?? ErrorType.SERVER_ERROR, login.errorMessage ?? "Logging in again failed");
                        return;
                    }
                    m_updatableModel.ApplyTokens(login.response.accessToken, login.response.mainToken, login.response.sessionId);
                    Resend(command);
                });
                return;
            case ResponseErrorStatus.RETRY:
                Resend(command);
                return;
            case ResponseErrorStatus.MANIFEST_EXPIRED:
                m_configHelper.UpdateManifest(
                    () => m_configHelper.UpdateAllConfigs(() => Resend(command), e => ConfigReloadFailed(command, e), null),
                    e => ConfigReloadFailed(command, e), null);
                return;
            case ResponseErrorStatus.VERSION_MISMATCH:
                Report(command, ErrorType.VERSION_MISMATCH, string.Format("Command {0} was handled with error {1}: {2}", command.method, status, error));
                return;
            case ResponseErrorStatus.REDIRECT:
                Redirect(command);
                return;
            default:
                Report(command, ErrorType.UNKNOWN, string.Format("Command {0} has unexpected error {1}: {2}", command.method, (int)status, error));
                return;
        }
    }

    // The gateway no longer knows this device's session: a new password or the account's deletion ended it, or it
    // ran out. As at start-up, the device goes on as a new guest, its player and account loaded before the waiting
    // command, which was the old account's, is answered as refused for it.
    private void StartOverAsGuest(BaseMetaCommand command, IModel model)
    {
        LogService.LogMessage("Session of the account ended. Create new guest", LOG_PREFIX);
        m_updatableModel.ClearModelData();
        m_updatableModel.ApplyTokens(null, null, null);
        var login = new LoginHelper(model, (ICommandHandler)this, m_commandFactory);
        void Refused() => Fail(command, ErrorType.DOCUMENT_WAS_DELETED, ErrorCodeConstants.DOCUMENT_WAS_DELETED);
        login.Login(() => login.GetPlayerInfo(Refused, _ => Refused()), _ => Refused(), null);
    }

    private void Redirect(BaseMetaCommand command)
    {
        try
        {
            var envelope = JsonStaticProxy.DeserializeObject<MetaResponse<RedirectResponse>>(command.stringResponse ?? "")
                ?? throw new FormatException("The redirect answer is empty");
            NetworkPaths.ChangeHost(envelope.data?.entryPointUrls);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogService.LogError("Command " + command.method + " cant handled redirect: " + e.Message, LOG_PREFIX);
            command.errorStatus = ResponseErrorStatus.VERSION_MISMATCH;
            HandleErrorCode(command);
            return;
        }
        Resend(command);
    }

    private void ConfigReloadFailed(BaseMetaCommand command, QVMetaErrorData error)
    {
        command.errorStatus = ResponseErrorStatus.REINITIALIZE;
        command.metaErrorStatus = ErrorType.SERVER_ERROR;
        command.errorMessage = string.Format("{0}\n{1}", error.errorType, error.errorMessage);
        LogService.LogError(string.Format("Command {0} was handled with error {1}: {2}", command.method, command.errorStatus, command.errorMessage), LOG_PREFIX);
        Answer(command);
    }

    private void Resend(BaseMetaCommand command)
    {
        command.statusResendCount++;
        HandleCommand(command, command.callback);
    }

    private void Report(BaseMetaCommand command, ErrorType kind, string line)
    {
        command.metaErrorStatus = kind;
        LogService.LogError(line, LOG_PREFIX);
        Answer(command);
    }

    private void Fail(BaseMetaCommand command, ErrorType kind, string message)
    {
        command.restSuccess = false;
        command.errorMessage = message;
        Report(command, kind, "Command " + command.method + " was not resent: " + message);
    }

    // a caller's failing callback is its own fault: it must not end the queue's run
    private void Answer(BaseMetaCommand command)
    {
        m_kept?.Settle(command);
        var callback = command.callback;
        if (callback == null)
            return;
        try
        {
            callback(command);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogService.LogError("Callback of command " + command.method + " failed: " + e, LOG_PREFIX);
        }
    }

    private static void EmptyCallback(BaseMetaCommand command)
    {
        if (!command.restSuccess)
            LogService.LogError("Command " + command.method + " was handled with ERROR: " + command.errorMessage, LOG_PREFIX);
        else
            LogService.LogMessage("Command " + command.method + " was SUCCESSFUL handled with empty callback", LOG_PREFIX);
    }

    private IFrameWaits Waits() => m_waits ?? PlatformEngine.Current.Waits;
}

/// <summary>
/// The saved form of the command queue ("___meta_commands"). The queue lives in memory only, so nothing writes
/// or reads this file; it keeps its format for a build that does.
/// </summary>
public sealed class CommandQueueFile : ISaveble
{
    public Queue<BaseMetaCommand> m_commands = new();

    public object GetDefaultData() => new CommandQueueFile();
}
