using PlatformEngine = Platform.Engine;

namespace Client.Core;

/// <summary>Android's system clock, reached through the native bridge.</summary>
public static class SystemClock
{
    public const string ClassName = "android.os.SystemClock";

    /// <summary>Milliseconds since boot, time asleep included.</summary>
    /// <exception cref="NotSupportedException">Not on Android.</exception>
    public static long elapsedRealtime() => PlatformEngine.Current.Native.CallStatic<long>(ClassName, nameof(elapsedRealtime));
}
