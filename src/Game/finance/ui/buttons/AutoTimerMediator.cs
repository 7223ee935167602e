using Client.Bank;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Formatting;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance.UI;

/// <summary>
/// Shows the time left of a shop item on its own timer widget, refreshed once a second of real time; once the item
/// cannot be bought or has no time left the timer is hidden for good. Main thread only.
/// </summary>
public sealed class AutoTimerMediator
{
    private const float RefreshSeconds = 1f;

    private readonly IBankItemController _bankItemController;
    private readonly AutoTimerWidget _widget;
    private BankItemDefinition? _definition;
    private float _lastRefreshTime;

    public AutoTimerMediator(IBankItemController bankItemController, AutoTimerWidget widget)
    {
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        _widget = widget ?? throw new ArgumentNullException(nameof(widget));
    }

    /// <summary>Starts showing the time of <paramref name="definition"/>, at once.</summary>
    public void SetupBankItem(BankItemDefinition definition)
    {
        _definition = definition ?? throw new ArgumentNullException(nameof(definition));
        Refresh();
    }

    public void Tick()
    {
        if (Now - _lastRefreshTime >= RefreshSeconds)
            Refresh();
    }

    public void OnHide() => _definition = null;

    private void Refresh()
    {
        if (_definition == null)
            return;
        if (_bankItemController.CanPurchase(_definition, out var remainSec) && remainSec > 0f)
            _widget.SetTimer(remainSec.ToShortLocalizedTime());   // "∞" for the largest float
        else
            _widget.SetUnActive();
        _lastRefreshTime = Now;
    }

    private static float Now => (float)PlatformEngine.Current.Time.RealTimeSinceStartup;
}
