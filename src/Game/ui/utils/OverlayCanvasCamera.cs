using System.Numerics;
using Platform.Cameras;
using Platform.Scenes;

namespace GameLib.UI;

/// <summary>
/// Keeps the UI camera over the interface's overlay canvases, whose world units are the window's pixels from its
/// bottom-left corner: half the window's height tall and centred on it, so that a point converted through this
/// camera lands where the canvas draws it (the fly effects' landing points, the tutorial arrow, the tap effect).
/// </summary>
public sealed class OverlayCanvasCamera : SceneBehaviour
{
    private Camera? _camera;

    protected override void Awake() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>Matches the camera to the window now; called each frame after the update, so a resize is followed.</summary>
    public void Apply()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null)
            return;
        var width = _camera.PixelWidth;
        var height = _camera.PixelHeight;
        _camera.OrthographicSize = height * 0.5f;
        var position = _camera.Transform.Position;
        var centre = new Vector3(width * 0.5f, height * 0.5f, position.Z);
        if (position != centre)
            _camera.Transform.Position = centre;
    }
}
