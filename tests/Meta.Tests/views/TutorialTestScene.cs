using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using R3;

namespace GameLib.Meta.Tests.Views;

/// <summary>A test engine with a model whose tutorials stand at the given steps, the named configs, and a tutorial view
/// model whose every requested action is recorded (its commands wait unanswered).</summary>
internal sealed class TutorialTestScene : IDisposable
{
    public readonly TestEngine Test = new();
    public readonly RecordingLogger Log = new();
    public readonly GameLib.Meta.Model.Model Model = new(GameLib.Meta.Model.ModelFile.DefaultSetup());
    public readonly ConfigService Configs;
    public readonly TutorialViewModel Tutorials;
    public readonly List<(string tutorial, string action)> Actions = new();

    public TutorialTestScene((string tutorial, string step)[] steps, params (string name, string json)[] configs)
    {
        TestJsonProxy.Install();
        LogService.AddLogger(Log, true);
        Configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, Model);
        Configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "t",
            manifest = configs.Select(c => new Manifest { name = c.name, json = c.json }).ToList(),
        });
        Model.tutorialsSteps.Clear();
        Model.tutorialsFinishStates.Clear();
        foreach (var (id, step) in steps)
        {
            Model.tutorialsSteps[id] = new ReactiveProperty<string?>(step);
            Model.tutorialsFinishStates[id] = new ReactiveProperty<bool>(false);
        }
        Tutorials = new TutorialViewModel(Model, new RecordingCommandHandler(), new CommandFactory(Model), Configs, null, new RecordingErrors(), null,
            Test.Engine.Waits);
        Tutorials.executeTutorialAction.Subscribe(Actions.Add);
    }

    /// <summary>A component woken with its fields set, as the editor leaves it.</summary>
    public static T Wake<T>(string name, Action<T, SceneObject> setup) where T : SceneBehaviour
    {
        var holder = new SceneObject(name);
        holder.SetActive(false);
        var component = holder.AddComponent<T>();
        setup(component, holder);
        holder.SetActive(true);
        return component;
    }

    public void Dispose()
    {
        Log.Enabled = false;
        LogService.RemoveLogger(Log);
        Test.Dispose();
    }
}
