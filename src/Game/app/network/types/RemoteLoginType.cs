namespace Client.Network.Types;

/// <summary>Which login provider produced a user id.</summary>
public enum RemoteLoginType
{
    EditorFake = 0,
    SystemNative = 1,
}
