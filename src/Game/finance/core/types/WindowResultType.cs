namespace GameLib.Client.Finance.Types;

/// <summary>What a bank item window achieved.</summary>
public enum WindowResultType
{
    None = 0,
    Buy = 1,
    NotEnough = 2,
}
