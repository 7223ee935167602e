using Platform.Cameras;
using Platform.Scenes;

namespace GameLib.Engine.Scene;

/// <summary>A billboard: after all updates it takes the camera's world rotation. Without a camera set it finds the
/// main camera (tagged "MainCamera", else the first enabled one) and keeps it.</summary>
public sealed class FaceToCamera : SceneBehaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Cameras = new(4);

    [SerializeField] private Camera? _camera;

    public void Configure(Camera? camera) => _camera = camera;

    protected override void LateUpdate()
    {
        if (!_camera.IsAlive())
            _camera = FindMainCamera();
        if (_camera != null)
            Transform.Rotation = _camera.Transform.Rotation;
    }

    private static Camera? FindMainCamera()
    {
        Platform.Engine.Current.Scenes.FindObjectsOfType(Cameras);
        Camera? first = null;
        foreach (var camera in Cameras)
        {
            if (!camera.IsActiveAndEnabled)
                continue;
            if (camera.CompareTag(MainCameraTag))
                return camera;
            first ??= camera;
        }
        return first;
    }
}
