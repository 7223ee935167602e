using GameLib.Client.Finance.Types;
using GameLib.UI;

namespace Client.Bank.UI;

/// <summary>The shop.</summary>
public abstract class BankScreen : UIScreen<BankScreen.Args>
{
    public sealed record Args(ShopType? ShopType = null, BankCategory? Category = null, bool PrewarmOpen = false, bool BringToFront = true)
        : IScreenArgs;
}
