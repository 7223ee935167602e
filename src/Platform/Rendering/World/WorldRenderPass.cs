using Platform.Cameras;
using Platform.Logging;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// The frame's world drawing: every enabled camera, lowest <see cref="Camera.Depth"/> first, clears its view (unless
/// it is an overlay) and draws the renderers of the active objects on its culling mask whose rectangle meets its view,
/// back to front: by sorting layer, then sorting order, then hierarchy, where each <see cref="SortingGroup"/> sorts
/// its subtree as one. Consecutive renderers with the same texture and finish go to the backend as one batch.
/// Cameras marked <see cref="Camera.DrawOverUI"/> draw after the UI pass. Allocates nothing per frame once its lists
/// have grown. Main thread only.
/// </summary>
public sealed class WorldRenderPass
{
    /// <summary>Render-phase order of the cameras under the UI.</summary>
    public const int RenderOrder = 0;

    /// <summary>Render-phase order of the cameras over the UI: right after the UI pass.</summary>
    public const int OverUIRenderOrder = UI.UISystem.RenderOrder + 1;

    // group levels kept per renderer: deeper groups sort with the third one
    private const int MaxGroupDepth = 3;

    private readonly IRenderBackend _backend;
    private readonly WorldDrawContext _context;
    private readonly List<IWorldPassMember> _members = new(256);
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<Camera> _cameras = new(4);
    private readonly List<WorldDrawnRenderer> _drawn = new(256);
    // a cached delegate: sorting through an IComparer would wrap its method in a new delegate on every call
    private static readonly Comparison<SortKey> ByKey = SortKey.Compare;
    private SortKey[] _keys = new SortKey[256];
    private long _stamp;

    internal WorldRenderPass(IRenderBackend backend, ILog? log)
    {
        _backend = backend;
        _context = new WorldDrawContext(backend);
        SortingLayers = new SortingLayers(log);
    }

    public SortingLayers SortingLayers { get; }

    /// <summary>The enabled cameras of the last pass, in drawing order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>What the last frame's cameras drew, in drawing order.</summary>
    public IReadOnlyList<WorldDrawnRenderer> Drawn => _drawn;

    /// <summary>Backend calls of the last frame's world drawing.</summary>
    public int Batches => _context.Batches;

    public long PassCount { get; private set; }

    /// <summary>Gathers cameras and renderers and draws the cameras under the UI.</summary>
    public void RunUnderUI()
    {
        PassCount++;
        Gather();
        _drawn.Clear();
        _context.BeginFrame();
        for (var i = 0; i < _cameras.Count; i++)
        {
            if (!_cameras[i].DrawOverUI)
                DrawCamera(_cameras[i]);
        }
    }

    /// <summary>Draws the cameras over the UI, from the cameras and renderers gathered this frame.</summary>
    public void RunOverUI()
    {
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (camera.DrawOverUI && camera.IsAlive() && camera.IsActiveAndEnabled)
                DrawCamera(camera);
        }
    }

    /// <summary>The place of <paramref name="renderer"/> in <see cref="Drawn"/> (later is in front), or -1.</summary>
    public int DrawnIndexOf(Renderer renderer) =>
        renderer.DrawnPass == PassCount ? renderer.DrawnIndex : -1;

    internal void Shutdown()
    {
        _context.Release();
        _members.Clear();
        _renderers.Clear();
        _cameras.Clear();
        _drawn.Clear();
    }

    private void Gather()
    {
        SceneManager.Current.FindObjectsOfType(_members);
        _renderers.Clear();
        _cameras.Clear();
        for (var i = 0; i < _members.Count; i++)
        {
            switch (_members[i])
            {
                case Renderer renderer:
                    if (renderer.Enabled)
                        _renderers.Add(renderer);
                    break;
                case Camera { Enabled: true } camera:
                    // insertion keeps equal depths in the order found
                    var at = _cameras.Count;
                    while (at > 0 && _cameras[at - 1].Depth > camera.Depth)
                        at--;
                    _cameras.Insert(at, camera);
                    break;
            }
        }
        _members.Clear();
    }

    private void DrawCamera(Camera camera)
    {
        var target = camera.RenderTarget;
        var background = camera.ClearFlags == CameraClearFlags.SolidColor ? camera.BackgroundColor : Color.Clear;
        if (target is { } handle)
            _backend.BeginRenderTarget(handle, background);
        else if (camera.ClearFlags == CameraClearFlags.SolidColor)
            _backend.DrawRectangle(new Rect(0f, 0f, camera.PixelWidth, camera.PixelHeight), background);

        var count = Collect(camera);
        _keys.AsSpan(0, count).Sort(ByKey);
        _context.Begin(camera);
        for (var i = 0; i < count; i++)
        {
            var renderer = _renderers[_keys[i].Renderer];
            renderer.DrawnIndex = _drawn.Count;
            renderer.DrawnPass = PassCount;
            _drawn.Add(new WorldDrawnRenderer(camera, renderer));
            renderer.DrawWorld(_context);
        }
        _context.Flush();
        if (target != null)
            _backend.EndRenderTarget();
    }

    private int Collect(Camera camera)
    {
        var view = camera.ViewRect;
        var layers = SortingLayers;
        var stamp = ++_stamp;
        var count = 0;
        Span<ulong> groups = stackalloc ulong[MaxGroupDepth];
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (!camera.Sees(renderer.SceneObject.Layer) || !renderer.TryGetWorldRect(out var rect) || !rect.Overlaps(view))
                continue;
            var depth = GroupKeys(renderer, i, stamp, layers, groups);
            if (count == _keys.Length)
                Array.Resize(ref _keys, count * 2);
            ref var key = ref _keys[count++];
            key = default;
            key.Renderer = i;
            var own = Pack(renderer.SortingLayerValue(layers), renderer.SortingOrder, i);
            // outermost group first, the renderer's own key last
            for (var level = 0; level < depth; level++)
                key[level] = groups[depth - 1 - level];
            key[depth] = own;
        }
        return count;
    }

    // the keys of the groups above the renderer, innermost first; returns how many
    private static int GroupKeys(Renderer renderer, int index, long stamp, SortingLayers layers, Span<ulong> keys)
    {
        var depth = 0;
        for (var node = renderer.Transform; node != null; node = node.Parent)
        {
            var group = node.SceneObject.GetComponent<SortingGroup>();
            if (group == null || !group.Enabled)
                continue;
            if (group.PassStamp != stamp)
            {
                // renderers come in hierarchy order: the first member met stands for the group's place
                group.PassStamp = stamp;
                group.PassIndex = index;
            }
            var key = Pack(group.SortingLayerValue(layers), group.SortingOrder, group.PassIndex);
            if (depth < keys.Length)
                keys[depth++] = key;
            else
                keys[^1] = key;
        }
        return depth;
    }

    private static ulong Pack(int layer, int order, int hierarchyIndex) =>
        ((ulong)(uint)Math.Clamp(layer, 0, 0xFFFF) << 48) | ((ulong)(uint)(order + 32768) << 32) | (uint)hierarchyIndex;

    private struct SortKey
    {
        public ulong K0, K1, K2, K3;
        public int Renderer;

        public ulong this[int level]
        {
            readonly get => level switch { 0 => K0, 1 => K1, 2 => K2, _ => K3 };
            set
            {
                switch (level)
                {
                    case 0: K0 = value; break;
                    case 1: K1 = value; break;
                    case 2: K2 = value; break;
                    default: K3 = value; break;
                }
            }
        }

        public static int Compare(SortKey x, SortKey y)
        {
            var c = x.K0.CompareTo(y.K0);
            if (c != 0)
                return c;
            c = x.K1.CompareTo(y.K1);
            if (c != 0)
                return c;
            c = x.K2.CompareTo(y.K2);
            if (c != 0)
                return c;
            c = x.K3.CompareTo(y.K3);
            return c != 0 ? c : x.Renderer.CompareTo(y.Renderer);
        }
    }
}
