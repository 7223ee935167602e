using Platform;
using Platform.Logging;
using Platform.Native;
using Quenvale.VoRovirezADO.Native;

namespace VarnickManor.Desktop.StandIns;

/// <summary>
/// The ad network's native library for this desktop, on the native bridge: both singletons initialise at once
/// and load ads with made-up ids. This desktop has no ad overlay to play one in, so every show starts and then
/// ends as skipped: no reward is ever reported for an ad nobody saw. Banners are refused. Every call is logged.
/// </summary>
internal static class NativeAdLibraryStandIn
{
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var native = engine.Native;
        if (native.Has(NativeNames.SdkClass, "registered"))
            return;
        native.Register(NativeNames.SdkClass, "registered", static _ => true);
        native.RegisterEnum(NativeNames.AdTypeClass, "INTERSTITIAL", "REWARDED", "BANNER");
        native.RegisterStaticField(NativeNames.SdkClass, NativeNames.InstanceField, Make(NativeNames.SdkClass, engine.Log));
        native.RegisterStaticField(NativeNames.MetaSdkClass, NativeNames.InstanceField, Make(NativeNames.MetaSdkClass, engine.Log));
    }

    private static NativeObject Make(string className, ILog log)
    {
        var loaded = 0;
        return new NativeObject(className)
            .On(NativeNames.Initialize, args =>
            {
                // the game key stays out of the log
                log.Info($"[StandIn] {className}: initialise (test {args[2]}, ssp {args[3]})");
                ((NativeProxy)args[4]!).Invoke("onInitializationComplete");
                return null;
            })
            .On(NativeNames.Load, args =>
            {
                var type = ((NativeObject)args[0]!).Call<string>(NativeNames.NameMethod);
                var id = $"standin-{type}-{++loaded}";
                log.Info($"[StandIn] {className}: loaded {id}");
                ((NativeProxy)args[1]!).Invoke("onLoadComplete", NativeObject.Text(id));
                return null;
            })
            .On(NativeNames.Show, args =>
            {
                var id = (string?)args[0];
                var proxy = (NativeProxy)args[1]!;
                log.Info($"[StandIn] {className}: no ad overlay on this desktop, {id} ends as skipped");
                proxy.Invoke("onShowChangeState", NativeObject.Text(id), NativeObject.EnumMember("ShowState", "START"));
                proxy.Invoke("onShowChangeState", NativeObject.Text(id), NativeObject.EnumMember("ShowState", "SKIP"));
                return null;
            })
            .On(NativeNames.ShowBanner, args =>
            {
                log.Info($"[StandIn] {className}: no banners on this desktop");
                ((NativeProxy)args[1]!).Invoke("onBannerShowError", NativeObject.EnumMember("AdError", "NOT_SUPPORTED"), "no banners on this desktop", NativeObject.Text((string?)args[0]));
                return null;
            });
    }
}
