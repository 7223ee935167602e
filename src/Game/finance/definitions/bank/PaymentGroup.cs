namespace GameLib.Client.Finance.Types;

/// <summary>The player's spender group, from the in-app purchase history.</summary>
public enum PaymentGroup
{
    Low = 0,
    Middle = 1,
    High = 2,
}
