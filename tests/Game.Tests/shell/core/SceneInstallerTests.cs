/*
 * Takes one SceneInstaller through its life in a child container and checks the order of log lines
 * and hooks. Install leads to InstallBindings, Build to Initialize and Dispose to Dispose, with
 * the base class logging before it calls each hook. The screen manager is bound in the parent
 * container and is a recording proxy, so the test can also see which container the installer hands
 * to it and when.
 */
using System.Reflection;
using GameLib.Client.Core;
using GameLib.UI;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Shell.Core;

[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class SceneInstallerTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public SceneInstallerTests() => _engine.Engine.Log.MinimumLevel = LogLevel.Info;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Each_phase_logs_the_white_class_name_before_its_hook_and_the_self_binding_makes_the_container_call_the_phases()
    {
        // The object made here both implements IScreenManager and derives from
        // RecordingScreenManager, which is what allows the cast at the end of the test.
        var screens = DispatchProxy.Create<IScreenManager, RecordingScreenManager>();
        var app = new DependencyContainer();
        app.BindInstance(screens);
        app.Build();
        var scene = app.CreateChild("Mission");
        var installer = new SceneObject("Installers").AddComponent<MissionInstaller>();
        // Set before Install, because the first hook runs inside that call. Hook lines and the
        // installer's own lines go to one log, so their relative order can be asserted.
        installer.Log = line => _engine.Engine.Log.Info(line);

        scene.Install(installer);
        scene.Build();
        // The child goes before its parent, as the installer still needs the parent's screen
        // manager to release its screens.
        scene.Dispose();
        app.Dispose();

        Assert.Equal(
        [
            "[<color=#FFFFFF>MissionInstaller</color>] InstallBindings", "OnInstallBindings",
            "[<color=#FFFFFF>MissionInstaller</color>] Initialize", "OnInitialize",
            "[<color=#FFFFFF>MissionInstaller</color>] Dispose", "OnDispose",
        ], _engine.LogSink.RawLines);
        // the screens go back when the scene goes: the manager outlives it
        Assert.Equal(["Resolve Mission", "Release Mission"], ((RecordingScreenManager)(object)screens).Calls);
    }

    /// <summary>
    /// The hooks write their own names and nothing else, so each one can be told from the base
    /// class's line before it.
    /// </summary>
    public sealed class MissionInstaller : SceneInstaller<MissionInstaller>
    {
        public Action<string> Log { get; set; } = _ => { };

        protected override void OnInstallBindings() => Log("OnInstallBindings");

        protected override void OnInitialize() => Log("OnInitialize");

        protected override void OnDispose() => Log("OnDispose");
    }

    /// <summary>
    /// DispatchProxy derives a class from this one at run time, so it cannot be sealed and needs a
    /// parameterless constructor.
    /// </summary>
    public class RecordingScreenManager : DispatchProxy
    {
        public List<string> Calls { get; } = new();

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            // Notes only the two calls under test, each with the name of the container passed as
            // first argument, as in "Resolve Mission". Other calls pass unrecorded.
            if (targetMethod?.Name is nameof(IScreenManager.Resolve) or nameof(IScreenManager.Release))
                Calls.Add(targetMethod.Name + " " + ((DependencyContainer)args![0]!).Name);
            return null;
        }
    }
}
