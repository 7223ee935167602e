namespace GameLib.Client.Finance;

/// <summary>Where a purchase or grant started, for analytics.</summary>
public class PurchaseAdditionalInfo
{
    public PurchaseAdditionalInfo(string screenType) => ScreenType = screenType;

    /// <summary>The analytics name of the screen the purchase or grant started from.</summary>
    public string ScreenType { get; }
}
