using Platform;
using Platform.App;
using Quenvale.VoRovirezADO.DataModel.IO.Requests.RtpRequest;
using Quenvale.VoRovirezADO.DataModel.IO.Responses;
using Quenvale.VoRovirezADO.Services.Cache;

namespace Quenvale.VoRovirezADO.Services.Rest;

/// <summary>Builds the user-info request from the device, the screen, the network and the persistent user.</summary>
public static class RequestFactory
{
    public const string BuildClass = "android.os.Build";
    public const string BuildVersionClass = "android.os.Build$VERSION";

    /// <exception cref="Exception">The device description or the user could not be read.</exception>
    public static RequestHelper<SuccessResponse> CreateRequestForUserData(string _gameId, bool _useSsp, Geo? _geo,
        Action<SuccessResponse>? _success, Action<ErrorResponse>? _error)
    {
        var body = new UserInfoRequest { device = GetDeviceInfo(_geo), user = CacheService.GetUserData() };
        return new RequestHelper<SuccessResponse>(Addresses.GetUserRequestUrl(_gameId, _useSsp), "POST", 0, body, _success, _error);
    }

    public static Device GetDeviceInfo(Geo? _geo)
    {
        var engine = Engine.Current;
        var app = engine.Application;
        return new Device
        {
            model = app.DeviceModel,
            geo = _geo,
            os = app.OperatingSystem,
            w = app.ScreenWidth,
            h = app.ScreenHeight,
            connectiontype = ConnectionTypeOf(app.InternetReachability),
            ifa = app.DeviceUniqueIdentifier,
            devicetype = DeviceTypeOf(IsPhoneRuntime(app.Platform), app.ScreenWidth, app.ScreenHeight, app.ScreenDpi),
            make = AndroidField(engine, BuildClass, "MANUFACTURER") ?? app.Platform,
            carrier = "unknown",
            osv = AndroidField(engine, BuildVersionClass, "RELEASE") ?? Environment.OSVersion.Version.ToString(),
        };
    }

    public static ConnectionType ConnectionTypeOf(NetworkReachability _reachability) => _reachability switch
    {
        NetworkReachability.ReachableViaLocalAreaNetwork => ConnectionType.WIFI,
        NetworkReachability.ReachableViaCarrierDataNetwork => ConnectionType.CN_UNKNOWN_GENERATION,
        _ => ConnectionType.UNKNOWN,
    };

    /// <summary>Off the phone runtimes a mobile tablet; else a tablet above 6.5 inches on the longer side.</summary>
    public static DeviceType DeviceTypeOf(bool _isPhoneRuntime, int _width, int _height, float _dpi)
    {
        if (!_isPhoneRuntime)
            return DeviceType.MOBILE_TABLET;
        // a density of 0 gives infinity: a tablet
        var inches = Math.Max(_width, _height) / _dpi;
        return inches > 6.5f ? DeviceType.TABLET : DeviceType.PHONE;
    }

    private static bool IsPhoneRuntime(string platform) => platform is "Android" or "IPhonePlayer" or "iOS";

    // without the phone runtime the field is not there: the platform's own answer stands in
    private static string? AndroidField(Engine engine, string className, string field)
    {
        try
        {
            return engine.Native.GetStatic<string>(className, field);
        }
        catch (NotSupportedException)
        {
            return null;
        }
    }
}
