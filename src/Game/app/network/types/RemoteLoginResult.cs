namespace Client.Network.Types;

/// <summary>How an interactive sign-in ended.</summary>
public enum RemoteLoginResult
{
    LoggedIn = 0,
    LoggedInAndRestored = 1,
}
