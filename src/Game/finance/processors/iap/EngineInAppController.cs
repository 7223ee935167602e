using Platform.Logging;

namespace GameLib.Client.Finance;

/// <summary>
/// The in-app controller over the engine's purchase store. This desktop build has no store, so the controller never
/// becomes ready and says so once when it is made; nothing is ever reported as bought.
/// </summary>
public sealed class EngineInAppController : IInAppController
{
    public EngineInAppController(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        log.Info("[IAP]: no store on this platform; purchases are unavailable.");
    }

    // readiness never changes without a store, so no handler is kept
    public event Action<bool>? CanHandlePurchasesChanged
    {
        add { }
        remove { }
    }

    public bool CanHandlePurchases => false;
}
