using Platform.Frames;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Startup;

/// <summary>
/// A start-up step whose work runs inside one guard: an exception fails the step with the step's error kind and
/// the exception's message (logged with the step's class name); a <see cref="ChainStepException"/> carries its own
/// kind. Most steps then wait one frame, after a failure too.
/// </summary>
public abstract class GuardedChainHandler : BaseChainHandler<InitialisationData, QVMetaErrorData>
{
    private readonly IFrameWaits? m_waits;

    protected GuardedChainHandler(string id, IFrameWaits? waits)
        : base(id) => m_waits = waits;

    protected abstract QVMetaErrorType errorType { get; }

    /// <summary>Whether the step waits one frame before it returns.</summary>
    protected virtual bool waitsFrameAfter => true;

    /// <summary>Whether a failure's message is logged; one step fails with a fixed text it does not log.</summary>
    protected virtual bool logsFailure => true;

    protected IFrameWaits waits => m_waits ?? PlatformEngine.Current.Waits;

    protected abstract Task Work(InitialisationData data);

    protected sealed override async Task<ChainDataHandlingResult<QVMetaErrorData>> HandleData(InitialisationData data)
    {
        var result = new ChainDataHandlingResult<QVMetaErrorData>();
        try
        {
            await Work(data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            result.m_success = false;
            result.m_error = e is ChainStepException step ? step.error : new QVMetaErrorData(errorType, e.Message);
            if (logsFailure)
                LogService.LogError(result.m_error.errorMessage, GetType().Name);
        }
        if (waitsFrameAfter)
            await waits.NextFrame();
        return result;
    }
}

/// <summary>A step's failure with its own error kind.</summary>
public sealed class ChainStepException(QVMetaErrorData error) : Exception(error.errorMessage)
{
    public QVMetaErrorData error { get; } = error;
}
