namespace Client.Network.Types;

/// <summary>Where the games sign-in stands in this run.</summary>
public enum RemoteLoginState
{
    Unknown = 0,

    /// <summary>Signed in.</summary>
    Ready = 1,

    /// <summary>Signed out or not allowed.</summary>
    Disabled = 2,
}
