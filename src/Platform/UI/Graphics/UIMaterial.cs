namespace Platform.UI;

/// <summary>
/// How a graphic's colour is finished before it is drawn: a tint that multiplies it and a saturation that pulls it
/// towards its own grey (0 is fully grey). Shared by reference: swapping a graphic's material for
/// <see cref="Grey"/> and back is the "greyed out" look of locked controls. The backends draw without shaders, so
/// the finish applies to the graphic's colour (texture pixels keep their own hue).
/// </summary>
public sealed class UIMaterial
{
    public static readonly UIMaterial Default = new("Default");
    public static readonly UIMaterial Grey = new("Grey", new Color(0.85f, 0.85f, 0.85f), 0f);

    public UIMaterial(string name, Color? tint = null, float saturation = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Tint = tint ?? Color.White;
        Saturation = Math.Clamp(saturation, 0f, 1f);
    }

    public string Name { get; }
    public Color Tint { get; set; }
    public float Saturation { get; set; }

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
