namespace Platform;

/// <summary>An 8-bit RGBA colour, as vertices carry it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    /// <summary>Each channel clamped to 0..1, times 255, rounded to the nearest (halves to even).</summary>
    public static Color32 FromColor(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    public static implicit operator Color32(Color c) => FromColor(c);

    public static implicit operator Color(Color32 c) => c.ToColor();
}
