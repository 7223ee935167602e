using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;

namespace Quenvale.VoRovirezADO.Connectors;

/// <summary>
/// Initialises the native connector first and, once it has succeeded, every other connector of the list, and
/// reports one overall outcome. The final action runs before the caller hears the outcome, so the caller may load
/// or retry from its callback. Assumes connector callbacks do not overlap.
/// </summary>
public sealed class SDKInitializeListener : IAdInitializationListener
{
    private readonly int m_totalCount;
    private int m_successCount;
    private int m_errorCount;
    private readonly Action<bool, bool> m_finalAction;
    private readonly List<ISdkConnector>? m_sdkConnectors;
    private readonly IAdInitializationListener? m_listener;
    private WaterfallInitializationState m_currentInitializeState = WaterfallInitializationState.QVAD_SDK_INITIALIZE;
    private readonly bool m_isMeta;

    public SDKInitializeListener(List<ISdkConnector>? _sdkConnectors, IAdInitializationListener? _listener, Action<bool, bool> _finalAction, bool _isMeta)
    {
        m_sdkConnectors = _sdkConnectors;
        m_totalCount = _sdkConnectors?.Count ?? 0;
        m_listener = _listener;
        m_finalAction = _finalAction ?? throw new ArgumentNullException(nameof(_finalAction));
        m_isMeta = _isMeta;
    }

    public void Run()
    {
        m_currentInitializeState = WaterfallInitializationState.QVAD_SDK_INITIALIZE;
        var native = m_sdkConnectors?.FirstOrDefault(c => c.GetSdkId() == AdNetworkConnectorConstants.QVAD_SDK_ID);
        if (native != null)
        {
            native.Initialize(this);
            return;
        }
        m_finalAction(false, m_isMeta);
        m_listener?.OnInitializationError(InitializationErrorType.QVAD_CONNECTOR_INITIALIZE_FAILED, "QVAD connector does not exist");
    }

    public void OnInitializationComplete()
    {
        if (m_currentInitializeState == WaterfallInitializationState.OTHER_SDK_INITIALIZE)
        {
            m_successCount++;
            CheckResult();
            return;
        }
        m_currentInitializeState = WaterfallInitializationState.OTHER_SDK_INITIALIZE;
        if (m_isMeta)
        {
            // the other connectors are the ordinary instance's, already initialised there
            m_successCount = m_totalCount;
            m_errorCount = 0;
            CheckResult();
            return;
        }
        m_successCount++;
        InitializeOthers();
    }

    public void OnInitializationError(InitializationErrorType _error, string _errorMessage)
    {
        if (m_currentInitializeState == WaterfallInitializationState.OTHER_SDK_INITIALIZE)
        {
            m_errorCount++;
            CheckResult();
            return;
        }
        m_finalAction(false, m_isMeta);
        m_listener?.OnInitializationError(_error, _errorMessage);
    }

    public void OnInitializationWarning(InitializationWarningType _warningType, string _warningMessage)
    {
    }

    private void InitializeOthers()
    {
        if (m_sdkConnectors == null || m_sdkConnectors.Count == 1)
        {
            CheckResult();
            return;
        }
        // a snapshot: a connector answering at once must not see the list change under the walk
        foreach (var connector in m_sdkConnectors.ToArray())
        {
            if (connector.GetSdkId() == AdNetworkConnectorConstants.QVAD_SDK_ID)
                continue;
            try
            {
                connector.Initialize(this);
            }
            catch (Exception e)
            {
                OnInitializationError(InitializationErrorType.UNKNOWN, e.Message);
            }
        }
    }

    private void CheckResult()
    {
        if (m_successCount + m_errorCount != m_totalCount)
            return;
        m_finalAction(true, m_isMeta);
        if (m_errorCount > 0)
            m_listener?.OnInitializationWarning(InitializationWarningType.NOT_ALL_CONNECTORS_WAS_INITIALIZED, "Not all connectors was initialized with success");
        m_listener?.OnInitializationComplete();
    }
}
