using Platform.Frames;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Startup;

/// <summary>
/// A start-up step that hands its work to a callback-style service and waits, a frame at a time, for its one
/// outcome. An exception of the service fails the step with the step's own error kind.
/// </summary>
public abstract class AwaitingChainHandler : BaseChainHandler<InitialisationData, QVMetaErrorData>
{
    private readonly IFrameWaits? m_waits;

    protected AwaitingChainHandler(string id, IFrameWaits? waits)
        : base(id) => m_waits = waits;

    /// <summary>The error kind of a failure the service gave no kind for.</summary>
    protected abstract QVMetaErrorType defaultErrorType { get; }

    /// <summary>Starts the work; it ends by calling exactly one of the two callbacks.</summary>
    protected abstract void Start(InitialisationData data, Action onSuccess, Action<QVMetaErrorData> onError);

    protected sealed override async Task<ChainDataHandlingResult<QVMetaErrorData>> HandleData(InitialisationData data)
    {
        var result = new ChainDataHandlingResult<QVMetaErrorData>();
        QVMetaErrorData? error = null;
        var finished = false;
        try
        {
            Start(data, () => finished = true, e =>
            {
                error = e;
                finished = true;
            });
            if (!finished)
                await (m_waits ?? PlatformEngine.Current.Waits).WaitUntil(() => finished);
            if (error != null)
                throw new StepFailedException(error.errorMessage);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            result.m_success = false;
            result.m_error = new QVMetaErrorData(error?.errorType ?? defaultErrorType, e.Message);
            LogService.LogError(result.m_error.errorMessage, GetType().Name);
        }
        return result;
    }

    private sealed class StepFailedException(string message) : Exception(message);
}
