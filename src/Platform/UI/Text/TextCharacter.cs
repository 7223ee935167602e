namespace Platform.UI;

/// <summary>One placed character or sprite. <see cref="Bounds"/> is in the label's space: origin at the top left
/// of its rectangle, y down. <see cref="SourceIndex"/> is -1 for the ellipsis the layout added. A combining mark
/// (<see cref="IsMark"/>) takes no room on its line: its bounds are its ink across, placed on its letter, and its
/// glyph is drawn from a pen <see cref="InkOffset"/> left of them.</summary>
public readonly record struct TextCharacter(
    char Character,
    int SourceIndex,
    int Line,
    Rect Bounds,
    float Baseline,
    float Size,
    FontStyle Style,
    bool HasColor,
    Color Color,
    bool IsVisible,
    bool IsSprite,
    string? SpriteName,
    bool IsMark = false,
    float InkOffset = 0f);

/// <summary>One line: its characters <c>[FirstCharacter, FirstCharacter + CharacterCount)</c>, its width without
/// trailing spaces, and its top and baseline in the label's space.</summary>
public readonly record struct TextLine(int FirstCharacter, int CharacterCount, float X, float Width, float Top, float Height, float Baseline);

/// <summary>A stretch of one line drawn with one call: same font, size, colour and offset. A sprite run has no
/// <see cref="Text"/> and names its sprite.</summary>
public readonly record struct TextRun(
    string? Text,
    FontStyle Style,
    float Size,
    float X,
    float Y,
    bool HasColor,
    Color Color,
    int FirstCharacter,
    int CharacterCount,
    string? SpriteName,
    float Width,
    float Height);
