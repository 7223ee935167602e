using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The root of a UI tree: everything below it with a <see cref="Graphic"/> is drawn in hierarchy order, once per
/// frame, through the rendering backend. A root screen-space canvas fills the screen: its rectangle is the
/// screen size divided by the scale factor (from a <see cref="CanvasScaler"/> on the same object), and world
/// space under it is screen pixels from the bottom-left, y up. Root canvases, and nested ones with
/// <see cref="OverrideSorting"/>, are drawn by ascending <see cref="SortingOrder"/> (ties in the order they
/// were enabled); other nested canvases are drawn in place with their parent's tree. Needs a
/// <see cref="RectTransform"/> (added when missing). Main thread only.
/// </summary>
public class Canvas : SceneBehaviour
{
    [SerializeField] private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    [SerializeField] private int _sortingOrder;
    [SerializeField] private bool _overrideSorting;
    private float _scaleFactor = 1f;
    private UISystem? _system;

    /// <summary>This canvas's slot as the UI pass last flattened it.</summary>
    internal UIDrawList? DrawList { get; set; }

    /// <summary>This canvas's tree as the layout last flattened it (root canvases).</summary>
    internal LayoutPlan? LayoutPlan { get; set; }

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            Refresh();
        }
    }

    /// <summary>Higher orders are drawn later (on top) and hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>A nested canvas with this set sorts by its own <see cref="SortingOrder"/> among the root canvases.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value)
                return;
            _overrideSorting = value;
            UISystem.DrawTreeChanged();
        }
    }

    /// <summary>The camera a world-space canvas is seen through; null maps world units to screen pixels as they are.</summary>
    public ICanvasCamera? WorldCamera { get; set; }

    public RectTransform RectTransform => UI.RectTransform.Of(SceneObject);

    /// <summary>Canvas units to screen pixels, for a root screen-space canvas; 1 otherwise.</summary>
    public float ScaleFactor => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;

    /// <summary>No canvas above it.</summary>
    public bool IsRootCanvas => Transform.Parent == null || Transform.Parent.SceneObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The outermost canvas this one is inside (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var node = Transform.Parent; node != null; node = node.Parent)
            {
                var canvas = node.SceneObject.GetComponent<Canvas>();
                if (canvas != null && canvas.Enabled)
                    root = canvas;
            }
            return root;
        }
    }

    /// <summary>Drawn in its own slot of the canvas order: a root, or a nested canvas that overrides sorting.</summary>
    public bool IsSortingRoot => _overrideSorting || IsRootCanvas;

    /// <summary>Fits the canvases and runs every layout now, so code can read the results in the same frame.</summary>
    public static void ForceUpdateCanvases() => UISystem.Current.UpdateLayout();

    /// <summary>The canvas a UI element belongs to: the nearest enabled canvas at or above it.</summary>
    public static Canvas? Of(SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        for (Transform? node = element.Transform; node != null; node = node.Parent)
        {
            var canvas = node.SceneObject.GetComponent<Canvas>();
            if (canvas != null && canvas.Enabled)
                return canvas;
        }
        return null;
    }

    /// <summary>The screen point (pixels from the bottom-left, y up) of a world point of this canvas.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var root = RootCanvas;
        if (root._renderMode == CanvasRenderMode.WorldSpace && root.WorldCamera != null)
            return root.WorldCamera.WorldToScreenPoint(world);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>The world point under a screen point on the plane z = <paramref name="worldZ"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float worldZ = 0f)
    {
        var root = RootCanvas;
        if (root._renderMode == CanvasRenderMode.WorldSpace && root.WorldCamera != null)
            return root.WorldCamera.ScreenToWorldPoint(screen, worldZ);
        return new Vector3(screen.X, screen.Y, worldZ);
    }

    protected override void Awake() => UI.RectTransform.Of(SceneObject);

    protected override void OnEnable()
    {
        _system = UISystem.Current;
        _system.Register(this);
        Refresh();
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }

    /// <summary>Fits a root screen-space canvas to the screen; called each frame before layout.</summary>
    internal void Refresh()
    {
        if (_system == null || _renderMode != CanvasRenderMode.ScreenSpaceOverlay || !IsRootCanvas)
            return;
        var screen = _system.ScreenSize;
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        _scaleFactor = scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(screen) : 1f;
        var rect = RectTransform;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = screen / _scaleFactor;
        rect.AnchoredPosition = screen * 0.5f;
        var scale = new Vector3(_scaleFactor, _scaleFactor, 1f);
        if (rect.LocalScale != scale)
            rect.LocalScale = scale;
        if (rect.LocalRotation != Quaternion.Identity)
            rect.LocalRotation = Quaternion.Identity;
    }
}
