using Quenvale.VoRovirezADO.DataModel.IO.Requests.RtpRequest;

namespace Quenvale.VoRovirezADO.Services.Cache;

/// <summary>The two cache instances: <see cref="meta"/> for the meta SDK instance, <see cref="qvad"/> for the ordinary one.</summary>
public static class CacheService
{
    public static readonly CacheServiceInstance meta = new("meta");
    public static readonly CacheServiceInstance qvad = new("default");

    public static User GetUserData() => qvad.GetUserData();
}
