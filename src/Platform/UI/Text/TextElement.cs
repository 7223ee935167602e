namespace Platform.UI;

public enum TextElementKind : byte
{
    Character,
    Sprite,
    LineBreak,
}

/// <summary>
/// One laid-out unit of parsed text: a character, an inline sprite or a line break, with the style in force
/// where it stands. Sizes are either absolute units or a factor of the label's font size; vertical offsets are
/// either units or em of the element's own size.
/// </summary>
public readonly record struct TextElement(
    TextElementKind Kind,
    char Character,
    int SourceIndex,
    bool Bold = false,
    bool Italic = false,
    bool HasColor = false,
    Color Color = default,
    float Size = 1f,
    bool SizeIsAbsolute = false,
    float VerticalOffset = 0f,
    bool VerticalOffsetInEm = false,
    float Indent = 0f,
    bool IndentIsPercent = false,
    string? SpriteName = null)
{
    public bool IsWhiteSpace => Kind == TextElementKind.Character && char.IsWhiteSpace(Character);

    public float EffectiveSize(float baseSize) => SizeIsAbsolute ? Size : Size * baseSize;

    public float EffectiveVerticalOffset(float size) => VerticalOffsetInEm ? VerticalOffset * size : VerticalOffset;

    public float EffectiveIndent(float width) => IndentIsPercent ? Indent * width : Indent;
}
