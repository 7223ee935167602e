/*
 * Drives the start-up steps through one visitor, which records whether the run succeeded, the step
 * visited last and its error. RunAsync calls Handle on the current start handler and, after a
 * failure, makes the failed step the new start, so the steps before it do not run again. The
 * failed step's id decides between an immediate repeat and a delayed one. SetupStartHandler has to
 * be called before the run starts, and a run that fails for good ends in MetaSdkAPI.FinishInit.
 */
using Platform.Frames;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Startup;

/// <summary>
/// Runs the start-up steps one after another. A failed pre-initialisation step runs again at once, three repeats
/// in all; a failed initialisation step runs again after 2, 4 ... 64 seconds of real time (a game paused at time
/// scale 0 does not stall it), ten runs at most.
/// </summary>
public sealed class InitialisationChain
{
    public const int MAX_PRE_INIT_RETRIES = 3;
    public const int MAX_INIT_RETRIES = 10;
    public const int QV_META_GAME_MAX_INIT_RETRIES = 4;

    private const string Sender = "InitialisationChain";

    private readonly InitialisationVisitor m_visitor;
    private readonly IFrameWaits? m_waits;
    private IChainHandler<InitialisationData, QVMetaErrorData>? m_startHandler;

    /// <param name="waits">The frame waits the back-off counts on; the running engine's when null.</param>
    public InitialisationChain(InitialisationData data, IFrameWaits? waits = null)
    {
        m_visitor = new InitialisationVisitor(data);
        m_waits = waits;
    }

    public InitialisationVisitor visitor => m_visitor;

    public void SetupStartHandler(IChainHandler<InitialisationData, QVMetaErrorData>? handler) => m_startHandler = handler;

    /// <summary>Starts the run and returns at once.</summary>
    public void StartChainHandling() => RunAsync().Forget();

    /// <summary>The run itself; it ends with the chain's outcome, reported as <see cref="StartChainHandling"/> does.</summary>
    internal async Task RunAsync()
    {
        // Counted across the pre-initialisation steps together and never reset, unlike
        // initRetries, which belongs to one step.
        var preInitRetries = 0;
        var initRetries = 0;
        var lastFailedInitId = "";
        QVMetaErrorData? finalError = null;
        while (IsApplicationRunning())
        {
            if (m_startHandler == null)
            {
                finalError = new QVMetaErrorData(QVMetaErrorType.CREATE_UI_ERROR, MetaSdkAPI.EmptyChainMessage);
                break;
            }
            await m_startHandler.Handle(m_visitor);
            if (m_visitor.isVisitSuccess)
            {
                finalError = null;
                break;
            }
            var failed = m_visitor.lastVisitedHandler!;
            if (failed.handlerId.GetInitialisationStateById() == InitialisationState.PRE_INITIALISATION)
            {
                if (preInitRetries >= MAX_PRE_INIT_RETRIES)
                {
                    finalError = m_visitor.error;
                    LogService.LogError(string.Format("{0} attempt to preinit was failed. Finish trying", preInitRetries), Sender);
                    break;
                }
                preInitRetries++;
                LogService.LogError(string.Format("{0} attempt to preinit was failed. Trying once again", preInitRetries), Sender);
                m_startHandler = failed;
                continue;
            }
            // A different failing step means the previous one got through, so the new one starts
            // with a full allowance.
            if (failed.handlerId != lastFailedInitId)
            {
                lastFailedInitId = failed.handlerId;
                initRetries = 0;
            }
            initRetries++;
            // The count includes the first failure: with a limit of 10, the tenth failure of a
            // step in a row ends the run after nine delays.
            var limit = Content.ExternalLibrariesConstants.isMetaApp ? QV_META_GAME_MAX_INIT_RETRIES : MAX_INIT_RETRIES;
            if (initRetries >= limit)
            {
                finalError = m_visitor.error;
                LogService.LogError(string.Format("{0} attempt to init was failed. Finish trying", initRetries), Sender);
                break;
            }
            // Failures 1, 2 and 3 wait 4, 16 and 64 seconds in the meta app. Elsewhere the waits
            // are 2, 4, 8, 16, 32 and 64 seconds, and the cap of 6 keeps later ones at 64.
            var power = Content.ExternalLibrariesConstants.isMetaApp ? Math.Min(2 * initRetries, 6) : Math.Min(initRetries, 6);
            var delay = 1 << power;
            LogService.LogError(string.Format("Attempt {0} to init was failed. Trying once again after {1} seconds delay", initRetries, delay), Sender);
            await Waits().DelayRealtime(delay);
            m_startHandler = failed;
        }
        // Success is only logged here; FinishInit is called from this method for failures alone.
        if (m_visitor.isVisitSuccess)
        {
            LogService.LogMessage("Init chain successful finished", Sender);
            return;
        }
        // The loop can also end because the application stopped, with no final error chosen; the
        // visitor's last error is then used, or a general one if it has none.
        finalError ??= m_visitor.error ?? new QVMetaErrorData(QVMetaErrorType.CREATE_UI_ERROR, "The application stopped during start-up");
        LogService.LogError(string.Format("Init chain finished with error: \n{0}", finalError), Sender);
        MetaSdkAPI.FinishInit(finalError);
    }

    private IFrameWaits Waits() => m_waits ?? PlatformEngine.Current.Waits;

    /// <summary>
    /// Waits passed to the constructor count as a running application, so the engine is not
    /// consulted and the chain can run without it.
    /// </summary>
    private bool IsApplicationRunning() => m_waits != null || (PlatformEngine.IsRunning && !PlatformEngine.Current.HasQuit);
}
