namespace Client.Core;

/// <summary>The clock's native side on iOS.</summary>
public static class TCP_iOSBridge
{
    // the native side supplies no up-time, so on iOS an estimate adds no time spent away from the game
    public static int GetTimeInSecSinceLastBoot() => 0;
}
