using Platform.Scenes;

namespace Platform.Tests.Scenes;

/// <summary>Records its lifecycle calls as "name.Callback" in one list shared by the test (tests run one at a
/// time; the fixture clears it).</summary>
internal class LoggingBehaviour : SceneBehaviour
{
    public static readonly List<string> Log = new();

    private void Write(string callback) => Log.Add($"{Name}.{callback}");

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void Update() => Write("Update");
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
}
