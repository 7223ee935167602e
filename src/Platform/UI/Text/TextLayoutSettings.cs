namespace Platform.UI;

/// <summary>What a label asks of its layout. Sizes are in canvas units.</summary>
public record struct TextLayoutSettings
{
    public float FontSize { get; set; }
    /// <summary>The label's rectangle; an infinite width never wraps.</summary>
    public float Width { get; set; }
    public float Height { get; set; }
    public TextAlignment Alignment { get; set; }
    public bool Wrap { get; set; }
    public TextOverflow Overflow { get; set; }
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; }
    public float MaxFontSize { get; set; }
    /// <summary>Extra units after each character.</summary>
    public float CharacterSpacing { get; set; }
    /// <summary>Extra units between lines.</summary>
    public float LineSpacing { get; set; }
    /// <summary>Characters past this count are laid out but not drawn; negative draws all.</summary>
    public int MaxVisibleCharacters { get; set; }
    /// <summary>Insets from the rectangle: left, top, right, bottom.</summary>
    public float MarginLeft { get; set; }
    public float MarginTop { get; set; }
    public float MarginRight { get; set; }
    public float MarginBottom { get; set; }
    /// <summary>The interface reads from the right (a right-to-left language): a paragraph with any right-to-left
    /// letter reads from the right whatever it starts with, one without any reads from the left.</summary>
    public bool RightToLeft { get; set; }

    public static TextLayoutSettings Default(float fontSize, float width, float height) => new()
    {
        FontSize = fontSize,
        Width = width,
        Height = height,
        Alignment = TextAlignment.TopLeft,
        Wrap = true,
        Overflow = TextOverflow.Overflow,
        MinFontSize = 10f,
        MaxFontSize = fontSize,
        MaxVisibleCharacters = -1,
    };
}
