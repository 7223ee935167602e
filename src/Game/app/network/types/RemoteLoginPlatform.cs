/*
 * Names the platform that a RemoteUserId stores beside its login.
 */
namespace Client.Network.Types;

public enum RemoteLoginPlatform
{
    iOS = 0,
    Android = 1,
    Standalone = 2,
}
