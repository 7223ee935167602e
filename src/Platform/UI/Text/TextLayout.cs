namespace Platform.UI;

/// <summary>
/// Lays parsed text out in a rectangle: wrapping at spaces (or inside a word longer than a line), hard breaks,
/// alignment, overflow with truncation or an ellipsis, automatic sizing (down to where no word is cut, when it can), and the runs to draw.
/// A text with right-to-left letters is put in visual order line by line by the bidirectional algorithm, and starts
/// at the right when its first paragraph reads from the right; combining marks sit on their letters. Rebuild it only
/// when text or settings change: its lists are reused, and a run's string is made only for a text not seen before.
/// </summary>
public sealed class TextLayout
{
    private const char Ellipsis = '\u2026';
    private const float Epsilon = 0.01f;

    private readonly List<TextCharacter> _characters = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<TextRun> _runs = new();
    private readonly List<float> _advances = new();
    private readonly List<(int Start, int End)> _breaks = new();
    private bool _brokeWord;
    private readonly List<int> _visual = new();
    private char[] _runChars = new char[32];
    // the direction's resolver and buffers are made for the first text that needs them, as are the marks' places:
    // most labels of most players have neither right-to-left letters nor marks
    private BidiResolver? _bidi;
    private BidiClass[] _classes = [];
    private byte[] _levels = [];
    private byte[] _paragraphLevels = [];
    private char[] _chars = [];
    private int[] _placedAt = [];
    private bool _hasMarks;
    private char[] _markChars = new char[8];
    private bool _bidiText;

    public IReadOnlyList<TextCharacter> Characters => _characters;
    public IReadOnlyList<TextLine> Lines => _lines;
    public IReadOnlyList<TextRun> Runs => _runs;
    public int LineCount => _lines.Count;

    /// <summary>Width of the widest line and height of all lines (margins not included).</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>The font size used: the asked one, or the one automatic sizing chose.</summary>
    public float FontSize { get; private set; }

    /// <summary>True when overflow handling dropped characters.</summary>
    public bool IsTruncated { get; private set; }

    /// <summary>Characters drawn (not white space, within the visible count).</summary>
    public int VisibleCharacterCount { get; private set; }

    /// <summary>Width of the first line, or 0 without lines.</summary>
    public float FirstLineWidth => _lines.Count > 0 ? _lines[0].Width : 0f;

    /// <param name="text">The label's own text, when there is one: a run that reads it whole draws it rather than a copy.</param>
    public void Build(IReadOnlyList<TextElement> elements, in TextLayoutSettings settings, FontLibrary fonts, IInlineSpriteSource? sprites = null,
        string? text = null)
    {
        ArgumentNullException.ThrowIfNull(elements);
        ArgumentNullException.ThrowIfNull(fonts);
        var innerWidth = MathF.Max(0f, settings.Width - settings.MarginLeft - settings.MarginRight);
        var innerHeight = MathF.Max(0f, settings.Height - settings.MarginTop - settings.MarginBottom);
        _bidiText = ResolveDirections(elements, settings.RightToLeft);
        var size = settings.FontSize;
        if (settings.AutoSize)
            size = FitSize(elements, settings, fonts, sprites, innerWidth, innerHeight);
        FontSize = size;
        Place(elements, settings, fonts, sprites, size, innerWidth);
        IsTruncated = false;
        if (settings.Overflow != TextOverflow.Overflow)
            ApplyOverflow(settings, fonts, innerWidth, innerHeight);
        Align(settings, innerWidth, innerHeight, _bidiText && _paragraphLevels[0] == 1);
        MarkVisible(settings.MaxVisibleCharacters);
        BuildRuns(text);
    }

    /// <summary>Index of the character nearest to <paramref name="x"/> on <paramref name="line"/> as a caret slot
    /// (0 = before the first character of the line).</summary>
    public int CaretSlotAt(int line, float x)
    {
        if (_lines.Count == 0)
            return 0;
        line = Math.Clamp(line, 0, _lines.Count - 1);
        var info = _lines[line];
        for (var i = info.FirstCharacter; i < info.FirstCharacter + info.CharacterCount; i++)
        {
            var bounds = _characters[i].Bounds;
            if (x < bounds.X + bounds.Width * 0.5f)
                return i;
        }
        return info.FirstCharacter + info.CharacterCount;
    }

    private float FitSize(IReadOnlyList<TextElement> elements, in TextLayoutSettings settings, FontLibrary fonts,
        IInlineSpriteSource? sprites, float width, float height)
    {
        var low = MathF.Max(1f, settings.MinFontSize);
        var high = MathF.Max(low, settings.MaxFontSize);
        if (Fits(elements, settings, fonts, sprites, high, width, height))
            return high;
        for (var i = 0; i < 10 && high - low > 0.25f; i++)
        {
            var middle = (low + high) * 0.5f;
            if (Fits(elements, settings, fonts, sprites, middle, width, height))
                low = middle;
            else
                high = middle;
        }
        return MathF.Floor(low * 4f) / 4f;
    }

    private bool Fits(IReadOnlyList<TextElement> elements, in TextLayoutSettings settings, FontLibrary fonts,
        IInlineSpriteSource? sprites, float size, float width, float height)
    {
        Place(elements, settings, fonts, sprites, size, width);
        // a size at which a word no longer fits its line and is cut inside itself does not fit either
        if (_brokeWord || Height > height + Epsilon)
            return false;
        return Width <= width + Epsilon;
    }

    private void Place(IReadOnlyList<TextElement> elements, in TextLayoutSettings settings, FontLibrary fonts,
        IInlineSpriteSource? sprites, float baseSize, float width)
    {
        _characters.Clear();
        _lines.Clear();
        MeasureAdvances(elements, fonts, sprites, baseSize);
        BreakLines(elements, settings, width);
        var spacing = settings.CharacterSpacing;
        var top = 0f;
        var widest = 0f;
        for (var l = 0; l < _breaks.Count; l++)
        {
            var (start, end) = _breaks[l];
            var lineHeight = 0f;
            for (var i = start; i < end; i++)
            {
                var elementSize = elements[i].EffectiveSize(baseSize);
                lineHeight = MathF.Max(lineHeight, fonts.LineHeight(elementSize));
            }
            if (lineHeight <= 0f)
                lineHeight = fonts.LineHeight(baseSize);
            var baseline = top + lineHeight * FontLibrary.AscentRatio;
            var first = _characters.Count;
            var x = start < end ? elements[start].EffectiveIndent(width) : 0f;
            var lineWidth = 0f;
            var marks = false;
            _visual.Clear();
            if (_bidiText && start < end)
                VisualOrder(elements, start, end);
            for (var k = start; k < end; k++)
            {
                // a line with right-to-left text is placed in the order it is read on screen
                var i = _bidiText ? _visual[k - start] : k;
                var element = elements[i];
                if (_hasMarks)
                    _placedAt[i] = -1;
                if (element.Kind == TextElementKind.LineBreak || IsDirectionControl(element))
                    continue;
                x = MathF.Max(x, element.EffectiveIndent(width));
                var elementSize = element.EffectiveSize(baseSize);
                var height = fonts.LineHeight(elementSize);
                var y = baseline - height * FontLibrary.AscentRatio - element.EffectiveVerticalOffset(elementSize);
                var advance = _advances[i];
                var mark = IsMark(element);
                marks |= mark;
                if (_hasMarks)
                    _placedAt[i] = _characters.Count;
                _characters.Add(new TextCharacter(Glyph(element, i), element.SourceIndex, l, new Rect(x, y, advance, height),
                    baseline, elementSize, StyleOf(element), element.HasColor, element.Color, IsVisible: true,
                    element.Kind == TextElementKind.Sprite, element.SpriteName, mark));
                if (mark)
                    continue;
                x += advance;
                if (!element.IsWhiteSpace)
                    lineWidth = x;
                x += spacing;
            }
            if (marks)
                PlaceMarks(elements, start, end, fonts);
            _lines.Add(new TextLine(first, _characters.Count - first, 0f, lineWidth, top, lineHeight, baseline));
            widest = MathF.Max(widest, lineWidth);
            top += lineHeight + (l < _breaks.Count - 1 ? settings.LineSpacing : 0f);
        }
        Width = widest;
        Height = top;
    }

    private void MeasureAdvances(IReadOnlyList<TextElement> elements, FontLibrary fonts, IInlineSpriteSource? sprites, float baseSize)
    {
        _advances.Clear();
        _hasMarks = false;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            var size = element.EffectiveSize(baseSize);
            var mark = IsMark(element);
            if (mark && !_hasMarks)
            {
                _hasMarks = true;
                if (_placedAt.Length < elements.Count)
                    _placedAt = new int[Math.Max(elements.Count, _placedAt.Length * 2)];
            }
            _advances.Add(element.Kind switch
            {
                TextElementKind.Character when mark || IsDirectionControl(element) => 0f,
                TextElementKind.Character => fonts.Advance(StyleOf(element), Glyph(element, i), size),
                TextElementKind.Sprite => SpriteWidth(element.SpriteName, sprites, fonts.LineHeight(size)),
                _ => 0f,
            });
        }
    }

    private static float SpriteWidth(string? name, IInlineSpriteSource? sprites, float height)
    {
        if (name != null && sprites != null && sprites.TryGetSprite(name, out _, out var source) && source.Height > 0f)
            return height * source.Width / source.Height;
        return height;
    }

    private static bool IsWordPart(in TextElement element) => element.Kind == TextElementKind.Character && char.IsLetterOrDigit(element.Character);

    private void BreakLines(IReadOnlyList<TextElement> elements, in TextLayoutSettings settings, float width)
    {
        _breaks.Clear();
        _brokeWord = false;
        var wrap = settings.Wrap && float.IsFinite(width);
        var spacing = settings.CharacterSpacing;
        var i = 0;
        var count = elements.Count;
        if (count == 0)
            return;
        while (i < count)
        {
            var start = i;
            var x = elements[start].EffectiveIndent(width);
            var lastSpace = -1;
            var end = count;
            while (i < count)
            {
                var element = elements[i];
                if (element.Kind == TextElementKind.LineBreak)
                {
                    end = i + 1;
                    i++;
                    break;
                }
                x = MathF.Max(x, element.EffectiveIndent(width));
                if (wrap && i > start && !element.IsWhiteSpace && x + _advances[i] > width + Epsilon)
                {
                    if (lastSpace >= start)
                    {
                        end = lastSpace + 1;
                        i = lastSpace + 1;
                    }
                    else
                    {
                        end = i;
                        _brokeWord |= IsWordPart(elements[i - 1]) && IsWordPart(element);
                    }
                    break;
                }
                x += _advances[i] + spacing;
                // a line may end after a space or after a hyphen, which stays on it
                if (element.IsWhiteSpace || element is { Kind: TextElementKind.Character, Character: '-' or '\u2010' })
                    lastSpace = i;
                i++;
            }
            _breaks.Add((start, end));
        }
        // text ending in a line break still shows the empty line after it
        if (elements[count - 1].Kind == TextElementKind.LineBreak)
            _breaks.Add((count, count));
    }

    private void ApplyOverflow(in TextLayoutSettings settings, FontLibrary fonts, float width, float height)
    {
        var kept = 0;
        while (kept < _lines.Count && _lines[kept].Top + _lines[kept].Height <= height + Epsilon)
            kept++;
        var ellipsis = settings.Overflow == TextOverflow.Ellipsis;
        if (kept < _lines.Count)
        {
            IsTruncated = true;
            var cut = kept > 0 ? _lines[kept - 1].FirstCharacter + _lines[kept - 1].CharacterCount : 0;
            _characters.RemoveRange(cut, _characters.Count - cut);
            _lines.RemoveRange(kept, _lines.Count - kept);
            if (ellipsis && kept > 0)
                EndWithEllipsis(kept - 1, settings, fonts, width);
        }
        if (!ellipsis)
            return;
        // a line still wider than the rectangle (no wrapping, or one long word) is cut too
        for (var l = 0; l < _lines.Count; l++)
        {
            if (_lines[l].Width > width + Epsilon)
            {
                IsTruncated = true;
                EndWithEllipsis(l, settings, fonts, width);
            }
        }
        Width = 0f;
        for (var l = 0; l < _lines.Count; l++)
            Width = MathF.Max(Width, _lines[l].Width);
        Height = _lines.Count > 0 ? _lines[^1].Top + _lines[^1].Height : 0f;
    }

    private void EndWithEllipsis(int lineIndex, in TextLayoutSettings settings, FontLibrary fonts, float width)
    {
        var line = _lines[lineIndex];
        var end = line.FirstCharacter + line.CharacterCount;
        var last = line.CharacterCount > 0 ? _characters[end - 1] : default;
        var size = line.CharacterCount > 0 ? last.Size : settings.FontSize;
        var style = line.CharacterCount > 0 ? last.Style : FontStyle.Regular;
        var dots = fonts.Advance(style, Ellipsis, size);
        // drop characters (and then trailing spaces) until the ellipsis fits
        while (end > line.FirstCharacter)
        {
            var previous = _characters[end - 1];
            var right = previous.Bounds.X + previous.Bounds.Width;
            if (!char.IsWhiteSpace(previous.Character) && right + settings.CharacterSpacing + dots <= width + Epsilon)
                break;
            end--;
        }
        var x = end > line.FirstCharacter
            ? _characters[end - 1].Bounds.X + _characters[end - 1].Bounds.Width + settings.CharacterSpacing
            : 0f;
        var lineEnd = line.FirstCharacter + line.CharacterCount;
        var removed = lineEnd - end;
        _characters.RemoveRange(end, removed);
        var height = fonts.LineHeight(size);
        var template = line.CharacterCount > 0 ? last : default;
        _characters.Insert(end, new TextCharacter(Ellipsis, -1, lineIndex, new Rect(x, line.Baseline - height * FontLibrary.AscentRatio, dots, height),
            line.Baseline, size, style, template.HasColor, template.Color, true, false, null));
        _lines[lineIndex] = line with { CharacterCount = end - line.FirstCharacter + 1, Width = x + dots };
        // later lines shift by what this one lost
        var shift = 1 - removed;
        for (var l = lineIndex + 1; l < _lines.Count; l++)
            _lines[l] = _lines[l] with { FirstCharacter = _lines[l].FirstCharacter + shift };
    }

    // a text that is read from the right starts at the right: its left and right alignments trade places
    private void Align(in TextLayoutSettings settings, float width, float height, bool rightToLeft)
    {
        var alignment = settings.Alignment;
        var column = (int)alignment % 3;
        if (rightToLeft)
            column = 2 - column;
        var row = (int)alignment / 3;
        var offsetY = settings.MarginTop + row switch
        {
            1 => (height - Height) * 0.5f,
            2 => height - Height,
            _ => 0f,
        };
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var free = float.IsFinite(width) ? width - line.Width : 0f;
            var offsetX = settings.MarginLeft + column switch
            {
                1 => free * 0.5f,
                2 => free,
                _ => 0f,
            };
            _lines[l] = line with { X = offsetX, Top = line.Top + offsetY, Baseline = line.Baseline + offsetY };
            for (var i = line.FirstCharacter; i < line.FirstCharacter + line.CharacterCount; i++)
            {
                var c = _characters[i];
                _characters[i] = c with
                {
                    Bounds = new Rect(c.Bounds.X + offsetX, c.Bounds.Y + offsetY, c.Bounds.Width, c.Bounds.Height),
                    Baseline = c.Baseline + offsetY,
                };
            }
        }
    }

    private void MarkVisible(int maxVisible)
    {
        var visible = 0;
        for (var i = 0; i < _characters.Count; i++)
        {
            var c = _characters[i];
            var shown = !char.IsWhiteSpace(c.Character) && (maxVisible < 0 || i < maxVisible);
            if (shown != c.IsVisible)
                _characters[i] = c with { IsVisible = shown };
            if (shown)
                visible++;
        }
        VisibleCharacterCount = visible;
    }

    private void BuildRuns(string? source)
    {
        _runs.Clear();
        var i = 0;
        while (i < _characters.Count)
        {
            var first = _characters[i];
            if (!first.IsVisible)
            {
                i++;
                continue;
            }
            if (first.IsMark)
            {
                AddMarkRun(i);
                i++;
                continue;
            }
            if (first.IsSprite)
            {
                _runs.Add(new TextRun(null, first.Style, first.Size, first.Bounds.X, first.Bounds.Y, first.HasColor, first.Color,
                    i, 1, first.SpriteName, first.Bounds.Width, first.Bounds.Height));
                i++;
                continue;
            }
            // a word's letters stay one run, drawn with the renderer's own advances, so that joined letters meet
            // exactly; the marks between them are drawn after it, each from its own pen
            var end = i + 1;
            var lastVisible = i;
            var marks = 0;
            while (end < _characters.Count)
            {
                var next = _characters[end];
                if (next.IsMark && next.Line == first.Line)
                {
                    marks++;
                    end++;
                    continue;
                }
                if (!Continues(first, next))
                    break;
                if (next.IsVisible)
                    lastVisible = end;
                else if (!char.IsWhiteSpace(next.Character))
                    break;
                end++;
            }
            end = lastVisible + 1;
            if (_runChars.Length < end - i)
                _runChars = new char[Math.Max(end - i, _runChars.Length * 2)];
            var length = 0;
            for (var k = i; k < end; k++)
            {
                if (!_characters[k].IsMark)
                    _runChars[length++] = _characters[k].Character;
            }
            var right = _characters[lastVisible].Bounds.X + _characters[lastVisible].Bounds.Width;
            var chars = _runChars.AsSpan(0, length);
            _runs.Add(new TextRun(source != null && chars.SequenceEqual(source) ? source : TextPool.Of(chars), first.Style, first.Size, first.Bounds.X, first.Bounds.Y, first.HasColor, first.Color,
                i, end - i, null, right - first.Bounds.X, first.Bounds.Height));
            for (var k = i; k < end && marks > 0; k++)
            {
                if (_characters[k].IsMark && _characters[k].IsVisible)
                    AddMarkRun(k);
            }
            i = end;
        }
    }

    // a mark is drawn on its letter, from its own pen
    private void AddMarkRun(int i)
    {
        var mark = _characters[i];
        _runChars[0] = mark.Character;
        _runs.Add(new TextRun(TextPool.Of(_runChars.AsSpan(0, 1)), mark.Style, mark.Size, mark.Bounds.X - mark.InkOffset, mark.Bounds.Y,
            mark.HasColor, mark.Color, i, 1, null, mark.Bounds.Width + mark.InkOffset, mark.Bounds.Height));
    }

    private static bool Continues(in TextCharacter first, in TextCharacter next) =>
        next.Line == first.Line && !next.IsSprite && !next.IsMark && next.Style == first.Style && next.Size == first.Size &&
        next.HasColor == first.HasColor && next.Color == first.Color && next.Bounds.Y == first.Bounds.Y;

    // the direction's controls steer the bidirectional pass only: no font draws them
    private static bool IsDirectionControl(in TextElement element) =>
        element.Kind == TextElementKind.Character && Bidi.IsDirectionControl(element.Character);

    private static bool IsMark(in TextElement element) => element.Kind == TextElementKind.Character && FontLibrary.IsMark(element.Character);

    // what is drawn for an element: a mirrored character in a right-to-left run takes its mirror image
    private char Glyph(in TextElement element, int i) =>
        _bidiText && (_levels[i] & 1) == 1 && _classes[i] == BidiClass.ON ? Bidi.Mirror(element.Character) : element.Character;

    /// <summary>Resolves the direction of every element, paragraph by paragraph (each ends after a line break); false,
    /// with nothing resolved, for a text without right-to-left letters or Arabic digits, which all reads left to right.</summary>
    private bool ResolveDirections(IReadOnlyList<TextElement> elements, bool rightToLeftInterface)
    {
        var n = elements.Count;
        // only a right-to-left letter or an Arabic digit calls for the algorithm (none lies below U+0590); an English
        // label with a dash or an arrow makes none of its buffers
        var any = false;
        for (var i = 0; i < n && !any; i++)
        {
            any = elements[i] is { Kind: TextElementKind.Character, Character: >= '\u0590' and var c } &&
                Bidi.ClassOf(c) is BidiClass.R or BidiClass.AL or BidiClass.AN;
        }
        if (!any)
            return false;
        if (_classes.Length < n)
        {
            var capacity = Math.Max(n, _classes.Length * 2);
            _classes = new BidiClass[capacity];
            _levels = new byte[capacity];
            _paragraphLevels = new byte[capacity];
            _chars = new char[capacity];
        }
        for (var i = 0; i < n; i++)
        {
            var element = elements[i];
            // an inline sprite is an object replacement character, a neutral
            var c = element.Kind switch
            {
                TextElementKind.Sprite => '\uFFFC',
                TextElementKind.LineBreak => '\n',
                _ => element.Character,
            };
            _chars[i] = c;
            _classes[i] = Bidi.ClassOf(c);
        }
        var start = 0;
        while (start < n)
        {
            var end = start;
            while (end < n && elements[end].Kind != TextElementKind.LineBreak)
                end++;
            end = Math.Min(n, end + 1);
            var classes = _classes.AsSpan(start, end - start);
            var level = BidiResolver.ParagraphLevel(classes, rightToLeftInterface);
            _bidi ??= new BidiResolver();
            _bidi.Resolve(classes, _chars.AsSpan(start, end - start), level, _levels.AsSpan(start, end - start));
            _paragraphLevels.AsSpan(start, end - start).Fill((byte)level);
            start = end;
        }
        return true;
    }

    // the line's elements left to right; white space and a line break that end it stay last, out of its width
    private void VisualOrder(IReadOnlyList<TextElement> elements, int start, int end)
    {
        _bidi!.Reorder(_classes, _levels, _paragraphLevels[start], start, end, _visual);
        var last = end;
        while (last > start && (elements[last - 1].Kind == TextElementKind.LineBreak || elements[last - 1].IsWhiteSpace))
            last--;
        if (last == end)
            return;
        var k = 0;
        for (var v = 0; v < _visual.Count; v++)
        {
            if (_visual[v] < last)
                _visual[k++] = _visual[v];
        }
        for (var i = last; i < end; i++)
            _visual[k++] = i;
    }

    // puts each run of marks of the line on the letter before it, as its font places them
    private void PlaceMarks(IReadOnlyList<TextElement> elements, int start, int end, FontLibrary fonts)
    {
        for (var i = start; i < end; i++)
        {
            if (!IsMark(elements[i]))
                continue;
            var first = i;
            while (i + 1 < end && IsMark(elements[i + 1]))
                i++;
            var letter = first - 1;
            // a mark with no letter under it stays where it was laid
            if (letter < start || elements[letter].Kind != TextElementKind.Character || elements[letter].IsWhiteSpace || _placedAt[letter] < 0)
                continue;
            var count = i - first + 1;
            if (_markChars.Length < count)
                _markChars = new char[count * 2];
            for (var m = 0; m < count; m++)
                _markChars[m] = _characters[_placedAt[first + m]].Character;
            var under = _characters[_placedAt[letter]];
            var places = fonts.PlaceMarks(under.Style, under.Character, _markChars.AsSpan(0, count));
            var size = under.Size;
            for (var m = 0; m < count; m++)
            {
                var at = _placedAt[first + m];
                var place = places[m];
                var pen = under.Bounds.X + place.PenX * size;
                _characters[at] = _characters[at] with
                {
                    Bounds = new Rect(pen + place.InkLeft * size, under.Bounds.Y - place.PenY * size, place.InkWidth * size, under.Bounds.Height),
                    InkOffset = place.InkLeft * size,
                };
            }
        }
    }

    private static FontStyle StyleOf(in TextElement element) =>
        (element.Bold, element.Italic) switch
        {
            (true, true) => FontStyle.BoldItalic,
            (true, false) => FontStyle.Bold,
            (false, true) => FontStyle.Italic,
            _ => FontStyle.Regular,
        };
}
