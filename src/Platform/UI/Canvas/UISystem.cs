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
    private DrawState[] _states = new DrawState[16];
    private FontLibrary? _fonts;
    private UIDrawContext? _context;
    private int _layoutControllers;
    // one engine runs at a time; the version is global so changes made while none runs still count
    private static int _treeVersion;
    // bumped by every change that can move a layout; the pass lays out only when it moved since a settled pass
    private int _layoutVersion;
    private int _settledVersion = -1;
    private Vector2 _laidOutScreen;
    private Rect _laidOutSafeArea;
    private bool _rightToLeft;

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

    /// <summary>True while the interface is in a language read from the right: labels lay out every paragraph
    /// with a right-to-left letter from the right.</summary>
    public bool RightToLeft
    {
        get => _rightToLeft;
        set
        {
            if (_rightToLeft == value)
                return;
            _rightToLeft = value;
            _layoutVersion++;
        }
    }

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

    /// <summary>Draws every graphic afresh on every pass instead of replaying what an unchanged graphic drew last
    /// (tests comparing with replay).</summary>
    public bool ForceFullDraw { get; set; }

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
            if (!canvas.IsRootCanvas)
                continue;
            var plan = canvas.LayoutPlan ??= new LayoutPlan();
            if (plan.Version != _treeVersion)
                plan.Build(canvas.Transform, _treeVersion);
            plan.Run();
        }
        LayoutCount++;
        _settledVersion = _layoutVersion == before ? before : -1;
    }

    /// <summary>Bumped by every change of what a canvas draws in which order: the hierarchy, what is active, the
    /// components, a drawn behaviour switched on or off. The flattened draw lists are built again after it moves.</summary>
    internal static int TreeVersion => _treeVersion;

    internal static void DrawTreeChanged() => _treeVersion++;

    /// <summary>A change of the hierarchy, of what is active or of the components: draw lists and layouts both.</summary>
    internal static void TreeChanged()
    {
        _treeVersion++;
        LayoutInputChanged();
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
            var list = canvas.DrawList ??= new UIDrawList();
            if (list.Version != _treeVersion)
                list.Build(canvas, _treeVersion);
            DrawList(list, canvas, above, screen);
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

    private void DrawList(UIDrawList list, Canvas slot, CanvasGroupState above, Rect screen)
    {
        var context = _context!;
        var depth = 0;
        _states[0] = new DrawState(screen, above, clipped: false);
        // a world canvas seen through a camera moves with it: drawn live
        var keep = context.Camera == null;
        if (ForceFullDraw || list.RecordedScreenHeight != context.ScreenHeight || list.RecordedRightToLeft != _rightToLeft)
        {
            list.InvalidateAll();
            list.RecordedScreenHeight = context.ScreenHeight;
            list.RecordedRightToLeft = _rightToLeft;
        }
        list.Compact();
        var entries = list.Entries;
        for (var index = 0; index < entries.Length; index++)
        {
            ref readonly var entry = ref entries[index];
            switch (entry.Op)
            {
                case UIDrawList.Op.Graphic:
                case UIDrawList.Op.MaskedGraphic:
                {
                    ref readonly var state = ref _states[depth];
                    var graphic = System.Runtime.CompilerServices.Unsafe.As<Graphic>(entry.Target!);
                    var alpha = state.Groups.Alpha;
                    bool maskable;
                    // a hidden mask graphic is not drawn but still takes hits
                    if (entry.Op == UIDrawList.Op.MaskedGraphic && state.HideGraphics)
                        {
                            maskable = graphic.Maskable;
                        }
                        else if (keep && list.CanReplay(index, state.Clip, alpha))
                    {
                        list.Replay(index, _backend);
                        maskable = list.RecordAt(index).Maskable;
                    }
                    else
                    {
                        maskable = DrawLive(list, index, graphic, state.Clip, alpha, keep);
                    }
                    var clip = state.Clip;
                    var screenClip = new Rect(clip.X, context.ScreenHeight - clip.YMax, clip.Width, clip.Height);
                    _drawn.Add(new DrawnGraphic(graphic, slot, state.Clipped && maskable, screenClip,
                        state.Groups.BlocksRaycasts, state.Groups.Interactable, alpha));
                    break;
                }
                case UIDrawList.Op.Begin:
                    if (depth + 1 == _states.Length)
                        Array.Resize(ref _states, _states.Length * 2);
                    _states[depth + 1] = new DrawState(_states[depth].Clip, _states[depth].Groups, _states[depth].Clipped);
                    depth++;
                    break;
                case UIDrawList.Op.Group:
                {
                    ref var state = ref _states[depth];
                    var group = System.Runtime.CompilerServices.Unsafe.As<CanvasGroup>(entry.Target!);
                    state.Groups = group.IgnoreParentGroups ? CanvasGroupState.Open.Apply(group) : state.Groups.Apply(group);
                    break;
                }
                case UIDrawList.Op.Mask:
                {
                    ref var state = ref _states[depth];
                    var mask = System.Runtime.CompilerServices.Unsafe.As<RectMask>(entry.Target!);
                    state.Clip = state.Clip.Intersect(context.WindowBounds(mask.Transform.LocalToWorldMatrix, mask.LocalClipRect));
                    state.Clipped = true;
                    state.HideGraphics |= mask is Mask { ShowMaskGraphic: false };
                    break;
                }
                case UIDrawList.Op.Scissor:
                    _states[depth].Scissored = true;
                    _backend.PushScissor(_states[depth].Clip);
                    break;
                case UIDrawList.Op.End:
                    if (_states[depth].Scissored)
                        _backend.PopScissor();
                    depth--;
                    break;
            }
        }
        context.Clip = screen;
    }

    private bool DrawLive(UIDrawList list, int index, Graphic graphic, Rect clip, float alpha, bool keep)
    {
        var context = _context!;
        context.Alpha = alpha;
        context.Clip = clip;
        if (!keep || !graphic.Replayable)
        {
            graphic.Draw(context);
            return graphic.Maskable;
        }
        list.BeginRecord(index);
        context.StartRecording(list);
        try
        {
            graphic.Draw(context);
        }
        finally
        {
            context.StopRecording();
        }
        // the pose is read now so that any later change of it, or of one above it, reaches this record
        graphic.Transform.EnsureWorld();
        var maskable = graphic.Maskable;
        list.EndRecord(clip, alpha, maskable, !context.DrewLive);
        return maskable;
    }

    // what the graphics of an object draw under: the clip and the groups above them; the mask flags are its own
    private struct DrawState(Rect clip, CanvasGroupState groups, bool clipped)
    {
        public Rect Clip = clip;
        public CanvasGroupState Groups = groups;
        public bool Clipped = clipped;
        public bool HideGraphics;
        public bool Scissored;
    }
}
