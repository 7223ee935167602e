namespace Platform.Billing;

/// <summary>
/// The app store's billing service. This desktop has no store: <see cref="GetStoreController"/> answers null unless
/// a store (such as <see cref="TestStore"/>) has been installed with <see cref="Install"/>.
/// </summary>
public sealed class BillingService
{
    private IStoreController? _store;

    /// <summary>The store controller, or null when there is no store.</summary>
    public IStoreController? GetStoreController() => _store;

    /// <summary>Puts a store behind the service; null takes it away.</summary>
    public void Install(IStoreController? store) => _store = store;
}
