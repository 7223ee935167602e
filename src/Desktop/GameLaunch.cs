using GameLib.Client.Finance.Processors;
using Client.Core;
using Client.Network;
using GameLib.Analytics.Appsflyer;
using GameLib.Client.App;
using Platform.Assets;
using GameLib.Client;
using GameLib.Client.Assets;
using GameLib.Client.Core;
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.Video;

namespace VarnickManor.Desktop;

/// <summary>Starts the game the way the first scene does: an entry point whose waking builds the application
/// context from the installers below, the root installer among them.</summary>
internal static class GameLaunch
{
    private static ILoadingScreen? _loadingScreen;

    public static RootInstaller? Root { get; private set; }

    /// <summary>Whether the game's loading screen is up; false while the application context is not built.</summary>
    public static bool IsLoadingScreenShown
    {
        get
        {
            if (_loadingScreen == null && ProjectContext.HasInstance)
                _loadingScreen = ProjectContext.Instance.TryResolve<ILoadingScreen>();
            return _loadingScreen != null && _loadingScreen.GetVisibilityState();
        }
    }

    public static void Start()
    {
        // the build's version record is packaged beside the content
        var versionFile = Path.Combine(ContentRoot.Locate(), "version.json");
        VersionService.TextResource = () => File.Exists(versionFile) ? File.ReadAllText(versionFile) : null;
        ProjectContext.Template = BuildInstallers;
        new SceneObject("EntryPoint").AddComponent<EntryPoint>();
        // the shell keeps only warnings; the desktop host also shows how far the start-up got
        if (ProjectContext.HasInstance)
            Platform.Engine.Current.Log.MinimumLevel = LogLevel.Info;
    }

    private static SceneObject BuildInstallers()
    {
        var root = new SceneObject(ProjectContext.ObjectName);
        root.AddComponent<DesktopServicesInstaller>();
        root.AddComponent<AssetModuleRootInstaller>().LoadAtlasInfo = false;
        root.AddComponent<ClientModuleRootInstaller>();
        root.AddComponent<UIModuleRootInstaller>();
        root.AddComponent<NetworkRootInstaller>();
        root.AddComponent<AdsInstaller>();
        root.AddComponent<GameLib.Crashlytics.Core.CrashlyticsInstaller>();
        root.AddComponent<GameLib.BrindlowABTestsConfig.BrindlowABTestsConfigInstaller>();
        root.AddComponent<GameLib.Facebook.FacebookInstaller>();
        var installer = root.AddComponent<RootInstaller>();
        installer.TimeCheatPrevention = new SceneObject("TimeCheatPrevention").AddComponent<TimeCheatPrevention>();
        installer.AppsflyerDeeplinkListener = new SceneObject("AppsflyerDeeplinkListener").AddComponent<AppsflyerDeeplinkListener>();
        installer.LoadingView = LoadingView.Build().SceneObject;
        installer.LoadingVideo = BuildLoadingVideo();
        root.AddComponent<StandInServicesInstaller>();
        Root = installer;
        return root;
    }

    private static SceneObject BuildLoadingVideo()
    {
        var video = SceneObject.CreateTemplate("LoadingVideo");
        var player = video.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.Url = "loading.mp4";
        return video;
    }
}
