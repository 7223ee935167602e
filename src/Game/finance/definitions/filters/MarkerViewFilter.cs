namespace GameLib.Client.Finance.Definitions;

/// <summary>A filter that always allows both; other features find items by its presence.</summary>
public abstract class MarkerViewFilter : IViewFilter
{
    public bool CanDisplay(ViewFilterCtx ctx) => true;

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
