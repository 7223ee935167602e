using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// How a graphic's colour is finished before it is drawn: a tint that multiplies it and a saturation that pulls it
/// towards its own grey (0 is fully grey). Shared by reference: swapping a graphic's material for
/// <see cref="Grey"/> and back is the "greyed out" look of locked controls. The backends draw without shaders, so
/// the finish applies to the graphic's colour (texture pixels keep their own hue). As shader properties the tint is
/// "_Color" and the saturation "_Saturation", while the <see cref="Shader"/> declares them.
/// </summary>
public sealed class UIMaterial : IShaderProperties
{
    private static readonly int ColorProperty = Shader.PropertyToID("_Color");
    private static readonly int SaturationProperty = Shader.PropertyToID("_Saturation");

    private Color _tint;
    private float _saturation;

    public static readonly UIMaterial Default = new("Default");
    public static readonly UIMaterial Grey = new("Grey", new Color(0.85f, 0.85f, 0.85f), 0f);

    public UIMaterial(string name, Color? tint = null, float saturation = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Tint = tint ?? Color.White;
        Saturation = Math.Clamp(saturation, 0f, 1f);
    }

    /// <summary>A copy of <paramref name="source"/>: name, shader, tint and saturation.</summary>
    public UIMaterial(UIMaterial source)
        : this(source?.Name ?? throw new ArgumentNullException(nameof(source)), source.Tint, source.Saturation)
    {
        Shader = source.Shader;
    }

    public string Name { get; }

    public Color Tint
    {
        get => _tint;
        set
        {
            _tint = value;
            Version++;
        }
    }

    public float Saturation
    {
        get => _saturation;
        set
        {
            _saturation = value;
            Version++;
        }
    }

    /// <summary>Bumped by every change of any material, so recorded UI draws made before it are drawn again.</summary>
    internal static int Version { get; private set; }

    public Shader Shader { get; set; } = Shader.UIDefault;

    public bool HasProperty(int id) => (id == ColorProperty || id == SaturationProperty) && Shader.HasProperty(id);

    public Color GetColor(int id) => id == ColorProperty ? Tint : Color.White;

    public void SetColor(int id, Color value)
    {
        if (id == ColorProperty && HasProperty(id))
            Tint = value;
    }

    public float GetFloat(int id) => id == SaturationProperty ? Saturation : 0f;

    public void SetFloat(int id, float value)
    {
        if (id == SaturationProperty && HasProperty(id))
            Saturation = Math.Clamp(value, 0f, 1f);
    }

    public static UIMaterial Tinted(Color tint, string name = "Tinted") => new(name, tint);

    public Color Apply(Color color)
    {
        if (Saturation < 1f)
        {
            // Rec. 601 luma: the grey a viewer reads as equally bright
            var grey = color.R * 0.299f + color.G * 0.587f + color.B * 0.114f;
            color = new Color(grey + (color.R - grey) * Saturation, grey + (color.G - grey) * Saturation,
                grey + (color.B - grey) * Saturation, color.A);
        }
        return ReferenceEquals(this, Default) ? color : color * Tint;
    }

    public override string ToString() => Name;
}
