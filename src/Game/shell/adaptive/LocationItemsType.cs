namespace GameLib.Client.Adaptive.Types;

/// <summary>Which location a request for an adaptive item is about.</summary>
public enum LocationItemsType
{
    /// <summary>The location played now.</summary>
    Current = 0,
    Campaign = 1,
    Event = 2,
}
