using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance;

/// <summary>Pays prices and grants rewards in one call. Main thread only.</summary>
public interface IFinanceHelper
{
    /// <summary>Raised once for every price paid, of any kind.</summary>
    event Action<IPrice> ItemPaid;
}
