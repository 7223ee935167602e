namespace GameLib.Client.Finance.Definitions;

/// <summary>A condition on showing and on buying a bank item; every filter of an item must allow. Filters hold only
/// configuration: all the state they test comes in the context.</summary>
public interface IViewFilter
{
    bool CanDisplay(ViewFilterCtx ctx);

    bool CanPurchase(ViewFilterCtx ctx);
}
