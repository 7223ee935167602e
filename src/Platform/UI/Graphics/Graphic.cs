using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A drawable UI element: a colour, a material finish, and whether pointer hits may land on it. The canvas it
/// is under draws it once per frame in hierarchy order (parents before children, siblings in order), each graphic
/// over the ones before it. Subclasses build their quads in <see cref="Populate"/>, which runs again only after
/// <see cref="SetVerticesDirty"/> or a change of the rectangle; or they draw themselves in <see cref="Draw"/>.
/// Needs a <see cref="RectTransform"/> (added when missing). Main thread only.
/// </summary>
public abstract class Graphic : SceneBehaviour
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _raycastTarget = true;
    [SerializeField] private bool _maskable = true;
    [SerializeField] private UIMaterial? _material;

    private Color _stateTint = Color.White;
    private readonly List<ImageQuad> _quads = new(4);
    private bool _verticesDirty = true;
    private int _populatedVersion = -1;
    private TextureHandle _populatedTexture;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color.WithAlpha(value);
    }

    /// <summary>Off: pointer hits pass through this graphic.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>Off: masks above do not clip this graphic.</summary>
    public bool Maskable
    {
        get => _maskable;
        set => _maskable = value;
    }

    /// <summary>The finish applied to the colour; setting null goes back to <see cref="UIMaterial.Default"/>.</summary>
    public UIMaterial Material
    {
        get => _material ?? UIMaterial.Default;
        set => _material = ReferenceEquals(value, UIMaterial.Default) ? null : value;
    }

    /// <summary>True while a material other than the default is set.</summary>
    public bool HasCustomMaterial => _material != null;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The canvas this graphic is drawn with, or null outside every canvas.</summary>
    public Canvas? Canvas => Canvas.Of(SceneObject);

    /// <summary>The texture the quads of <see cref="Populate"/> sample; invalid draws plain colour.</summary>
    public virtual TextureHandle MainTexture => default;

    /// <summary>A multiplier a control sets on its target graphic for its state (hover, press, disabled);
    /// kept apart from <see cref="Color"/> so the two do not overwrite each other.</summary>
    public Color StateTint => _stateTint;

    public void SetStateTint(Color tint) => _stateTint = tint;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="StateTint"/>, through the material.</summary>
    public Color FinalColor => Material.Apply(_color * _stateTint);

    /// <summary>Builds the quads again before the next draw.</summary>
    public void SetVerticesDirty() => _verticesDirty = true;

    /// <summary>True when a screen point (pixels from the bottom-left, y up) falls inside this graphic's rectangle.
    /// Raycasters call it after their mask and group checks; subclasses narrow it (an image's alpha, an empty
    /// graphic that still takes hits).</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        var canvas = Canvas;
        var world = canvas != null ? canvas.ScreenToWorldPoint(screenPoint, Transform.Position.Z) : new Vector3(screenPoint, 0f);
        return RectTransform.ContainsLocalPoint(RectTransform.WorldToLocalPoint(world));
    }

    protected override void Awake()
    {
        if (Transform is not UI.RectTransform)
            SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>Fills <paramref name="quads"/> (cleared) with the areas of the local rectangle to draw and the
    /// texture pixels for each. The default draws the whole rectangle.</summary>
    protected virtual void Populate(List<ImageQuad> quads) => quads.Add(new ImageQuad(RectTransform.Rect, default));

    /// <summary>Draws this graphic. The default draws the quads of <see cref="Populate"/> with
    /// <see cref="MainTexture"/> and <see cref="FinalColor"/>.</summary>
    protected internal virtual void Draw(UIDrawContext context)
    {
        var color = FinalColor;
        if (color.A <= 0f)
            return;
        var quads = Quads();
        var texture = MainTexture;
        var matrix = Transform.LocalToWorldMatrix;
        for (var i = 0; i < quads.Count; i++)
            context.DrawQuad(matrix, quads[i].Local, texture, quads[i].Source, color);
    }

    /// <summary>The quads of <see cref="Populate"/>, rebuilt when dirty or when the rectangle changed.</summary>
    protected List<ImageQuad> Quads()
    {
        var version = RectTransform.Version;
        var texture = MainTexture;
        if (_verticesDirty || version != _populatedVersion || texture != _populatedTexture)
        {
            _verticesDirty = false;
            _populatedVersion = version;
            _populatedTexture = texture;
            _quads.Clear();
            Populate(_quads);
        }
        return _quads;
    }
}
