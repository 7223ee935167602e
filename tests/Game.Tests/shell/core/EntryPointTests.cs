/*
 * Wakes EntryPoint components in a TestEngine and checks what the first wake does once: it stores
 * the start flag in GlobalLoadingParams and builds the application context from
 * ProjectContext.Template. A later wake finds both in place and only logs its own line. The flag
 * and the template are static, so the constructor sets them before each test and Dispose clears
 * them, and the class joins a named xUnit collection so that it does not run beside the others in
 * it.
 */
using GameLib.Client.Assets;
using GameLib.Client.Core;
using Platform.Assets;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Shell.Core;

[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class EntryPointTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly AssetSystem _assets = new(new AssetCatalog());

    public EntryPointTests()
    {
        // The tests compare the sink's lines exactly, and EntryPoint's own lines have to reach it.
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        GlobalLoadingParams.RunGameFromStart = null;
        // The template has to be in place before the first EntryPoint wakes, since that wake
        // builds the context from it. It is a factory, so each context gets a fresh root object.
        ProjectContext.Template = () =>
        {
            var root = new SceneObject(ProjectContext.ObjectName);
            // Assets is filled in here, before the context runs the installers, because
            // InstallBindings reads it.
            root.AddComponent<AssetSystemInstaller>().Assets = _assets;
            root.AddComponent<AssetModuleRootInstaller>().LoadAtlasInfo = false;
            return root;
        };
    }

    public void Dispose()
    {
        ProjectContext.Template = null;
        GlobalLoadingParams.RunGameFromStart = null;
        _engine.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void The_first_wake_records_the_flag_and_builds_the_application_context_with_its_installers()
    {
        // Creating the object with the component wakes it at once, so no frame has to run.
        new SceneObject("Start", typeof(EntryPoint));

        Assert.True(GlobalLoadingParams.RunGameFromStart);
        Assert.Equal(["EntryPoint: Awake", "EntryPoint: RunGameFromStart=True", "[AssetModuleRootInstaller] InstallBindings",
            "[AssetModuleRootInstaller] Initialize"], _engine.LogSink.Lines);
        var context = _engine.Engine.ApplicationContext!;
        Assert.IsType<CatalogAssetProvider>(context.Resolve<IAssetProvider>());
        Assert.IsType<ModelsCacheService>(context.Resolve<IModelsCacheService>());
        Assert.False(context.HasBinding(typeof(bool), CatalogAssetProvider.LoadAtlasInfoId));   // for the provider only
    }

    [Fact]
    public void A_later_wake_keeps_the_flag_and_the_context()
    {
        var first = new SceneObject("Start", typeof(EntryPoint));
        var context = _engine.Engine.ApplicationContext;
        // Drops the first wake's lines so that the next comparison sees the second wake alone.
        _engine.LogSink.Clear();
        var second = new SceneObject("Start");
        second.AddComponent<EntryPoint>().RunGameFromStart = false;

        Assert.True(GlobalLoadingParams.RunGameFromStart);
        Assert.Equal(["EntryPoint: Awake"], _engine.LogSink.Lines);
        Assert.Same(context, _engine.Engine.ApplicationContext);
        Assert.NotNull(first);
    }

    [Fact]
    public void A_flag_set_false_is_written_as_False()
    {
        var start = new SceneObject("Start");
        // On an inactive object AddComponent does not wake the component, which leaves time to set
        // the flag. SetActive(true) then runs Awake, which reads false.
        start.SetActive(false);
        start.AddComponent<EntryPoint>().RunGameFromStart = false;

        start.SetActive(true);

        Assert.False(GlobalLoadingParams.RunGameFromStart);
        Assert.Contains("EntryPoint: RunGameFromStart=False", _engine.LogSink.Lines);
    }

    /// <summary>What start-up binds beside the module installers: the asset system of the content set.</summary>
    private sealed class AssetSystemInstaller : ComponentInstaller<AssetSystemInstaller>
    {
        public AssetSystem? Assets { get; set; }

        public override void InstallBindings() => Container.BindInstance(Assets!);
    }
}
