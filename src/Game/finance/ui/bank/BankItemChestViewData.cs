using Platform.Assets;

namespace GameLib.Client.Finance.UI;

/// <summary>One reward of a pack as its child panel shows it: a chest always reads "x1".</summary>
public readonly record struct BankItemChestViewData(Sprite? Icon, string Amount, bool IsChest);
