namespace GameLib.Client.Finance;

/// <summary>The game's face of store purchases.</summary>
public interface IInAppManager
{
    /// <summary>Raised when the store layer's readiness changes.</summary>
    event Action<bool>? CanHandlePurchasesChanged;

    /// <summary>Whether purchases can be made now.</summary>
    bool CanHandlePurchases { get; }
}
