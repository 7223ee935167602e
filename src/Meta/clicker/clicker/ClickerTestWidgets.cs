/*
 * Drives and displays the clicker in the test application. One component feeds taps into the view
 * model's clickCommand, the path that counts clicks for syncing; the other shows the
 * clicksPerSecond that the view model works out from those it counted. The two share only that
 * view model, looked up in Awake, after the isTestApp check.
 */
using System.Globalization;
using System.Numerics;
using GameLib.Meta.Content;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Clicker;

/// <summary>In the SDK's own test application: taps the clicker ten times a second while its toggle is on. Anywhere
/// else it removes itself as it wakes.</summary>
public sealed class SimulateClicksHelper : SceneBehaviour
{
    public const double TAP_PERIOD = 0.1;

    [SerializeField] public Toggle? m_needSimulateClicks;

    private ClickerViewModel? m_clickerViewModel;
    private CancellationTokenSource? m_tapping;

    protected override void Awake()
    {
        if (!ExternalLibrariesConstants.isTestApp)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        // Cleared silently and before the listener is added, so a toggle saved as on starts no
        // tapping.
        m_needSimulateClicks?.SetIsOnWithoutNotify(false);
        m_clickerViewModel = MetaLocator.Get<ClickerViewModel>();
        m_needSimulateClicks?.OnValueChanged.AddListener(OnToggle);
    }

    private void OnToggle(bool on)
    {
        // Cancelling the previous loop first keeps two from tapping at once.
        StopTapping();
        if (!on)
            return;
        m_tapping = new CancellationTokenSource();
        TapAsync(m_tapping.Token).Forget();
    }

    private async Task TapAsync(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                // The first tap goes out at once, before any wait; the view model drops taps once
                // the level is full.
                m_clickerViewModel?.clickCommand.Execute(Vector3.Zero);
                await PlatformEngine.Current.Waits.Delay(TAP_PERIOD, token);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void StopTapping()
    {
        m_tapping?.Cancel();
        m_tapping?.Dispose();
        m_tapping = null;
    }

    protected override void OnDisable() => StopTapping();
}

/// <summary>In the SDK's own test application: the measured clicks per second. Anywhere else it removes itself.</summary>
public sealed class CpsDisplayField : SceneBehaviour
{
    [SerializeField] public Text? m_cpsField;

    private IDisposable? m_subscription;

    protected override void Awake()
    {
        if (!ExternalLibrariesConstants.isTestApp)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        // Subscribing delivers the current value at once. With a 10-second window, 37 counted taps
        // give 3.7.
        m_subscription = MetaLocator.Get<ClickerViewModel>()?.clicksPerSecond.Subscribe(cps =>
        {
            if (m_cpsField != null)
                m_cpsField.Value = cps.ToString("F1", CultureInfo.InvariantCulture);
        });
    }

    /// <summary>
    /// The subscription is null when Awake returned early.
    /// </summary>
    protected override void OnDestroy() => m_subscription?.Dispose();
}
