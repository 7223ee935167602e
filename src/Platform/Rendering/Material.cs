using System.Numerics;

namespace Platform.Rendering;

/// <summary>A material instance of the 2D world's renderers: its name, its shader, the values of the shader's
/// properties (colours, floats, vectors, texture scale and offset), and its set of enabled shader keywords, which
/// switch variants of its look on and off. Values of properties the shader lacks are ignored on write and read as
/// their defaults (white, the shader's default float or 0, zero vector, scale one, offset zero). Main thread only.</summary>
public sealed class Material : IShaderProperties
{
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Color> _colors = new();
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Vector2> _textureScales = new();
    private readonly Dictionary<int, Vector2> _textureOffsets = new();

    public Material(string name, Shader? shader = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Shader = shader ?? Shader.Standard;
    }

    /// <summary>A copy of <paramref name="source"/>: shader, values and keywords.</summary>
    public Material(Material source)
        : this(source?.Name ?? throw new ArgumentNullException(nameof(source)), source.Shader)
    {
        foreach (var keyword in source._keywords)
            _keywords.Add(keyword);
        Copy(source._colors, _colors);
        Copy(source._floats, _floats);
        Copy(source._vectors, _vectors);
        Copy(source._textureScales, _textureScales);
        Copy(source._textureOffsets, _textureOffsets);
    }

    public string Name { get; }

    public Shader Shader { get; set; }

    public IReadOnlyCollection<string> EnabledKeywords => _keywords;

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public bool HasProperty(int id) => Shader.HasProperty(id);

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    public Color GetColor(int id) => _colors.TryGetValue(id, out var value) ? value : Color.White;

    public void SetColor(int id, Color value) => Set(_colors, id, value);

    public float GetFloat(int id) => _floats.TryGetValue(id, out var value) ? value : Shader.DefaultFloat(id);

    public void SetFloat(int id, float value) => Set(_floats, id, value);

    public Vector4 GetVector(int id) => _vectors.TryGetValue(id, out var value) ? value : Vector4.Zero;

    public void SetVector(int id, Vector4 value) => Set(_vectors, id, value);

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    /// <summary>Changes of any value so far; lets drawing code keep what it read until the next change.</summary>
    public int Version { get; private set; }

    public Vector2 GetTextureScale(int id) => _textureScales.TryGetValue(id, out var value) ? value : Vector2.One;

    public void SetTextureScale(int id, Vector2 value) => Set(_textureScales, id, value);

    public Vector2 GetTextureOffset(int id) => _textureOffsets.TryGetValue(id, out var value) ? value : Vector2.Zero;

    public void SetTextureOffset(int id, Vector2 value) => Set(_textureOffsets, id, value);

    public override string ToString() => Name;

    private void Set<T>(Dictionary<int, T> values, int id, T value)
    {
        if (!HasProperty(id))
            return;
        values[id] = value;
        Version++;
    }

    private static void Copy<T>(Dictionary<int, T> from, Dictionary<int, T> to)
    {
        foreach (var (id, value) in from)
            to[id] = value;
    }
}
