/*
 * Scans label markup once from left to right and turns it into a flat list of elements, each
 * carrying the styling in force at its position. Parse resets the state and hands over to
 * ParseMarkup, which sends bracketed text to ApplyTag and the other characters to Emit. Tags
 * mostly just change counters, stacks and the indent, which Styled reads whenever a character or
 * sprite is added. Style tags call ParseMarkup again on the sheet's markup with that same state,
 * so what a style's opening markup switches on stays on for the text after it. Instances hold this
 * state between calls and are not meant for concurrent use.
 */
using System.Globalization;

namespace Platform.UI;

/// <summary>
/// Turns label markup into <see cref="TextElement"/>s. Understands <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>,
/// <c>&lt;color=#RRGGBB[AA]&gt;</c>, <c>&lt;size=N&gt;</c> and <c>&lt;size=N%&gt;</c>, <c>&lt;voffset=N[em]&gt;</c>,
/// <c>&lt;indent=N[%]&gt;</c>, <c>&lt;lowercase&gt;</c>, <c>&lt;uppercase&gt;</c>, <c>&lt;style=name&gt;</c>,
/// <c>&lt;sprite name="x"&gt;</c> and <c>&lt;br&gt;</c>, each closed by its <c>&lt;/tag&gt;</c>.
/// Anything else that looks like a tag is kept as plain text. Reuses its stacks: one parser per label.
/// </summary>
public sealed class RichTextParser
{
    /// <summary>
    /// Bounds the recursion between ParseMarkup and OpenStyle. A style whose opening markup is its
    /// own tag is expanded at depths 0 to 7, and the ninth attempt adds nothing.
    /// </summary>
    private const int MaxStyleDepth = 8;

    private readonly List<Color> _colors = new();
    /// <summary>
    /// The last entry is in force. Size is in font units when Absolute is true, otherwise a factor
    /// on the label's size, so (0.5, false) is half of it.
    /// </summary>
    private readonly List<(float Size, bool Absolute)> _sizes = new();
    private readonly List<(float Offset, bool Em)> _offsets = new();
    /// <summary>
    /// Closing markup of the styles now open, innermost last; CloseTag takes it from here because a
    /// closing tag does not name its style.
    /// </summary>
    private readonly List<string> _styleClosings = new();
    /// <summary>
    /// Survives Reset, so a sprite name seen in an earlier text yields the same string without a
    /// new allocation. Intern looks it up by span, which needs a comparer that supports that, as
    /// the ordinal one does.
    /// </summary>
    private readonly Dictionary<string, string> _spriteNames = new(StringComparer.Ordinal);
    /// <summary>
    /// Counters rather than flags, so that in nested bold tags the inner closing tag leaves the
    /// outer one in force.
    /// </summary>
    private int _bold;
    private int _italic;
    private int _lowercase;
    private int _uppercase;
    /// <summary>
    /// Not a stack, unlike size and colour: a second indent replaces the first, and a closing tag
    /// returns to zero whatever came before.
    /// </summary>
    private float _indent;
    private bool _indentPercent;
    private int _styleDepth;

    /// <summary>
    /// Read while parsing, so it must be set before Parse. With no sheet, opening style tags stay
    /// in the output as plain text.
    /// </summary>
    public TextStyleSheet? StyleSheet { get; set; }

    /// <summary>Clears <paramref name="output"/> and fills it from <paramref name="text"/>; plain text when
    /// <paramref name="richText"/> is false.</summary>
    public void Parse(string? text, bool richText, List<TextElement> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.Clear();
        // Done at the start so that tags left unclosed in the previous text cannot style this one.
        Reset();
        if (string.IsNullOrEmpty(text))
            return;
        if (!richText)
        {
            // Goes through Emit even without markup, so newlines still become line breaks and
            // carriage returns are still dropped.
            for (var i = 0; i < text.Length; i++)
                Emit(output, text[i], i);
            return;
        }
        ParseMarkup(text, output, sourceOffset: 0, fromStyle: false);
    }

    private void Reset()
    {
        _colors.Clear();
        _sizes.Clear();
        _offsets.Clear();
        _styleClosings.Clear();
        _bold = _italic = _lowercase = _uppercase = 0;
        _indent = 0f;
        _indentPercent = false;
        _styleDepth = 0;
    }

    private void ParseMarkup(string text, List<TextElement> output, int sourceOffset, bool fromStyle)
    {
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // A refused tag costs only its opening bracket: that is emitted as text and
                // scanning resumes right after it. In "1 < 2 <b>x" the first candidate is " 2 <b",
                // which fails, and the real bold tag is still found later.
                if (close > i && ApplyTag(text.AsSpan(i + 1, close - i - 1), output, fromStyle ? sourceOffset : i))
                {
                    i = close + 1;
                    continue;
                }
            }
            // characters that come from a style's markup report the position of the style tag
            Emit(output, c, fromStyle ? sourceOffset : i);
            i++;
        }
    }

    /// <summary>
    /// Adds at most one element per UTF-16 unit. Elements and source characters therefore do not
    /// line up by index, which is why each element records its source position.
    /// </summary>
    private void Emit(List<TextElement> output, char c, int source)
    {
        if (c == '\n')
        {
            output.Add(new TextElement(TextElementKind.LineBreak, c, source));
            return;
        }
        // Dropped so that a "\r\n" pair gives a single line break.
        if (c == '\r')
            return;
        // Lowercase wins when both are open. Invariant casing keeps the result independent of the
        // machine's language.
        if (_lowercase > 0)
            c = char.ToLowerInvariant(c);
        else if (_uppercase > 0)
            c = char.ToUpperInvariant(c);
        output.Add(Styled(TextElementKind.Character, c, source, null));
    }

    private TextElement Styled(TextElementKind kind, char c, int source, string? sprite)
    {
        // Without a size tag the factor is 1, which leaves the label's own size unchanged.
        var size = _sizes.Count > 0 ? _sizes[^1] : (1f, false);
        var offset = _offsets.Count > 0 ? _offsets[^1] : (0f, false);
        return new TextElement(kind, c, source,
            Bold: _bold > 0,
            Italic: _italic > 0,
            HasColor: _colors.Count > 0,
            Color: _colors.Count > 0 ? _colors[^1] : default,
            Size: size.Item1,
            SizeIsAbsolute: size.Item2,
            VerticalOffset: offset.Item1,
            VerticalOffsetInEm: offset.Item2,
            Indent: _indent,
            IndentIsPercent: _indentPercent,
            SpriteName: sprite);
    }

    /// <summary>Applies one tag (without its angle brackets); false when it is not a tag we know.</summary>
    private bool ApplyTag(ReadOnlySpan<char> tag, List<TextElement> output, int source)
    {
        if (tag.Length == 0)
            return false;
        if (tag[0] == '/')
            return CloseTag(tag[1..].Trim(), output, source);
        SplitTag(tag, out var name, out var value);
        // The flag tags demand an empty value, so "b=1" is refused and stays visible as text.
        if (Is(name, "b") && value.IsEmpty)
        {
            _bold++;
        }
        else if (Is(name, "i") && value.IsEmpty)
        {
            _italic++;
        }
        else if (Is(name, "lowercase") && value.IsEmpty)
        {
            _lowercase++;
        }
        else if ((Is(name, "uppercase") || Is(name, "allcaps")) && value.IsEmpty)
        {
            _uppercase++;
        }
        else if (Is(name, "br") && value.IsEmpty)
        {
            output.Add(new TextElement(TextElementKind.LineBreak, '\n', source));
        }
        else if (Is(name, "color"))
        {
            if (!TryParseColor(Unquote(value), out var color))
                return false;
            _colors.Add(color);
        }
        else if (Is(name, "size"))
        {
            if (!TryParseSize(Unquote(value), out var size))
                return false;
            _sizes.Add(size);
        }
        else if (Is(name, "voffset"))
        {
            if (!TryParseLength(Unquote(value), out var offset, out var em, out _))
                return false;
            _offsets.Add((offset, em));
        }
        else if (Is(name, "indent"))
        {
            if (!TryParseLength(Unquote(value), out var indent, out _, out var percent))
                return false;
            // Percentages are stored as a fraction: "25%" becomes 0.25 with the percent flag set.
            _indent = percent ? indent / 100f : indent;
            _indentPercent = percent;
        }
        else if (Is(name, "style"))
        {
            return OpenStyle(Unquote(value), output, source);
        }
        else if (Is(name, "sprite"))
        {
            return AddSprite(tag, output, source);
        }
        else
        {
            return false;
        }

        return true;
    }

    /// <summary>
    /// A known closing tag with nothing open is still consumed and has no effect, so stray ones do
    /// not show up in the label.
    /// </summary>
    private bool CloseTag(ReadOnlySpan<char> name, List<TextElement> output, int source)
    {
        if (Is(name, "b"))
        {
            _bold = Math.Max(0, _bold - 1);
        }
        else if (Is(name, "i"))
        {
            _italic = Math.Max(0, _italic - 1);
        }
        else if (Is(name, "lowercase"))
        {
            _lowercase = Math.Max(0, _lowercase - 1);
        }
        else if (Is(name, "uppercase") || Is(name, "allcaps"))
        {
            _uppercase = Math.Max(0, _uppercase - 1);
        }
        else if (Is(name, "color"))
        {
            Pop(_colors);
        }
        else if (Is(name, "size"))
        {
            Pop(_sizes);
        }
        else if (Is(name, "voffset"))
        {
            Pop(_offsets);
        }
        else if (Is(name, "indent"))
        {
            _indent = 0f;
            _indentPercent = false;
        }
        else if (Is(name, "style"))
        {
            if (_styleClosings.Count == 0)
                return true;
            var closing = _styleClosings[^1];
            // Removed before its markup is parsed, so a closing style tag inside that markup takes
            // the next outer entry and not this one again.
            _styleClosings.RemoveAt(_styleClosings.Count - 1);
            // Closing markup counts towards the depth too, since it may open further styles.
            _styleDepth++;
            ParseMarkup(closing, output, source, fromStyle: true);
            _styleDepth--;
        }
        else
        {
            return false;
        }

        return true;
    }

    private bool OpenStyle(ReadOnlySpan<char> name, List<TextElement> output, int source)
    {
        if (StyleSheet == null || !StyleSheet.TryGet(name, out var opening, out var closing))
            return false;
        // a style whose markup names itself would never end
        if (_styleDepth >= MaxStyleDepth)
            return true;
        // Pushed before the opening markup is parsed, so that styles nested in that markup land
        // above it and close first.
        _styleClosings.Add(closing);
        _styleDepth++;
        ParseMarkup(opening, output, source, fromStyle: true);
        _styleDepth--;
        return true;
    }

    private bool AddSprite(ReadOnlySpan<char> tag, List<TextElement> output, int source)
    {
        // The name attribute takes precedence: with sprite="sheet" name="x" the result is x, and
        // the sheet part is ignored.
        var name = AttributeValue(tag, "name");
        if (name.IsEmpty)
        {
            // <sprite=name> or <sprite="name">
            SplitTag(tag, out _, out var value);
            name = Unquote(value);
        }
        if (name.IsEmpty)
            return false;
        // U+FFFC is Unicode's object replacement character; the sprite itself is identified by
        // SpriteName.
        output.Add(Styled(TextElementKind.Sprite, '\uFFFC', source, Intern(name)));
        return true;
    }

    private string Intern(ReadOnlySpan<char> name)
    {
        var lookup = _spriteNames.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(name, out var known))
            return known;
        var created = name.ToString();
        _spriteNames.Add(created, created);
        return created;
    }

    /// <summary>A plain number is absolute; a percentage or em scales the size in force.</summary>
    private bool TryParseSize(ReadOnlySpan<char> value, out (float Size, bool Absolute) size)
    {
        size = default;
        if (!TryParseLength(value, out var number, out var em, out var percent) || number < 0f)
            return false;
        // Scaling keeps the kind of the outer size: "50%" inside size 40 gives (20, true), while
        // at the top level it gives (0.5, false). The result is stored already multiplied, so
        // closing the tag only has to pop.
        var current = _sizes.Count > 0 ? _sizes[^1] : (1f, false);
        if (percent || em)
        {
            var factor = percent ? number / 100f : number;
            size = (current.Item1 * factor, current.Item2);
        }
        else
        {
            size = (number, true);
        }
        return true;
    }

    /// <summary>
    /// The unit suffix is optional, and "px" means the same as none. The flags are set before the
    /// number is checked, so they mean something only when the method returns true.
    /// </summary>
    private static bool TryParseLength(ReadOnlySpan<char> value, out float number, out bool em, out bool percent)
    {
        em = percent = false;
        value = value.Trim();
        if (value.EndsWith("%"))
        {
            percent = true;
            value = value[..^1];
        }
        else if (value.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            em = true;
            value = value[..^2];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }

        // The invariant culture makes the decimal separator a dot everywhere. The finite check is
        // needed because "NaN", "Infinity" and overflowing numbers parse successfully and would
        // otherwise reach the layout.
        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.IsEmpty)
            return false;
        if (value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length != 3 && hex.Length != 6 && hex.Length != 8)
                return false;
            // Returns directly, so a hex colour equal to the default value is accepted, unlike in
            // the test that ends the named branch.
            return TryParseHex(hex, out color);
        }
        color = value switch
        {
            _ when value.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.White,
            _ when value.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.Black,
            _ when value.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.Red,
            _ when value.Equals("green", StringComparison.OrdinalIgnoreCase) => Color.Green,
            _ when value.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.Blue,
            _ when value.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Color.Yellow,
            _ => default,
        };
        // The default colour doubles as "no such name", so a name standing for that value could
        // not be added to the list above.
        return color != default;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return false;
        if (hex.Length == 3)
        {
            // Multiplying by 17 repeats the hex digit: F becomes 255 and 8 becomes 136, so "F80"
            // gives 255, 136, 0.
            color = Color.FromBytes((byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17));
            return true;
        }
        // Six digits are shifted up and given full alpha, so both longer forms are unpacked as
        // RRGGBBAA: FF8000 becomes FF8000FF.
        if (hex.Length == 6)
            v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static void SplitTag(ReadOnlySpan<char> tag, out ReadOnlySpan<char> name, out ReadOnlySpan<char> value)
    {
        var eq = tag.IndexOf('=');
        var space = tag.IndexOf(' ');
        // The equals sign belongs to the tag name only when it comes before the first space. Thus
        // color=red splits into name and value, while sprite name="x" gives the name sprite and an
        // empty value.
        if (eq >= 0 && (space < 0 || eq < space))
        {
            name = tag[..eq].Trim();
            var rest = tag[(eq + 1)..].Trim();
            // <sprite="sheet" name="x">: the value ends at the first space outside quotes
            if (rest.Length > 0 && rest[0] != '"')
            {
                var end = rest.IndexOf(' ');
                value = end >= 0 ? rest[..end] : rest;
            }
            else
            {
                // The search starts after the opening quote, so adding 2 to the index keeps both
                // quotes in the slice; Unquote removes them later. With no closing quote the whole
                // remainder is the value.
                var endQuote = rest.Length > 1 ? rest[1..].IndexOf('"') : -1;
                value = endQuote >= 0 ? rest[..(endQuote + 2)] : rest;
            }
            return;
        }
        name = space >= 0 ? tag[..space] : tag;
        value = default;
    }

    private static ReadOnlySpan<char> AttributeValue(ReadOnlySpan<char> tag, string attribute)
    {
        var at = 0;
        while (at < tag.Length)
        {
            var found = tag[at..].IndexOf(attribute, StringComparison.OrdinalIgnoreCase);
            if (found < 0)
                return default;
            found += at;
            var after = found + attribute.Length;
            // Requiring a space before and an equals sign after rejects matches inside other words
            // or values: in sprite="name" name="x" the first match follows a quote and is skipped.
            var precededBySpace = found > 0 && tag[found - 1] == ' ';
            if (precededBySpace && after < tag.Length && tag[after] == '=')
            {
                var rest = tag[(after + 1)..];
                if (rest.Length > 0 && rest[0] == '"')
                {
                    var end = rest[1..].IndexOf('"');
                    return end >= 0 ? rest.Slice(1, end) : rest[1..];
                }
                var stop = rest.IndexOf(' ');
                return stop >= 0 ? rest[..stop] : rest;
            }
            // Continues past the rejected match, which also guarantees that the loop ends.
            at = after;
        }
        return default;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        // The length check keeps a lone quote from counting as both the opening and the closing
        // one.
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
            return value[1..^1];
        return value;
    }

    private static bool Is(ReadOnlySpan<char> name, string expected) => name.Equals(expected, StringComparison.OrdinalIgnoreCase);

    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0)
            stack.RemoveAt(stack.Count - 1);
    }
}
