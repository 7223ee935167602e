using System.Runtime.Serialization;

namespace Client.Network.Types;

/// <summary>A signed-in player of the cloud save: platform, provider and the login the provider produced. Immutable.</summary>
[DataContract]
public sealed class RemoteUserId
{
    public const RemoteLoginPlatform CurrentPlatform = RemoteLoginPlatform.Android;

    public RemoteUserId(RemoteLoginType loginType, string login, RemoteLoginPlatform platform)
    {
        LoginType = loginType;
        Login = login;
        Platform = platform;
    }

    [DataMember] public RemoteLoginPlatform Platform { get; private set; }

    [DataMember] public RemoteLoginType LoginType { get; private set; }

    [DataMember] public string Login { get; private set; }

    public override string ToString() => string.Format("[{0}: {1}/{2}]", Platform, LoginType, Login);
}
