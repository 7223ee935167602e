using Platform.Scenes;

namespace Platform.Tests.Scenes;

/// <summary>A behaviour whose Update does what the test says, and which records the application callbacks.</summary>
internal sealed class ActionBehaviour : SceneBehaviour
{
    public Action? OnUpdate;
    public Action? OnDestroyed;
    public readonly List<string> Calls = new();

    protected override void Update() => OnUpdate?.Invoke();
    protected override void OnDestroy() => OnDestroyed?.Invoke();
    protected override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");
    protected override void OnApplicationQuit() => Calls.Add("quit");
}
