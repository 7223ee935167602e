using System.Numerics;
using Platform.App;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The engine's UI pass, run once per frame in the render phase: fits root canvases to the screen, runs the
/// layout of every canvas, then draws the canvases by sorting order, each tree in hierarchy order with canvas
/// groups and masks applied, and keeps the list of what it drew for raycasts. Main thread only.
/// </summary>
public sealed class UISystem
{
    /// <summary>Render-phase order of the UI pass: after the world is drawn.</summary>
    public const int RenderOrder = 1000;

    private readonly IRenderBackend _backend;
    private readonly IApplication? _application;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<DrawnGraphic> _drawn = new(256);
    private readonly List<Graphic> _nodeGraphics = new(4);
    private FontLibrary? _fonts;
    private UIDrawContext? _context;
    private int _layoutControllers;
    // bumped by every change that can move a layout; the pass lays out only when it moved since a settled pass
    private int _layoutVersion;
    private int _settledVersion = -1;
    private Vector2 _laidOutScreen;
    private Rect _laidOutSafeArea;

    internal UISystem(IRenderBackend backend, IApplication? application)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _application = application;
    }

    /// <summary>The UI of the running engine.</summary>
    public static UISystem Current => Engine.Current.UI;

    /// <summary>The drawing surface in pixels.</summary>
    public Vector2 ScreenSize => new(_backend.Width, _backend.Height);

    /// <summary>The part of the screen free of notches and rounded corners, in screen pixels (bottom-left, y up).</summary>
    public Rect SafeArea => _application?.SafeArea ?? new Rect(0f, 0f, _backend.Width, _backend.Height);

    /// <summary>The UI's fonts: DejaVu when installed, the backend's built-in font otherwise.</summary>
    public FontLibrary Fonts => _fonts ??= new FontLibrary(_backend, FontSet.Default());

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The canvases drawn in their own slot by the last pass, in drawing order.</summary>
    public IReadOnlyList<Canvas> SortedCanvases => _sorted;

    /// <summary>Every graphic the last pass drew, in drawing order (the last is on top).</summary>
    public IReadOnlyList<DrawnGraphic> DrawnGraphics => _drawn;

    /// <summary>Passes run so far.</summary>
    public long PassCount { get; private set; }

    /// <summary>Layouts of the canvas trees run so far; a pass in which nothing changed runs none.</summary>
    public long LayoutCount { get; private set; }

    /// <summary>Lays every canvas out on every pass, changed or not (tests comparing with a full rebuild).</summary>
    public bool ForceFullLayout { get; set; }

    /// <summary>Raised after the canvases are drawn, for overlays drawn on top of the whole UI.</summary>
    public event Action<UIDrawContext>? AfterDraw;

    /// <summary>Fits canvases, lays out and draws: the frame's UI pass.</summary>
    public void RunPass()
    {
        UpdateLayout();
        Draw();
        PassCount++;
    }

    /// <summary>
    /// Fits root canvases to the screen and runs the layout of every canvas tree when anything it reads changed
    /// since the last pass that changed nothing (or always, with <see cref="ForceFullLayout"/>). A pass that moves
    /// rectangles runs again the next frame, until one settles; a frame in which nothing changed lays out nothing.
    /// </summary>
    public void UpdateLayout()
    {
        for (var i = 0; i < _canvases.Count; i++)
            _canvases[i].Refresh();
        if (_layoutControllers == 0)
            return;
        var screen = ScreenSize;
        var safeArea = SafeArea;
        if (screen != _laidOutScreen || safeArea != _laidOutSafeArea)
        {
            _laidOutScreen = screen;
            _laidOutSafeArea = safeArea;
            _layoutVersion++;
        }
        if (!ForceFullLayout && _layoutVersion == _settledVersion)
            return;
        var before = _layoutVersion;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsRootCanvas)
                LayoutRebuilder.Rebuild(canvas.RectTransform);
        }
        LayoutCount++;
        _settledVersion = _layoutVersion == before ? before : -1;
    }

    /// <summary>Notes a change that can move a layout (a rectangle, the hierarchy, an element's size or a layout
    /// setting): the next pass lays out again.</summary>
    public static void LayoutInputChanged()
    {
        if (Engine.IsRunning && Engine.Current.UIOrNull is { } ui)
            ui._layoutVersion++;
    }

    /// <summary>Draws every canvas and records what was drawn. Valid between the backend's begin and end of frame.</summary>
    public void Draw()
    {
        _drawn.Clear();
        SortCanvases();
        var context = Context();
        var screen = new Rect(0f, 0f, _backend.Width, _backend.Height);
        context.ScreenHeight = _backend.Height;
        for (var i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            var root = canvas.RootCanvas;
            // a world canvas is seen through its camera: with that camera off it is out of sight, as the world is
            if (root.RenderMode == CanvasRenderMode.WorldSpace && root.WorldCamera is Behaviour { IsActiveAndEnabled: false })
                continue;
            context.Camera = root.RenderMode == CanvasRenderMode.WorldSpace ? root.WorldCamera : null;
            context.Clip = screen;
            var above = canvas.Transform.Parent is { } parent ? CanvasGroup.StateOf(parent.SceneObject) : CanvasGroupState.Open;
            DrawNode(canvas.Transform, canvas, above, clipped: false, screen);
        }
        context.Camera = null;
        context.Clip = screen;
        context.Alpha = 1f;
        AfterDraw?.Invoke(context);
    }

    internal void Register(Canvas canvas)
    {
        _layoutVersion++;
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddLayoutController()
    {
        _layoutControllers++;
        _layoutVersion++;
    }

    internal void RemoveLayoutController()
    {
        _layoutControllers--;
        _layoutVersion++;
    }

    internal void Shutdown()
    {
        _context?.Release();
        _canvases.Clear();
        _sorted.Clear();
        _drawn.Clear();
    }

    private UIDrawContext Context() => _context ??= new UIDrawContext(_backend, Fonts);

    // insertion sort: stable, and no allocation for the handful of canvases a screen has
    private void SortCanvases()
    {
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsSortingRoot)
                continue;
            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortingOrder > canvas.SortingOrder)
                at--;
            _sorted.Insert(at, canvas);
        }
    }

    private void DrawNode(Transform node, Canvas slot, CanvasGroupState groups, bool clipped, Rect windowClip)
    {
        var owner = node.SceneObject;
        if (!owner.ActiveInHierarchy)
            return;
        var components = owner.ComponentList;
        var context = _context!;
        var pushed = false;
        var hideGraphics = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !ReferenceEquals(nested, slot) && (!nested.Enabled || nested.IsSortingRoot):
                    // drawn in its own slot, or switched off with its canvas
                    return;
                case CanvasGroup { Enabled: true } group:
                    groups = group.IgnoreParentGroups ? CanvasGroupState.Open.Apply(group) : groups.Apply(group);
                    break;
                case RectMask { Enabled: true } mask:
                    var bounds = context.WindowBounds(mask.Transform.LocalToWorldMatrix, mask.LocalClipRect);
                    windowClip = windowClip.Intersect(bounds);
                    clipped = true;
                    pushed = true;
                    hideGraphics |= mask is Mask { ShowMaskGraphic: false };
                    break;
            }
        }
        if (pushed)
            _backend.PushScissor(windowClip);
        var screenClip = new Rect(windowClip.X, context.ScreenHeight - windowClip.YMax, windowClip.Width, windowClip.Height);
        context.Alpha = groups.Alpha;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true } graphic)
                continue;
            context.Clip = windowClip;
            // a hidden mask graphic is not drawn but still takes hits
            if (!hideGraphics)
                graphic.Draw(context);
            _drawn.Add(new DrawnGraphic(graphic, slot, clipped && graphic.Maskable, screenClip, groups.BlocksRaycasts,
                groups.Interactable, groups.Alpha));
        }
        var previousClip = context.Clip;
        context.Clip = windowClip;
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            DrawNode(children[i], slot, groups, clipped, windowClip);
        context.Clip = previousClip;
        if (pushed)
            _backend.PopScissor();
    }
}
