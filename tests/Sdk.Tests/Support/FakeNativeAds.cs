using Platform.Native;
using Quenvale.VoRovirezADO.Native;

namespace GameLib.Sdk.Tests.Support;

/// <summary>
/// The native ad library as a script on the engine's native bridge: its singleton and ad type enumeration, and
/// answers through the proxies it is handed, on the calling thread, as the fields below say.
/// </summary>
public sealed class FakeNativeAds
{
    private int _nextId;

    public FakeNativeAds(NativeBridge bridge, string sdkClass = NativeNames.SdkClass)
    {
        bridge.RegisterEnum(NativeNames.AdTypeClass, "INTERSTITIAL", "REWARDED", "BANNER");
        var sdk = new NativeObject(sdkClass)
            .On(NativeNames.Initialize, args =>
            {
                Calls.Add($"initialize {args[1]} {args[2]} {args[3]}");
                InitListener = (NativeProxy)args[4]!;
                switch (InitAnswer)
                {
                    case "complete": InitListener.Invoke("onInitializationComplete"); break;
                    case "error": InitListener.Invoke("onInitializationError", NativeObject.EnumMember("E", "NO_NETWORK"), "offline"); break;
                    case "throw": throw new InvalidOperationException("native initialize failed");
                }
                return null;
            })
            .On(NativeNames.Load, args =>
            {
                var type = ((NativeObject)args[0]!).Call<string>("name");
                Calls.Add("load " + type);
                var proxy = (NativeProxy)args[1]!;
                if (LoadAnswer == "complete")
                    proxy.Invoke("onLoadComplete", NativeObject.Text(type + "-" + ++_nextId));
                else if (LoadAnswer == "error")
                    proxy.Invoke("onLoadError", NativeObject.EnumMember("E", "NO_FILL"), "nothing to show", LoadErrorId == null ? null : NativeObject.Text(LoadErrorId));
                return null;
            })
            .On(NativeNames.Show, args =>
            {
                Calls.Add("show " + args[0]);
                var proxy = (NativeProxy)args[1]!;
                LastShowListener = proxy;
                foreach (var state in ShowStates)
                    proxy.Invoke("onShowChangeState", NativeObject.Text((string?)args[0]), NativeObject.EnumMember("S", state));
                return null;
            })
            .On(NativeNames.ShowBanner, args =>
            {
                Calls.Add("showBanner " + args[0]);
                ((NativeProxy)args[1]!).Invoke("onBannerShow", NativeObject.Text((string?)args[0]));
                return null;
            });
        bridge.RegisterStaticField(sdkClass, NativeNames.InstanceField, sdk);
    }

    /// <summary>"complete", "error", "throw" or "silent".</summary>
    public string InitAnswer { get; set; } = "complete";

    /// <summary>"complete", "error" or "silent".</summary>
    public string LoadAnswer { get; set; } = "complete";

    public string? LoadErrorId { get; set; } = "ad-1";

    public string[] ShowStates { get; set; } = ["START", "COMPLETE"];

    public List<string> Calls { get; } = new();

    public NativeProxy? InitListener { get; private set; }

    public NativeProxy? LastShowListener { get; private set; }
}
