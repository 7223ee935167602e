using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Native;
using Platform.Testing;
using Quenvale.VoRovirezADO.Native;
using Quenvale.VoRovirezADO.Params;
using AdNetwork = Quenvale.VoRovirezADO.VoRovirezADO;

namespace MetaGateway.Tests;

/// <summary>The meta SDK's whole start-up in a test engine, as the game runs it, against a gateway; the SDK's
/// process-wide state is the caller's to clean up with <see cref="CleanUp"/>.</summary>
internal static class MetaSdkRun
{
    // the ad network's native library answers every start at once, as the desktop's stand-in does
    private static void NativeAds(TestEngine test)
    {
        AdNetwork.Reset();
        foreach (var type in new[] { NativeNames.SdkClass, NativeNames.MetaSdkClass })
        {
            test.Engine.Native.RegisterStaticField(type, NativeNames.InstanceField, new NativeObject(type).On(NativeNames.Initialize, args =>
            {
                ((NativeProxy)args[4]!).Invoke("onInitializationComplete");
                return null;
            }));
        }

        test.Engine.Native.RegisterEnum(NativeNames.AdTypeClass, "INTERSTITIAL", "REWARDED", "BANNER");
        var started = false;
        AdNetwork.Initialize(new AdNetworkInitParams("game", false, false, null, false), new Started(() => started = true));
        // Started sets the flag on success, error and warning alike, so this wait shows that an
        // answer came, not that it was a good one.
        Pump(test, () => started);
    }

    private static void Pump(TestEngine test, Func<bool> done) => test.RunFramesUntil(done, "the start-up's outcome");

    /// <summary>The SDK's statics as a test found them, and the data folder gone.</summary>
    public static void CleanUp(string data)
    {
        MetaSdkAPI.ResetState();
        AdNetwork.Reset();
        ResourcesPrefabsLoader.builtInResources = null;
        // A new list is built so that later edits to hosts can't reach DefaultHosts.
        NetworkPaths.hosts = new List<string>(NetworkPaths.DefaultHosts);
        NetworkPaths.currentHost = NetworkPaths.DefaultHosts[0];
        // Deletion comes last because it throws if the folder is missing; the statics are restored
        // by then.
        Directory.Delete(data, recursive: true);
    }

    /// <summary>A fresh SDK in this engine, started against the gateway at <paramref name="url"/>.</summary>
    public static (bool complete, QVMetaErrorData? error, List<float> progress) StartAgainst(TestEngine test, string url)
    {
        MetaSdkAPI.ResetState();
        ResourcesPrefabsLoader.builtInResources = null;
        NetworkPaths.hosts = [url];
        NetworkPaths.currentHost = url;
        NativeAds(test);
        return Start(test);
    }

    private static (bool complete, QVMetaErrorData? error, List<float> progress) Start(TestEngine test)
    {
        var complete = false;
        var preInitFirst = false;
        QVMetaErrorData? error = null;
        var progress = new List<float>();
        // Stays true only if pre-init is raised while complete is still false; a pre-init that
        // never comes, or comes after completion, leaves it false.
        Action onPre = () => preInitFirst = !complete;
        Action onComplete = () => complete = true;
        Action<QVMetaErrorData> onError = e => error = e;
        Action<float> onProgress = progress.Add;
        // The events object and the delegates are kept in locals so that the finally block removes
        // exactly what was added, from the same object.
        var events = MetaSdkAPI.events;
        events.PreInitCompleteEvent += onPre;
        events.InitCompleteEvent += onComplete;
        events.InitErrorEvent += onError;
        events.InitProgressChangedEvent += onProgress;
        try
        {
            MetaSdkAPI.Init("ytftbitSiepw", "7d3e0b9c4f2a6e15", "host-1", true, Platform.App.SystemLanguage.English, true, null);
            Pump(test, () => complete || error != null);
        }
        finally
        {
            events.PreInitCompleteEvent -= onPre;
            events.InitCompleteEvent -= onComplete;
            events.InitErrorEvent -= onError;
            events.InitProgressChangedEvent -= onProgress;
        }
        // Checked for failed starts too: an error raised before pre-init fails the test here, and
        // the caller never sees the tuple.
        Assert.True(preInitFirst);
        return (complete, error, progress);
    }

    private sealed class Started(Action done) : Quenvale.VoRovirezADO.Listeners.IAdInitializationListener
    {
        public void OnInitializationComplete() => done();

        public void OnInitializationError(Quenvale.VoRovirezADO.Enums.InitializationErrorType _error, string _errorMessage) => done();

        public void OnInitializationWarning(Quenvale.VoRovirezADO.Enums.InitializationWarningType _warningType, string _warningMessage) => done();
    }
}
