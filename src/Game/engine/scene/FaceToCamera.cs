using Platform.Cameras;
using Platform.Scenes;

namespace GameLib.Engine.Scene;

/// <summary>A billboard: after all updates it takes the camera's world rotation. Without a camera set it finds the
/// main camera and keeps it.</summary>
public sealed class FaceToCamera : SceneBehaviour
{
    [SerializeField] private Camera? _camera;

    public void Configure(Camera? camera) => _camera = camera;

    protected override void LateUpdate()
    {
        if (!_camera.IsAlive())
            _camera = Camera.Main;
        if (_camera != null)
            Transform.Rotation = _camera.Transform.Rotation;
    }
}
