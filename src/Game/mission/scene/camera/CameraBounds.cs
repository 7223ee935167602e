using System.Numerics;
using Platform.Cameras;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Client.Mission.Scene;

/// <summary>Keeps a camera's view inside the rectangle of a depth plane.</summary>
public static class CameraBounds
{
    public static void ClampToBounds(Camera camera, DepthPlane plane)
    {
        var h = camera.OrthographicSize;
        var w = h * camera.Aspect;
        var p = plane.Transform.Position;
        var position = camera.Transform.Position;
        var x = Between(position.X, p.X + plane.MinX + w, p.X + plane.MaxX - w);
        var y = Between(position.Y, p.Y + plane.MinY + h, p.Y + plane.MaxY - h);
        camera.Transform.Position = new Vector3(x, y, position.Z);
    }

    // a view wider than the rectangle may sit anywhere between the two limits
    private static float Between(float value, float low, float high)
    {
        if (low > high)
            (low, high) = (high, low);
        return Math.Clamp(value, low, high);
    }
}

/// <summary>One bounds rectangle of the mission camera: the world rectangle of its rect transform.</summary>
public sealed class CameraBoundsVariant : SceneBehaviour
{
    private float _maxZoom = 1f;
    private Vector2 _cutSceneCameraPosition;
    private int[] _quarters = [];
    private bool _is3x3;
    private Transform[]? _openFxPositions;

    public float MaxZoom
    {
        get => _maxZoom;
        set => _maxZoom = value;
    }

    public bool Is3X3
    {
        get => _is3x3;
        set => _is3x3 = value;
    }

    public Vector2 CutSceneCameraPosition
    {
        get
        {
            var world = Vector3.Transform(new Vector3(_cutSceneCameraPosition, 0f), Transform.LocalToWorldMatrix);
            return new Vector2(world.X, world.Y);
        }
        set => _cutSceneCameraPosition = value;
    }

    public IEnumerable<Vector2> OpenFxPositions
    {
        get
        {
            if (_openFxPositions == null)
                yield break;
            foreach (var point in _openFxPositions)
                yield return new Vector2(point.Position.X, point.Position.Y);
        }
    }

    public int[] Quarters
    {
        get => _quarters;
        set => _quarters = value ?? [];
    }

    public bool ContainsQuarter(int id) => Array.IndexOf(_quarters, id) >= 0;

    public void SetOpenFxPositions(Transform[]? positions) => _openFxPositions = positions;

    /// <summary>Writes this variant's world rectangle into the plane.</summary>
    public void Apply(DepthPlane plane)
    {
        var rect = RectTransform.Of(SceneObject).GetWorldRect();
        plane.MinX = rect.XMin;
        plane.MaxX = rect.XMin + rect.Width;
        plane.MinY = rect.YMin;
        plane.MaxY = rect.YMin + rect.Height;
    }
}

/// <summary>The camera's bounds rectangles, one per number of building slots, and its start point. The applied
/// variant only ever grows during a mission.</summary>
public sealed class CameraBoundsVariants : SceneBehaviour
{
    private Transform? _cameraStart;
    private int _currentVariant = -1;
    private DepthPlane? _touchPlane;

    // authoring data of the scene editor's layout helper; the game never reads them
    [SerializeField]
    private Transform[]? _buildingTransforms = null;
    [SerializeField]
    private Transform[]? _boundsTransforms = null;
    [SerializeField]
    private int _addSizeValue = 2950;
    [SerializeField]
    private int _positionY = 1760;
    [SerializeField]
    private int _positionX = 1440;

    /// <summary>The editor's layout values, kept with the scene.</summary>
    public (Transform[]? Buildings, Transform[]? Bounds, int AddSize, int X, int Y) Authoring =>
        (_buildingTransforms, _boundsTransforms, _addSizeValue, _positionX, _positionY);

    public CameraBoundsVariant[] Variants { get; private set; } = [];

    public int CurrentVariant => _currentVariant;

    public Vector2 CameraStartPos
    {
        get
        {
            var p = (_cameraStart ?? Transform).Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>For the scene builder, before the object wakes.</summary>
    public void Configure(Transform cameraStart) => _cameraStart = cameraStart;

    protected override void Awake()
    {
        Variants = SceneObject.GetComponentsInChildren<CameraBoundsVariant>(includeInactive: true);
        _touchPlane = GetComponent<DepthPlane>();
    }

    /// <summary>Applies the variant at <paramref name="index"/> (clamped) when it lies above the current one; else none.</summary>
    public CameraBoundsVariant? SetVariant(int index)
    {
        if (Variants.Length == 0)
            return null;
        index = Math.Clamp(index, 0, Variants.Length - 1);
        if (_currentVariant >= index)
            return null;
        _currentVariant = index;
        var variant = Variants[index];
        if (_touchPlane != null)
            variant.Apply(_touchPlane);
        return variant;
    }

    public void Reset() => _currentVariant = -1;

    public float GetCurrentZoom() => Variants[_currentVariant].MaxZoom;

    public Vector2 GetCurrentCutScenePosition() => Variants[_currentVariant].CutSceneCameraPosition;
}

/// <summary>Keeps its camera's visible width at <see cref="CameraWidth"/> world units.</summary>
public sealed class CameraSize : SceneBehaviour
{
    private float _cameraWidth = 1440f;
    private Camera? _camera;

    public float CameraWidth
    {
        get => _cameraWidth;
        set
        {
            if (value == _cameraWidth)
                return;
            _cameraWidth = value;
            Apply();
        }
    }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        Apply();
    }

    // a resized window changes the camera's aspect: the width shown stays the same
    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null)
            return;
        var size = _cameraWidth * 0.5f / _camera.Aspect;
        if (MathF.Abs(_camera.OrthographicSize - size) >= 0.01f)
            _camera.OrthographicSize = size;
    }
}

/// <summary>Makes its camera follow a master camera's size.</summary>
public sealed class LinkedCameraSize : SceneBehaviour
{
    private Camera? _masterCamera;
    private Camera? _camera;

    public Camera? MasterCamera
    {
        get => _masterCamera;
        set => _masterCamera = value;
    }

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_camera == null || _masterCamera == null)
            return;
        if (MathF.Abs(_camera.OrthographicSize - _masterCamera.OrthographicSize) >= 0.01f)
            _camera.OrthographicSize = _masterCamera.OrthographicSize;
    }
}
