namespace GameLib.Client.Finance;

/// <summary>Where one store connection attempt stands.</summary>
public enum IAPInitStatus
{
    NOT_INITED = 0,
    SUCCESS = 1,
    ERROR = 2,
}
