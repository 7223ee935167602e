namespace GameLib.Client.Finance;

/// <summary>Forwards the store layer's readiness to the game.</summary>
public sealed class InAppManager : IInAppManager
{
    private readonly IInAppController _controller;

    public InAppManager(IInAppController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _controller = controller;
    }

    public event Action<bool>? CanHandlePurchasesChanged
    {
        add => _controller.CanHandlePurchasesChanged += value;
        remove => _controller.CanHandlePurchasesChanged -= value;
    }

    public bool CanHandlePurchases => _controller.CanHandlePurchases;
}
