/*
 * Drives the SDK's sign-in as a chain of commands whose answers arrive in callbacks. Login picks
 * one of three commands from the stored main token and the code it is given; LoginFinished or
 * PlayerCreated then stores the tokens in the model and calls onSuccess, or turns the failure into
 * a QVMetaErrorData for onError. GetPlayerInfo loads the player and then the account, and
 * MainCommandHandler calls it after Login when it starts over as a guest. The model is the only
 * state the steps share, so tokens are written before success is reported.
 */
using GameLib.Meta.Model;
using GameLib.Meta.Startup;

namespace GameLib.Meta.Net;

public interface ILoginHelper
{
    /// <summary>
    /// The authToken is used only while the model holds no main token.
    /// </summary>
    void Login(Action? onSuccess, Action<QVMetaErrorData>? onError, string? authToken);

    void GetPlayerInfo(Action? onSuccess, Action<QVMetaErrorData>? onError);
}

/// <summary>
/// Gets the SDK a gateway session: again with the stored main token, with a one-time code from a deep link, or as a
/// new guest; a deleted account is replaced by a new guest. Resends and host moves are the command queue's; this
/// only reads the final outcome.
/// </summary>
public sealed class LoginHelper : ILoginHelper
{
    /// <summary>
    /// Differs from the class name: log lines of this class are found under "NetworkHelper".
    /// </summary>
    public const string LOG_PREFIX = "NetworkHelper";
    /// <summary>
    /// Compared with a login's errorMessage text; the player and account paths test metaErrorStatus
    /// instead.
    /// </summary>
    private const string Maintenance = "MAINTENANCE";
    private const string MaintenanceMessage = "Failed to login because of maintenance";
    private const string LoginFailed = "Failed to login with error: ";
    private const string ConnectionFailed = "Connection error while login. Try later";

    private readonly IModel m_model;
    private readonly ICommandHandler m_commandHandler;
    private readonly ICommandFactory m_commandFactory;

    /// <summary>
    /// The cast throws InvalidCastException for a handler that implements only IMainCommandHandler;
    /// MainCommandHandler implements both interfaces.
    /// </summary>
    public LoginHelper(IModel model, IMainCommandHandler commandHandler, ICommandFactory commandFactory)
        : this(model, (ICommandHandler)commandHandler, commandFactory)
    {
    }

    /// <summary>
    /// MainCommandHandler uses this overload to pass itself in when an ended session has to be
    /// replaced by a new guest.
    /// </summary>
    internal LoginHelper(IModel model, ICommandHandler commandHandler, ICommandFactory commandFactory)
    {
        m_model = model;
        m_commandHandler = commandHandler;
        m_commandFactory = commandFactory;
    }

    /// <summary>
    /// The order of the tests is the rule: a stored main token wins over a code, and a guest is
    /// created only when both are null. Storing tokens before onSuccess is what makes the next call
    /// take the first branch.
    /// </summary>
    public void Login(Action? onSuccess, Action<QVMetaErrorData>? onError, string? authToken)
    {
        if (m_model.mainToken.Value != null)
        {
            m_commandHandler.HandleCommand(m_commandFactory.CreateMainTokenLoginCommand(), c => LoginFinished(c, onSuccess, onError));
            return;
        }
        if (authToken != null)
        {
            m_commandHandler.HandleCommand(m_commandFactory.CreateAuthCodeTokenLoginCommand(authToken), c => LoginFinished(c, onSuccess, onError));
            return;
        }
        m_commandHandler.HandleCommand(m_commandFactory.CreateCreateWithPlayerCommand(), c => PlayerCreated(c, onSuccess, onError));
    }

    public void GetPlayerInfo(Action? onSuccess, Action<QVMetaErrorData>? onError)
    {
        // The player's answer is only checked for errors here, and the account is requested only
        // once that check passes, so a failure reports one error and sends nothing further.
        m_commandHandler.HandleCommand(m_commandFactory.CreateGetPlayerCommand(), player =>
        {
            var error = PlayerInfoError(player);
            if (error != null)
            {
                Report(error, onError);
                return;
            }
            m_commandHandler.HandleCommand(m_commandFactory.CreateGetAccountInfoCommand(), answered =>
            {
                // The type is tested before the flags because the response read below belongs to
                // GetAccountInfoCommand.
                if (answered is not GetAccountInfoCommand account)
                {
                    Report(new QVMetaErrorData(QVMetaErrorType.LOGIN_ERROR, "Cant cast to GetAccountInfoCommand"), onError);
                    return;
                }
                error = PlayerInfoError(account);
                if (error != null)
                {
                    Report(error, onError);
                    return;
                }
                // An answer without an account record is no error: the model is left alone and
                // onSuccess still runs.
                if (account.response?.model != null)
                    Updatable().ApplyAccountInfo(account.response.model);
                onSuccess?.Invoke();
            });
        });
    }

    private void LoginFinished(BaseMetaCommand command, Action? onSuccess, Action<QVMetaErrorData>? onError)
    {
        if (command is not LoginCommand login)
        {
            Report(new QVMetaErrorData(QVMetaErrorType.LOGIN_ERROR, "Cant cast to LoginCommand"), onError);
            return;
        }
        // Both are required: a successful status with a null response goes on to the error
        // handling below.
        if (login.restSuccess && login.response != null)
        {
            // The response holds live credentials, so it is masked before it reaches the log.
            LogService.LogMessage("Login received:\n" + LogMasking.Mask(JsonStaticProxy.SerializeObject(login.response)), LOG_PREFIX);
            Updatable().ApplyTokens(login.response.accessToken, login.response.mainToken, login.response.sessionId);
            onSuccess?.Invoke();
            return;
        }
        // The deletion is recognised by text: errorMessage must equal "DOCUMENT_WAS_DELETED"
        // exactly.
        if (login.errorMessage == nameof(ErrorType.DOCUMENT_WAS_DELETED))
        {
            LogService.LogMessage("Account was deleted. Create new one", LOG_PREFIX);
            // The tokens must be cleared before Login is called again. With the main token still
            // set, Login would send it once more and get the same refusal, instead of reaching
            // guest creation.
            Updatable().ApplyTokens(null, null, null);
            Login(onSuccess, onError, null);
            return;
        }
        LogService.LogError("Login received with error " + login.errorMessage, LOG_PREFIX);
        // The log line above keeps the raw error, while the caller gets a mapped one:
        // "MAINTENANCE" becomes the MAINTENANCE kind with a fixed message, and "X" becomes
        // LOGIN_ERROR with "Failed to login with error: X".
        onError?.Invoke(login.errorMessage == Maintenance
            ? new QVMetaErrorData(QVMetaErrorType.MAINTENANCE, MaintenanceMessage)
            : new QVMetaErrorData(QVMetaErrorType.LOGIN_ERROR, LoginFailed + login.errorMessage));
    }

    private void PlayerCreated(BaseMetaCommand command, Action? onSuccess, Action<QVMetaErrorData>? onError)
    {
        if (command is not CreateWithPlayerCommand created)
        {
            Report(new QVMetaErrorData(QVMetaErrorType.LOGIN_ERROR, "Cant cast to CreateWithPlayerCommand"), onError);
            return;
        }
        // Tested before restSuccess, so a command that got no usable answer is reported as a
        // connection error and not as a refusal.
        if (!created.commandProcessSuccess)
        {
            Report(new QVMetaErrorData(QVMetaErrorType.CONNECTION_ERROR, "Connection error while player creation. Try later"), onError);
            return;
        }
        if (created.restSuccess && created.response != null)
        {
            var answer = created.response;
            LogService.LogMessage("Player created:\n" + LogMasking.Mask(JsonStaticProxy.SerializeObject(answer)), LOG_PREFIX);
            // Written straight to the model's values, as ApplyTokens has no parameter for the
            // player id that a new guest also receives. All four are set before onSuccess, which
            // may send the next command.
            m_model.accessToken.Value = answer.accessToken;
            m_model.mainToken.Value = answer.mainToken;
            m_model.sessionId.Value = answer.sessionId;
            m_model.playerId.Value = answer.playerId;
            onSuccess?.Invoke();
            return;
        }
        // Any other status, null included, becomes LOGIN_ERROR; DISK_FULL, for example, ends there
        // with its errorMessage kept.
        var kind = created.metaErrorStatus switch
        {
            ErrorType.VERSION_MISMATCH => QVMetaErrorType.VERSION_MISMATCH,
            ErrorType.MAINTENANCE => QVMetaErrorType.MAINTENANCE,
            _ => QVMetaErrorType.LOGIN_ERROR,
        };
        Report(new QVMetaErrorData(kind, created.errorMessage), onError);
    }

    // the model takes tokens and account records through its update side
    private IUpdatableModel<PlayerResponse> Updatable() =>
        m_model as IUpdatableModel<PlayerResponse> ?? throw new InvalidOperationException("The model takes no gateway updates");

    /// <summary>
    /// Null means that both flags are good. The process flag is judged first: if it is false the
    /// result is CONNECTION_ERROR whatever restSuccess says, and only a processed but refused
    /// command is split into maintenance and login errors.
    /// </summary>
    private static QVMetaErrorData? PlayerInfoError(BaseMetaCommand command)
    {
        if (!command.commandProcessSuccess)
            return new QVMetaErrorData(QVMetaErrorType.CONNECTION_ERROR, ConnectionFailed);
        if (!command.restSuccess)
        {
            return command.metaErrorStatus == ErrorType.MAINTENANCE
                ? new QVMetaErrorData(QVMetaErrorType.MAINTENANCE, MaintenanceMessage)
                : new QVMetaErrorData(QVMetaErrorType.LOGIN_ERROR, LoginFailed + command.errorMessage);
        }
        return null;
    }

    /// <summary>
    /// Logs even when onError is null, so a failure nobody listens for still leaves a trace.
    /// </summary>
    private static void Report(QVMetaErrorData error, Action<QVMetaErrorData>? onError)
    {
        LogService.LogError(error.errorMessage, LOG_PREFIX);
        onError?.Invoke(error);
    }
}
