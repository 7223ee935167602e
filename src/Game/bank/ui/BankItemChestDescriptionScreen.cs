using GameLib.Client.Finance.UI;
using GameLib.UI;

namespace Client.Bank.UI;

/// <summary>Describes what a chest holds, for the bank item or reward in its arguments.</summary>
public abstract class BankItemChestDescriptionScreen : UIScreen<IScreenArgsWithBankItem>
{
}
