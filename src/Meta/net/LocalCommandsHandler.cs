/*
 * Answers chosen commands inside the client, ahead of the gateway. Handlers are registered under a
 * method name, and MainCommandHandler looks for a match on a non-blocking command before queueing
 * it: if the local answer fails the command is not queued, if it succeeds the command is queued as
 * well. BaseLocalCommandHandler fixes the order of an answer: type check, model snapshot,
 * validation, response, model updates, callback. Two test handlers fill in those steps for login
 * and for the settings manifest.
 */
using GameLib.Meta.Model;

namespace GameLib.Meta.Net;

public interface ICommandHandlersHolder
{
    ICommandHandlersHolder AddHandler(string methodName, ICommandHandler handler);
}

/// <summary>Handlers that answer a command from the model before it is sent; none is registered in the SDK itself.</summary>
public sealed class LocalCommandsHandler : ICommandHandler, ICommandHandlersHolder
{
    /// <summary>
    /// Names match by exact, case-sensitive text: "Login" and "login" would be two entries.
    /// </summary>
    private readonly Dictionary<string, ICommandHandler> m_localHandlers = new();

    public ICommandHandlersHolder AddHandler(string methodName, ICommandHandler handler)
    {
        // The indexer replaces an earlier handler of the same name, where Add would throw. A null
        // name throws.
        m_localHandlers[methodName] = handler;
        return this;
    }

    /// <summary>
    /// The null test comes first because ContainsKey throws on a null key.
    /// </summary>
    internal bool HasHandler(string? method) => method != null && m_localHandlers.ContainsKey(method);

    public bool IsAvailable() => true;

    public void HandleCommand(BaseMetaCommand command, Action<BaseMetaCommand> callback)
    {
        if (command.method != null && m_localHandlers.TryGetValue(command.method, out var handler))
        {
            handler.HandleCommand(command, callback);
            return;
        }
        // Reached with a null or unregistered method. The failure travels on the command, not as
        // an exception, so the callback still runs.
        command.commandProcessSuccess = false;
        command.errorMessage = "Cant find local command handler with method " + command.method;
        callback?.Invoke(command);
    }
}

/// <summary>A local handler of one command class: validates against a snapshot, answers, and may update the model.</summary>
public abstract class BaseLocalCommandHandler<T> : ICommandHandler where T : BaseMetaCommand
{
    protected readonly IModelSnapshot<PlayerResponse> m_modelSnapshot;
    protected readonly IUpdatableModel<PlayerResponse> m_updatableModel;
    /// <summary>
    /// When false, UpdateModel is not called, so a subclass passing false can leave modelUpdates
    /// null.
    /// </summary>
    protected readonly bool m_isNeedUpdateModel;

    protected BaseLocalCommandHandler(IModelSnapshot<PlayerResponse> modelSnapshot, IUpdatableModel<PlayerResponse> updatableModel, bool isNeedUpdateModel)
    {
        m_modelSnapshot = modelSnapshot;
        m_updatableModel = updatableModel;
        m_isNeedUpdateModel = isNeedUpdateModel;
    }

    /// <summary>
    /// The callback runs before this returns, and MainCommandHandler reads commandProcessSuccess
    /// straight after the call; an override that answered later would break that check.
    /// </summary>
    public virtual void HandleCommand(BaseMetaCommand command, Action<BaseMetaCommand> callback)
    {
        if (command is not T typed)
        {
            command.commandProcessSuccess = false;
            command.errorMessage = "Cant cast command with type " + command.GetType().Name + " to " + typeof(T).Name;
            callback?.Invoke(command);
            return;
        }
        var snapshot = m_modelSnapshot.GetModelSnapshot();
        // On a refusal no flag or error text is written here: the callback sees what the command
        // already held or what ValidateCommand put there.
        if (!ValidateCommand(typed, snapshot))
        {
            callback?.Invoke(command);
            return;
        }
        // The out value is dropped, so an override has to store its answer on the command for the
        // callback to see it.
        CalculateCommandResponse(typed, snapshot, out _);
        CalculateModelUpdates(typed, snapshot);
        command.commandProcessSuccess = true;
        command.errorMessage = null;
        // The model is updated before the callback, so a caller reading the model there finds the
        // new state.
        if (m_isNeedUpdateModel)
            m_updatableModel.UpdateModel(command.modelUpdates, command.serverTime);
        callback?.Invoke(command);
    }

    public abstract bool IsAvailable();

    protected abstract bool ValidateCommand(T command, PlayerResponse snapshot);

    protected abstract void CalculateCommandResponse(T command, PlayerResponse snapshot, out object? response);

    protected abstract void CalculateModelUpdates(T command, PlayerResponse snapshot);
}

/// <summary>Test handler: answers a login that carries a token with placeholder tokens.</summary>
public sealed class LoginSdkCommandServerMoqHandler : BaseLocalCommandHandler<LoginCommand>
{
    public LoginSdkCommandServerMoqHandler(IModelSnapshot<PlayerResponse> modelSnapshot, IUpdatableModel<PlayerResponse> updatableModel)
        : base(modelSnapshot, updatableModel, false)
    {
    }

    public override bool IsAvailable() => true;

    /// <summary>
    /// A null request yields null through ?. and counts as no token, which lets
    /// CalculateCommandResponse read command.request unchecked.
    /// </summary>
    protected override bool ValidateCommand(LoginCommand command, PlayerResponse snapshot) => !string.IsNullOrEmpty(command.request?.token);

    protected override void CalculateCommandResponse(LoginCommand command, PlayerResponse snapshot, out object? response)
    {
        // The caller's token comes back as the main token: "abc" in gives mainToken "abc", with
        // the other two values fixed.
        command.response = new LoginResponse { mainToken = command.request.token, accessToken = "local-access-token", sessionId = "local-session" };
        response = command.response;
    }

    protected override void CalculateModelUpdates(LoginCommand command, PlayerResponse snapshot) => command.modelUpdates = null!;
}

/// <summary>Test handler: answers a manifest request that carries an access token with a one-entry manifest.</summary>
public sealed class SettingsManifestSdkCommandServerMoqHandler : BaseLocalCommandHandler<ManifestSettingsCommand>
{
    public SettingsManifestSdkCommandServerMoqHandler(IModelSnapshot<PlayerResponse> modelSnapshot, IUpdatableModel<PlayerResponse> updatableModel)
        : base(modelSnapshot, updatableModel, false)
    {
    }

    public override bool IsAvailable() => true;

    /// <summary>
    /// A missing map, a missing entry and a null value are each refused.
    /// </summary>
    protected override bool ValidateCommand(ManifestSettingsCommand command, PlayerResponse snapshot) =>
        command.requestData != null && command.requestData.TryGetValue(AttributeNames.ACCESS_TOKEN, out var token) && token != null;

    protected override void CalculateCommandResponse(ManifestSettingsCommand command, PlayerResponse snapshot, out object? response)
    {
        command.response = new ManifestSettingsResponse
        {
            cdnUrl = "local-cdn", contentUrl = "local-content", etag = "local-etag",
            manifest = [new Manifest { etag = "local-etag", json = "{}", key = "local-key", name = "local-name", size = 1 }],
        };
        response = command.response;
    }

    protected override void CalculateModelUpdates(ManifestSettingsCommand command, PlayerResponse snapshot) => command.modelUpdates = null!;
}
