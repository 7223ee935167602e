namespace GameLib.Meta.Startup;

public static class TimeUtils
{
    /// <summary>The current UTC time in whole seconds since 1970, truncated.</summary>
    public static int timestamp => ToTimestamp(Platform.Engine.Current.Clock.UtcNow);

    internal static int ToTimestamp(DateTime utc) =>
        (int)Math.Floor((utc - DateTime.UnixEpoch).TotalSeconds);
}
