namespace Platform.Rendering;

/// <summary>
/// What a material draws with: a name, the properties its materials carry, and optional CPU passes that
/// <see cref="TextureBlit.Blit(PixelBuffer, RenderTexture, Material, int)"/> runs (the backends draw without GPU
/// shaders). Property names map to process-wide ids through <see cref="PropertyToID"/>. Main thread only.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();

    private readonly HashSet<int> _properties = new();
    private readonly Dictionary<int, float> _floatDefaults = new();
    private readonly ITexturePass?[] _passes;

    /// <summary>The look of UI graphics: a tint and a saturation.</summary>
    public static readonly Shader UIDefault = new("UI/Default", ["_Color", "_Saturation"]);

    /// <summary>The look of world renderers: a tint and a main texture.</summary>
    public static readonly Shader Standard = new("Standard", ["_Color", "_MainTex"]);

    public Shader(string name, IReadOnlyList<string> properties, params ITexturePass?[] passes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(properties);
        Name = name;
        for (var i = 0; i < properties.Count; i++)
            _properties.Add(PropertyToID(properties[i]));
        _passes = passes;
    }

    public string Name { get; }

    public int PassCount => _passes.Length;

    /// <summary>Values that floats of this shader's materials read until they are set (0 for the others).</summary>
    public IReadOnlyDictionary<string, float> FloatDefaults
    {
        init
        {
            foreach (var (name, number) in value)
                _floatDefaults[PropertyToID(name)] = number;
        }
    }

    public float DefaultFloat(int id) => _floatDefaults.TryGetValue(id, out var value) ? value : 0f;

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Ids.TryGetValue(name, out var id))
            return id;
        id = Names.Count + 1;
        Names.Add(name);
        Ids.Add(name, id);
        return id;
    }

    private static readonly Dictionary<int, Color> GlobalColors = new();

    /// <summary>A colour every shader can read by name; main thread only.</summary>
    public static void SetGlobalColor(int id, Color value) => GlobalColors[id] = value;

    public static void SetGlobalColor(string name, Color value) => SetGlobalColor(PropertyToID(name), value);

    /// <summary>The global colour of <paramref name="id"/>; clear when none was set.</summary>
    public static Color GetGlobalColor(int id) => GlobalColors.TryGetValue(id, out var value) ? value : Color.Clear;

    /// <summary>The name behind an id from <see cref="PropertyToID"/>, or null for an unknown id.</summary>
    public static string? PropertyName(int id) => id >= 1 && id <= Names.Count ? Names[id - 1] : null;

    public bool HasProperty(int id) => _properties.Contains(id);

    /// <summary>The pass at <paramref name="index"/>, or null when the shader has none there.</summary>
    public ITexturePass? Pass(int index) => (uint)index < (uint)_passes.Length ? _passes[index] : null;

    public override string ToString() => Name;
}
