using Platform.Billing;

namespace GameLib.Client.Finance;

/// <summary>A store result stamped with the analytics name of the screen on top when it arrived.</summary>
public readonly struct ResultPurchaseEx
{
    public ResultPurchaseEx(ResultPurchase resultPurchase, string screenType)
    {
        Result = resultPurchase;
        ScreenType = screenType;
    }

    public string ScreenType { get; }

    public ResultPurchase Result { get; }

    public StoreProduct? Product => Result.Product;

    public bool IsSuccess => Result.IsSuccess;

    public bool IsRestored => Result.IsRestored;
}
