using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A 2D-world renderer's material and bounds. <see cref="SharedMaterial"/> may be shared by many renderers;
/// reading <see cref="Material"/> gives this renderer its own copy first (once), so changes stay on this renderer.
/// The world bounds enclose <see cref="LocalBounds"/> (the mesh filter's mesh bounds when there is one) through the
/// transform. Main thread only.
/// </summary>
public class Renderer : Behaviour
{
    private Material? _sharedMaterial;
    private bool _ownsMaterial;
    private Bounds? _localBounds;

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
}
