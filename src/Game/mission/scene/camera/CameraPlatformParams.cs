using Platform.Scenes;

namespace Client.Mission.Scene;

/// <summary>Per-platform drag thresholds of the mission camera.</summary>
public sealed class CameraPlatformParams : SceneBehaviour
{
    public float DefaultDeltaMoveThresholdEditor { get; set; } = 4f;

    public float DefaultDeltaMoveThresholdAndroid { get; set; } = 2f;

    public float DefaultDeltaMoveThresholdIOS { get; set; } = 2f;

    public float DefaultScreenWidthAndroid { get; set; } = 1080f;

    public float DefaultScreenWidthIOS { get; set; } = 1170f;
}
