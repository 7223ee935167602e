namespace GameLib.Client.Finance;

/// <summary>The store layer behind the game's in-app manager.</summary>
public interface IInAppController
{
    /// <summary>Raised on every change of <see cref="CanHandlePurchases"/>.</summary>
    event Action<bool>? CanHandlePurchasesChanged;

    /// <summary>The store is connected and takes purchases.</summary>
    bool CanHandlePurchases { get; }
}
