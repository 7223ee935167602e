using GameLib.Client.Core.Types;

namespace GameLib.Client.Finance.Types;

/// <summary>The game tags of the bank.</summary>
public static class BankGameTags
{
    /// <summary>The bank's badge flag; not saved.</summary>
    public static readonly GameTag BankItemBadge = new("Badge.BankItem", runtimeOnly: true);

    /// <summary>While set, restored store purchases are granted.</summary>
    public static readonly GameTag PendingPurchases = new("Bank.PendingPurchases");
}
