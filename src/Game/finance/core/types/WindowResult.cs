namespace GameLib.Client.Finance.Types;

/// <summary>How a bank item window was left.</summary>
public enum WindowResult
{
    None = 0,
    Buy = 1,
    Close = 2,
    Back = 3,
}
