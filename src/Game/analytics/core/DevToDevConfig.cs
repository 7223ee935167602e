namespace GameLib.Analytics.DevToDev;

/// <summary>The keys of the event-tracking service per platform; editor values read only by that service.</summary>
[Serializable]
public sealed class DevToDevConfig
{
}
