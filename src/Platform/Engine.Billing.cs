using Platform.Billing;

namespace Platform;

public sealed partial class Engine
{
    private BillingService? _billing;

    /// <summary>The app store's billing service; without an installed store it has none.</summary>
    public BillingService Billing => _billing ??= new BillingService();
}
