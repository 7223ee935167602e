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

    private static readonly Dictionary<Type, bool> BuildsOwnMesh = new();
    private static readonly Dictionary<Type, bool> DrawsOwnSettingsOnly = new();

    private Color _stateTint = Color.White;
    private readonly List<ImageQuad> _quads = new(4);
    private bool _verticesDirty = true;
    private int _populatedVersion = -1;
    private TextureHandle _populatedTexture;
    private VertexHelper? _mesh;
    private bool _meshDirty = true;
    private int _meshVersion = -1;
    private TextureHandle _meshTexture;
    private Color _meshColor;
    private int _meshModifiers = -1;
    private int _modifiersVersion = -1;
    private int _modifierCount;
    private sbyte _ownMesh;
    private sbyte _replayable;

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            DrawChanged();
        }
    }

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(value);
    }

    /// <summary>Off: pointer hits pass through this graphic.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>Off: masks above do not clip this graphic's hits (its drawing still stays inside their scissor).</summary>
    public bool Maskable
    {
        get => _maskable;
        set
        {
            _maskable = value;
            DrawChanged();
        }
    }

    /// <summary>The finish applied to the colour; setting null goes back to <see cref="UIMaterial.Default"/>.</summary>
    public UIMaterial Material
    {
        get => _material ?? UIMaterial.Default;
        set
        {
            _material = ReferenceEquals(value, UIMaterial.Default) ? null : value;
            DrawChanged();
        }
    }

    /// <summary>True while a material other than the default is set.</summary>
    public bool HasCustomMaterial => _material != null;

    public RectTransform RectTransform => UI.RectTransform.Of(SceneObject);

    /// <summary>The canvas this graphic is drawn with, or null outside every canvas.</summary>
    public Canvas? Canvas => Canvas.Of(SceneObject);

    /// <summary>The texture the quads of <see cref="Populate"/> sample; invalid draws plain colour.</summary>
    public virtual TextureHandle MainTexture => default;

    /// <summary>A multiplier a control sets on its target graphic for its state (hover, press, disabled);
    /// kept apart from <see cref="Color"/> so the two do not overwrite each other.</summary>
    public Color StateTint => _stateTint;

    public void SetStateTint(Color tint)
    {
        _stateTint = tint;
        DrawChanged();
    }

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="StateTint"/>, through the material.</summary>
    public Color FinalColor => Material.Apply(_color * _stateTint);

    /// <summary>Builds the quads again before the next draw.</summary>
    public void SetVerticesDirty()
    {
        _verticesDirty = true;
        _meshDirty = true;
        DrawChanged();
    }

    /// <summary>What this graphic draws changed: the pass draws it again instead of replaying its last draw.</summary>
    protected void DrawChanged() => SceneObjectOrNull?.Transform.InvalidateDraw();

    /// <summary>Draws only from its own settings, rectangle and pose (no drawing of its own, no texture picked on
    /// each draw), so its last draw can be replayed while none of those changed.</summary>
    internal bool Replayable
    {
        get
        {
            if (_replayable == 0)
                _replayable = DrawsFromOwnSettings(GetType()) ? (sbyte)1 : (sbyte)-1;
            return _replayable > 0;
        }
    }

    private static bool DrawsFromOwnSettings(Type type)
    {
        if (DrawsOwnSettingsOnly.TryGetValue(type, out var replayable))
            return replayable;
        const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic;
        var draw = type.GetMethod(nameof(Draw), Flags, [typeof(UIDrawContext)])!.DeclaringType;
        var texture = type.GetProperty(nameof(MainTexture), Flags)!.DeclaringType;
        replayable = (draw == typeof(Graphic) || draw == typeof(Text))
                     && (texture == typeof(Graphic) || texture == typeof(Image) || texture == typeof(RawImage));
        DrawsOwnSettingsOnly[type] = replayable;
        return replayable;
    }

    /// <summary>True when a screen point (pixels from the bottom-left, y up) falls inside this graphic's rectangle.
    /// Raycasters call it after their mask and group checks; subclasses narrow it (an image's alpha, an empty
    /// graphic that still takes hits).</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    protected override void Awake() => UI.RectTransform.Of(SceneObject);

    /// <summary>Fills <paramref name="quads"/> (cleared) with the areas of the local rectangle to draw and the
    /// texture pixels for each. The default draws the whole rectangle.</summary>
    protected virtual void Populate(List<ImageQuad> quads) => quads.Add(new ImageQuad(RectTransform.Rect, default));

    /// <summary>Builds the mesh that is drawn when this class overrides this method or an <see cref="IMeshModifier"/>
    /// sits on the object (otherwise the quads of <see cref="Populate"/> are drawn directly). The default makes two
    /// triangles per quad, coloured with <see cref="FinalColor"/>.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var quads = Quads();
        var texture = MainTexture;
        var width = texture.IsValid ? texture.Width : 1f;
        var height = texture.IsValid ? texture.Height : 1f;
        Color32 color = FinalColor;
        Span<UIVertex> corners = stackalloc UIVertex[4];
        for (var i = 0; i < quads.Count; i++)
        {
            var local = quads[i].Local;
            var source = texture.IsValid ? quads[i].Source : new Rect(0f, 0f, 1f, 1f);
            var u0 = source.XMin / width;
            var u1 = source.XMax / width;
            // texture rows run down, uv v runs up
            var v0 = 1f - source.YMax / height;
            var v1 = 1f - source.YMin / height;
            Corner(ref corners[0], local.XMin, local.YMin, u0, v0, color);
            Corner(ref corners[1], local.XMin, local.YMax, u0, v1, color);
            Corner(ref corners[2], local.XMax, local.YMax, u1, v1, color);
            Corner(ref corners[3], local.XMax, local.YMin, u1, v0, color);
            vh.AddUIVertexQuad(corners);
        }
    }

    /// <summary>Draws this graphic: its mesh (see <see cref="OnPopulateMesh"/>) or the quads of
    /// <see cref="Populate"/> with <see cref="MainTexture"/> and <see cref="FinalColor"/>.</summary>
    protected internal virtual void Draw(UIDrawContext context)
    {
        var color = FinalColor;
        var modifiers = CountMeshModifiers();
        if (modifiers > 0 || OwnMesh())
        {
            var mesh = Mesh(color, modifiers);
            context.DrawMesh(Transform.LocalToWorldMatrix, mesh, MainTexture);
            return;
        }
        if (color.A <= 0f)
            return;
        var quads = Quads();
        var texture = MainTexture;
        var matrix = Transform.LocalToWorldMatrix;
        for (var i = 0; i < quads.Count; i++)
            context.DrawQuad(matrix, quads[i].Local, texture, quads[i].Source, color);
    }

    /// <summary>The mesh as last built, rebuilt first when it is out of date.</summary>
    protected VertexHelper Mesh() => Mesh(FinalColor, CountMeshModifiers());

    private VertexHelper Mesh(Color color, int modifiers)
    {
        var mesh = _mesh ??= new VertexHelper();
        var version = RectTransform.Version;
        var texture = MainTexture;
        if (!_meshDirty && version == _meshVersion && texture == _meshTexture && color == _meshColor && modifiers == _meshModifiers)
            return mesh;
        _meshDirty = false;
        _meshVersion = version;
        _meshTexture = texture;
        _meshColor = color;
        _meshModifiers = modifiers;
        OnPopulateMesh(mesh);
        if (modifiers > 0)
        {
            var components = SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IMeshModifier modifier and not Behaviour { Enabled: false })
                    modifier.ModifyMesh(mesh);
            }
        }
        return mesh;
    }

    private int CountMeshModifiers()
    {
        // modifiers come and go with components and their switches, which all move the tree version
        var version = UISystem.TreeVersion;
        if (version == _modifiersVersion)
            return _modifierCount;
        var count = 0;
        var components = SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier and not Behaviour { Enabled: false })
                count++;
        }
        _modifiersVersion = version;
        _modifierCount = count;
        return count;
    }

    private bool OwnMesh()
    {
        if (_ownMesh == 0)
            _ownMesh = OwnMesh(GetType()) ? (sbyte)1 : (sbyte)-1;
        return _ownMesh > 0;
    }

    private static bool OwnMesh(Type type)
    {
        if (BuildsOwnMesh.TryGetValue(type, out var own))
            return own;
        var method = type.GetMethod(nameof(OnPopulateMesh), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic,
            [typeof(VertexHelper)]);
        own = method != null && method.DeclaringType != typeof(Graphic);
        BuildsOwnMesh[type] = own;
        return own;
    }

    /// <summary>Sets <paramref name="vertex"/> to a plain vertex at (x, y) with uv (u, v) and <paramref name="color"/>.</summary>
    protected static void Corner(ref UIVertex vertex, float x, float y, float u, float v, Color32 color)
    {
        vertex = UIVertex.Simple;
        vertex.Position = new Vector3(x, y, 0f);
        vertex.Uv0 = new Vector4(u, v, 0f, 0f);
        vertex.Color = color;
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
