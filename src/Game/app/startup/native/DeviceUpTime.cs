namespace Client.Core;

/// <summary>The device's time since boot, as the trusted clock reads it; a counter the player cannot set.</summary>
public static class DeviceUpTime
{
    public const string AndroidPlatform = "Android";
    public const string IOSPlatform = "IPhonePlayer";

    /// <summary>Whole seconds since boot on <paramref name="platform"/>; null where there is no such counter (the
    /// desktop), which leaves the clock without estimation.</summary>
    public static Func<int>? ForPlatform(string platform) => platform switch
    {
        AndroidPlatform => static () => (int)(SystemClock.elapsedRealtime() / 1000),
        IOSPlatform => static () => TCP_iOSBridge.GetTimeInSecSinceLastBoot(),
        _ => null,
    };
}
