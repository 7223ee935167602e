/*
 * Supplies the scene-set numbers from which CameraMove's constructor works out how long a drag
 * step must be to count as a move; later changes here do not reach a mover already built.
 */
using Platform.Scenes;

namespace Client.Mission.Scene;

/// <summary>Per-platform drag thresholds of the mission camera; the iOS pair is kept but the threshold reads the
/// editor and Android values only.</summary>
public sealed class CameraPlatformParams : SceneBehaviour
{
    [SerializeField]
    private float _defaultDeltaMoveThresholdEditor = 4f;
    /// <summary>
    /// Scales with the screen width relative to the default width and is added to the editor value.
    /// With the defaults, a 1080 pixel screen gives 4 + 2 * 0 = 4, and 2160 pixels give 4 + 2 * 1 =
    /// 6.
    /// </summary>
    [SerializeField]
    private float _defaultDeltaMoveThresholdAndroid = 2f;
    [SerializeField]
    private float _defaultDeltaMoveThresholdIOS = 2f;
    /// <summary>
    /// CameraMove divides by this width, so it must not be zero.
    /// </summary>
    [SerializeField]
    private float _defaultScreenWidthAndroid = 1080f;
    [SerializeField]
    private float _defaultScreenWidthIOS = 1170f;

    public float DefaultDeltaMoveThresholdEditor
    {
        get => _defaultDeltaMoveThresholdEditor;
        set => _defaultDeltaMoveThresholdEditor = value;
    }

    public float DefaultDeltaMoveThresholdAndroid
    {
        get => _defaultDeltaMoveThresholdAndroid;
        set => _defaultDeltaMoveThresholdAndroid = value;
    }

    public float DefaultDeltaMoveThresholdIOS
    {
        get => _defaultDeltaMoveThresholdIOS;
        set => _defaultDeltaMoveThresholdIOS = value;
    }

    public float DefaultScreenWidthAndroid
    {
        get => _defaultScreenWidthAndroid;
        set => _defaultScreenWidthAndroid = value;
    }

    public float DefaultScreenWidthIOS
    {
        get => _defaultScreenWidthIOS;
        set => _defaultScreenWidthIOS = value;
    }
}
