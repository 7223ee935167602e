/*
 * Checks the dependency bindings that the UI module and the UI scene install. The constructor
 * fills an application container with fakes, installs the module and builds it; UIScene then adds
 * a child container with a complete view hierarchy on top. Tests resolve services from either
 * container and watch what the scene lends to the application's screen manager while it lives. The
 * settings holders are static, so Dispose clears them to keep one test from affecting the next.
 */
using GameLib.Client.Assets;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Client.Tests.UI.Views;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Cameras;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Installers;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. This matters because
/// UIGlobals.S and UIAnimatorSettings.S are shared by the whole process.
/// </summary>
[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class UIInstallersTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _calls = new();
    private readonly ScreenKit.FakeAssetProvider _assets = new();
    private readonly ViewKit.RecordingSoundPlayer _sounds = new();
    private readonly DependencyContainer _app = new();
    private readonly UIModuleRootInstaller _module;

    public UIInstallersTests()
    {
        // Lets Info lines through to the log sink, where the UI scene test looks for the bind
        // messages.
        _test.Engine.Log.MinimumLevel = LogLevel.Info;
        // Registered as an open generic type, so LazyBinding<IScreenLocker> can be resolved from
        // the application container even when no locker is bound.
        _app.Bind(typeof(LazyBinding<>));
        _app.BindInstance(_calls);
        _app.BindInstance<IAssetProvider>(_assets);
        _app.BindInstance<ILoadingScreenRoot>(new ScreenKit.FakeLoadingScreenRoot());
        _app.BindInstance<IUISoundPlayer>(_sounds);
        _app.BindInterfacesAndSelfTo<MapScreen>();
        _module = new SceneObject("Installers").AddComponent<UIModuleRootInstaller>();
        _app.Install(_module);
        _app.Build();
    }

    public void Dispose()
    {
        // The static holders are reset first, since a later test expects UIAnimatorSettings.S to
        // be null after a failed load. The container goes before the engine in which its objects
        // live.
        UIGlobals.S = null;
        UIAnimatorSettings.S = null;
        _app.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// Resolves anew on each use, so comparing it with another resolve tests that the binding is a
    /// single instance.
    /// </summary>
    private IScreenManager Manager => _app.Resolve<IScreenManager>();

    [Fact]
    public void The_module_binds_one_screen_manager_that_knows_the_application_screens()
    {
        Assert.Same(Manager, _app.Resolve<IScreenManager>());
        // The manager is reachable through its interface only; asking for the concrete type finds
        // no binding.
        Assert.False(_app.HasBinding(typeof(ScreenManager)));
        _test.RunFrames(1);
        var show = Manager.ShowAsync<MapScreen>();

        Assert.True(show.IsCompletedSuccessfully);   // no UI scene yet: shown without a lock
        Assert.Same(_app.Resolve<MapScreen>(), Manager.TopScreen);
    }

    [Fact]
    public void The_module_loads_the_ui_settings_at_start_up_and_gives_them_the_sound_player()
    {
        var globals = new UIGlobals();
        var settings = new UIAnimatorSettings(null);
        _assets.Templates[UIGlobals.AssetName] = globals;
        _assets.Templates[UIAnimatorSettings.AssetName] = settings;

        var start = _module.InitializeAsync(CancellationToken.None);

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Same(globals, UIGlobals.S);
        Assert.Same(_sounds, globals.SoundPlayer);
        Assert.Same(settings, UIAnimatorSettings.S);
        // The order is part of the check: the globals load first, which decides what is already
        // set when the second load fails.
        Assert.Equal(["load UIGlobals Persistent", "load UIAnimatorSettings Persistent"], _assets.Requests);
    }

    [Fact]
    public void A_failed_settings_load_ends_the_start_up_and_leaves_the_later_holder_unset()
    {
        // Only the first asset is registered, so the first load succeeds and the second one
        // throws.
        _assets.Templates[UIGlobals.AssetName] = new UIGlobals();

        var start = _module.InitializeAsync(CancellationToken.None);

        // GetAwaiter().GetResult() rethrows the original exception, where Wait or Result would
        // wrap it in an AggregateException.
        Assert.Equal("No asset under 'UIAnimatorSettings'", Assert.Throws<InvalidOperationException>(() => start.GetAwaiter().GetResult()).Message);
        Assert.NotNull(UIGlobals.S);
        Assert.Null(UIAnimatorSettings.S);
    }

    [Fact]
    public void The_ui_scene_binds_its_views_camera_and_point_and_lends_the_root_and_locker_while_it_lives()
    {
        var scene = UIScene(out var parts);

        // The list is exact. It includes HintView, although its parent is inactive, and leaves out
        // the lock view, which lies under the same root.
        Assert.Equal(["[UI] Bind View TestView", "[UI] Bind View HintOnlyView", "[UI] Bind View HintView"],
            _test.LogSink.Lines.Where(l => l.StartsWith("[UI] Bind View", StringComparison.Ordinal)));
        Assert.Same(parts.Main, scene.Resolve<TestView>());
        // HintOnlyView asks for InterfacesOnly, so it is found as IHint but not under its own
        // type.
        Assert.False(scene.HasBinding(typeof(HintOnlyView)));
        Assert.Same(parts.Hint, scene.Resolve<IHint>());
        Assert.False(parts.Main.IsVisible);   // injected: registered and hidden
        Assert.Same(parts.Camera, scene.ResolveId<Camera>(GameCameraType.UI));
        Assert.Same(parts.Point, scene.ResolveId<RectTransform>(UISceneInstaller.ManagerRefId));
        Assert.False(scene.HasBinding(typeof(UIScreenLockView)));   // only the locker is given its view

        var manager = (ScreenManager)Manager;
        Assert.Same(parts.Root.MainLayer, manager.GetLayerTransform(UIViewLayer.Main));
        var locker = scene.Resolve<IScreenLocker>();
        // Samples the lock in the middle of showing, the moment at which it must be held. A check
        // after the call would see it released again.
        _app.Resolve<MapScreen>().Script.Show = () =>
        {
            _calls.Add("locked " + locker.IsLocked);
            return Task.CompletedTask;
        };
        _ = Manager.ShowAsync<MapScreen>();
        Assert.Equal(["show MapScreen", "locked True"], _calls);
        // IsLocked drops as soon as the screen is shown, while the lock view's hide is still
        // running; disposing the scene then cancels that hide.
        Assert.False(locker.IsLocked);

        scene.Dispose();
        _test.RunFrame();   // the locker's cancelled hide resumes here

        // With the scene gone, the application must no longer hold its locker or its root: the
        // lazy binding yields null and the layer lookup throws.
        Assert.Null(_app.Resolve<LazyBinding<IScreenLocker>>().Get);
        Assert.Throws<InvalidOperationException>(() => manager.GetLayerTransform(UIViewLayer.Main));
    }

    [Fact]
    public void A_view_with_an_unknown_bind_type_stops_the_ui_scenes_binding()
    {
        // The exception comes out of UIScene itself, while the child container is being set up.
        Assert.Throws<ArgumentOutOfRangeException>(() => UIScene(out _, new SceneObject("Odd").AddComponent<OddView>()));
    }

    /// <summary>
    /// Builds the whole hierarchy before installing, because the installer collects the views it
    /// finds under the root at that time. The extra view is moved under the system layer for the
    /// same reason. Configure must also come before Install, which uses the references it sets.
    /// </summary>
    private DependencyContainer UIScene(out UISceneParts parts, UIView? extra = null)
    {
        var root = UIRootView.Build(null);
        var main = new SceneObject("Main", root.MainLayer).AddComponent<TestView>();
        var hint = new SceneObject("Hint", root.OverlayLayer).AddComponent<HintOnlyView>();
        var hidden = new SceneObject("Hidden", root.SystemLayer);
        // Switches off the parent, not the view, so HintView is inactive only through its
        // hierarchy.
        hidden.SetActive(false);
        new SceneObject("System", hidden.Transform).AddComponent<HintView>();   // inactive views are bound too
        extra?.SceneObject.SetParent(root.SystemLayer);
        var lockView = UIScreenLockView.Build(root.SystemLayer);
        var camera = new SceneObject("UICamera").AddComponent<Camera>();
        var point = new SceneObject("ManagerRef", root.MainLayer).AddComponent<RectTransform>();
        var installer = new SceneObject("UIInstallers").AddComponent<UISceneInstaller>();
        installer.Configure(root, lockView, camera, point);
        parts = new UISceneParts(root, main, hint, camera, point);
        // A child of the application container, so the scene's objects can also be given services
        // bound there.
        var scene = _app.CreateChild("UI");
        scene.Install(installer);
        scene.Build();
        return scene;
    }

    private sealed record UISceneParts(UIRootView Root, TestView Main, HintOnlyView Hint, Camera Camera, RectTransform Point);
}

public interface IHint
{
}

public sealed class HintOnlyView : UIView, IHint
{
    public override UIAutobindType BindType => UIAutobindType.InterfacesOnly;

    protected override void InitializeView()
    {
    }
}

public sealed class OddView : UIView
{
    /// <summary>
    /// C# allows any number to be cast to an enum, so this produces a bind type that the binding
    /// code has no case for.
    /// </summary>
    public override UIAutobindType BindType => (UIAutobindType)2;

    protected override void InitializeView()
    {
    }
}
