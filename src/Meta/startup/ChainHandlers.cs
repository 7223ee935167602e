/*
 * Runs start-up as a chain of steps that share one visitor, which carries the data in and the
 * outcome out. Handle announces the step to the visitor, does the step's work, then awaits the
 * next step or closes the visit, so the task of the first Handle ends only when the walk does. A
 * failing step ends the walk, and the visitor keeps that step and its error. Calling Handle on
 * that step again with the same visitor resumes from there.
 */
namespace GameLib.Meta.Startup;

public interface IChainHandler<TData, TError>
{
    string handlerId { get; }

    /// <summary>Runs this step and the rest of the chain behind it.</summary>
    Task Handle(IChainHandlerVisitor<TData, TError> visitor);

    IChainHandler<TData, TError> SetNextHandler(IChainHandler<TData, TError> handler);
}

public interface IChainHandlerVisitor<TData, TError>
{
    TData data { get; }

    TError? error { get; }

    bool isVisitSuccess { get; }

    IChainHandler<TData, TError>? lastVisitedHandler { get; }

    void OnStartVisitingHandler(IChainHandler<TData, TError> handler);

    void OnEndVisitingChain(TError? error);
}

/// <summary>
/// Starts as a success, so a step only has to act on failure. It must then set m_error as well,
/// because InitialisationVisitor takes a null error as success.
/// </summary>
public sealed class ChainDataHandlingResult<TError>
{
    public bool m_success = true;
    public TError? m_error;
}

/// <summary>A start-up step: its own work in <see cref="HandleData"/>, then the next step on success.</summary>
public abstract class BaseChainHandler<TData, TError> : IChainHandler<TData, TError>
{
    protected IChainHandler<TData, TError>? m_nextHandler;

    protected BaseChainHandler(string id) => handlerId = id;

    public virtual string handlerId { get; protected set; }

    /// <summary>
    /// Exceptions are not caught here: one thrown by HandleData leaves through the task and
    /// OnEndVisitingChain is not called.
    /// </summary>
    public virtual async Task Handle(IChainHandlerVisitor<TData, TError> visitor)
    {
        visitor.OnStartVisitingHandler(this);
        var result = await ExecuteHandleData(visitor.data);
        if (!result.m_success)
        {
            visitor.OnEndVisitingChain(result.m_error);
            return;
        }
        if (m_nextHandler != null)
            await m_nextHandler.Handle(visitor);
        else
            visitor.OnEndVisitingChain(default);
    }

    /// <summary>
    /// Returns the handler passed in, not this one, so a.SetNextHandler(b).SetNextHandler(c) builds
    /// a, b, c. A second call on the same step replaces its successor.
    /// </summary>
    public virtual IChainHandler<TData, TError> SetNextHandler(IChainHandler<TData, TError> handler)
    {
        m_nextHandler = handler;
        return handler;
    }

    protected virtual Task<ChainDataHandlingResult<TError>> ExecuteHandleData(TData data) => HandleData(data);

    protected abstract Task<ChainDataHandlingResult<TError>> HandleData(TData data);
}

/// <summary>Walks the chain with the start-up record and remembers where the walk stopped.</summary>
public sealed class InitialisationVisitor : IChainHandlerVisitor<InitialisationData, QVMetaErrorData>
{
    private const string Sender = "InitialisationVisitor";

    public InitialisationVisitor(InitialisationData data) => this.data = data;

    public InitialisationData data { get; }

    public QVMetaErrorData? error { get; private set; }

    public bool isVisitSuccess { get; private set; }

    public IChainHandler<InitialisationData, QVMetaErrorData>? lastVisitedHandler { get; private set; }

    public void OnStartVisitingHandler(IChainHandler<InitialisationData, QVMetaErrorData> handler)
    {
        // The old handler and error must be read before they are overwritten below. A previous
        // step without an error has succeeded, since the walk moves on only then; with an error,
        // this is a restart.
        var last = lastVisitedHandler;
        if (last != null && error == null)
            LogService.LogMessage("[" + last.handlerId + "] => Successful end handling", Sender);
        var restart = last != null && error != null;
        LogService.LogMessage("[" + handler.handlerId + (restart ? "] => Restart handling" : "] => Start handling"), Sender);
        lastVisitedHandler = handler;
        error = null;
        isVisitSuccess = false;
    }

    public void OnEndVisitingChain(QVMetaErrorData? error)
    {
        var id = lastVisitedHandler?.handlerId ?? "";
        if (error != null)
        {
            this.error = error;
            isVisitSuccess = false;
            LogService.LogMessage(string.Format("[{0}] => Chain visit ended with error :\n{1}", id, error), Sender);
            return;
        }
        isVisitSuccess = true;
        LogService.LogMessage("[" + id + "] => Chain visit successful ended", Sender);
    }
}
