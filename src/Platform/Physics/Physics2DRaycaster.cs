using System.Numerics;
using Platform.Cameras;
using Platform.Scenes;
using Platform.UI.Events;

namespace Platform.Physics;

/// <summary>
/// Put on a camera's object, lets the event system send pointer events (down, up, click, drag, long press) to the
/// world objects with 2D colliders that camera shows, behind every UI element: a press over a UI panel never reaches
/// the world under it. <see cref="EventMask"/> narrows the camera's layers. Main thread only.
/// </summary>
public sealed class Physics2DRaycaster : SceneBehaviour, IPointerRaycaster
{
    [SerializeField] private int _eventMask = Camera.Everything;
    private Camera? _camera;

    public int EventMask
    {
        get => _eventMask;
        set => _eventMask = value;
    }

    public Camera? EventCamera => _camera ??= GetComponent<Camera>();

    float IPointerRaycaster.Depth => EventCamera?.Depth ?? float.MinValue;

    public bool TryRaycast(Vector2 screenPoint, out RaycastResult hit)
    {
        hit = default;
        var camera = EventCamera;
        if (camera == null || !camera.IsActiveAndEnabled)
            return false;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, -camera.Transform.Position.Z));
        var collider = Physics2D.OverlapPoint(new Vector2(world.X, world.Y), camera.CullingMask & _eventMask);
        if (collider == null)
            return false;
        hit = new RaycastResult(collider.SceneObject, null, null, -1, 0, screenPoint, world);
        return true;
    }

    protected override void OnEnable() => EventSystem.Current.AddRaycaster(this);

    protected override void OnDisable() => EventSystem.Current.RemoveRaycaster(this);
}
