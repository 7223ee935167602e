using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A 2D-world renderer's material and bounds. <see cref="SharedMaterial"/> may be shared by many renderers;
/// reading <see cref="Material"/> gives this renderer its own copy first (once), so changes stay on this renderer.
/// The world bounds enclose <see cref="LocalBounds"/> (the mesh filter's mesh bounds when there is one) through the
/// transform. Renderers that draw in the world (sprites, particles, lines, tilemaps) override
/// <see cref="TryGetWorldRect"/> and <see cref="DrawWorld"/>; the world pass sorts them by sorting layer, then
/// <see cref="SortingOrder"/>, then hierarchy, with a <see cref="SortingGroup"/> above them sorting its subtree as
/// one. Main thread only.
/// </summary>
public class Renderer : Behaviour, IWorldPassMember
{
    [SerializeField] private string _sortingLayerName = SortingLayers.Default;
    [SerializeField] private int _sortingOrder;
    // copied with the renderer: a copy made from a template shares the template's material until it asks for its own
    [SerializeField] private Material? _sharedMaterial;
    private bool _ownsMaterial;
    [SerializeField] private Bounds? _localBounds;
    private int _layerVersion = -1;
    private int _layerValue;

    // where the world pass last drew this renderer
    internal int DrawnIndex;
    internal long DrawnPass;

    /// <summary>The sorting layer's name (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _sortingLayerName = value;
            _layerVersion = -1;
        }
    }

    /// <summary>The order within the sorting layer: higher draws in front. Kept within -32768..32767.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = Math.Clamp(value, short.MinValue, short.MaxValue);
    }

    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material instance (a copy of the shared one made on first use); null without one.</summary>
    public Material? Material
    {
        get
        {
            if (_sharedMaterial != null && !_ownsMaterial)
            {
                _sharedMaterial = new Material(_sharedMaterial);
                _ownsMaterial = true;
            }
            return _sharedMaterial;
        }
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = value != null;
        }
    }

    /// <summary>Bounds in the object's own space; set for renderers without a mesh.</summary>
    public Bounds LocalBounds
    {
        get => _localBounds ?? GetComponent<MeshFilter>()?.Mesh?.Bounds ?? default;
        set => _localBounds = value;
    }

    /// <summary>The world-space box around <see cref="LocalBounds"/>.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>The world rectangle (x and y) this renderer would draw into now; false when it draws nothing. The
    /// world pass draws only renderers whose rectangle meets a camera's view.</summary>
    protected internal virtual bool TryGetWorldRect(out Rect rect)
    {
        rect = default;
        return false;
    }

    /// <summary>Draws the renderer through <paramref name="context"/>'s camera. Called by the world pass, once per
    /// camera that sees it, in sorting order.</summary>
    protected internal virtual void DrawWorld(WorldDrawContext context)
    {
    }

    internal int SortingLayerValue(SortingLayers layers)
    {
        if (_layerVersion != layers.Version)
        {
            _layerValue = layers.ValueOf(_sortingLayerName);
            _layerVersion = layers.Version;
        }
        return _layerValue;
    }
}
