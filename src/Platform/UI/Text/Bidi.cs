namespace Platform.UI;

/// <summary>The bidirectional character types, in the order the class table is written in.</summary>
public enum BidiClass : byte
{
    L,
    R,
    AL,
    EN,
    ES,
    ET,
    AN,
    CS,
    NSM,
    BN,
    B,
    S,
    WS,
    ON,
    LRE,
    LRO,
    RLE,
    RLO,
    PDF,
    LRI,
    RLI,
    FSI,
    PDI,
}

/// <summary>
/// Character data of the Unicode bidirectional algorithm: each character's class, its mirrored counterpart and
/// its bracket pairing. <see cref="BidiResolver"/> runs the algorithm.
/// </summary>
public static partial class Bidi
{
    private static readonly Lazy<byte[]> Classes = new(Expand);

    // Bidi_Paired_Bracket pairs (opening first) of the basic plane
    private static readonly (char Open, char Close)[] BracketPairs =
    [
        ('(', ')'), ('[', ']'), ('{', '}'), ('\u0F3A', '\u0F3B'), ('\u0F3C', '\u0F3D'), ('\u169B', '\u169C'),
        ('\u2045', '\u2046'), ('\u207D', '\u207E'), ('\u208D', '\u208E'), ('\u2308', '\u2309'), ('\u230A', '\u230B'),
        ('\u2329', '\u232A'), ('\u2768', '\u2769'), ('\u276A', '\u276B'), ('\u276C', '\u276D'), ('\u276E', '\u276F'),
        ('\u2770', '\u2771'), ('\u2772', '\u2773'), ('\u2774', '\u2775'), ('\u27C5', '\u27C6'), ('\u27E6', '\u27E7'),
        ('\u27E8', '\u27E9'), ('\u27EA', '\u27EB'), ('\u27EC', '\u27ED'), ('\u27EE', '\u27EF'), ('\u2983', '\u2984'),
        ('\u2985', '\u2986'), ('\u2987', '\u2988'), ('\u2989', '\u298A'), ('\u298B', '\u298C'), ('\u298D', '\u2990'),
        ('\u298F', '\u298E'), ('\u2991', '\u2992'), ('\u2993', '\u2994'), ('\u2995', '\u2996'), ('\u2997', '\u2998'),
        ('\u29D8', '\u29D9'), ('\u29DA', '\u29DB'), ('\u29FC', '\u29FD'), ('\u2E22', '\u2E23'), ('\u2E24', '\u2E25'),
        ('\u2E26', '\u2E27'), ('\u2E28', '\u2E29'), ('\u3008', '\u3009'), ('\u300A', '\u300B'), ('\u300C', '\u300D'),
        ('\u300E', '\u300F'), ('\u3010', '\u3011'), ('\u3014', '\u3015'), ('\u3016', '\u3017'), ('\u3018', '\u3019'),
        ('\u301A', '\u301B'), ('\uFE59', '\uFE5A'), ('\uFE5B', '\uFE5C'), ('\uFE5D', '\uFE5E'), ('\uFF08', '\uFF09'),
        ('\uFF3B', '\uFF3D'), ('\uFF5B', '\uFF5D'), ('\uFF5F', '\uFF60'), ('\uFF62', '\uFF63'),
    ];

    // Bidi_Mirroring_Glyph pairs that are not brackets: comparison signs, quotation marks, set relations
    private static readonly (char, char)[] OtherMirrors =
    [
        ('<', '>'), ('\u00AB', '\u00BB'), ('\u2039', '\u203A'), ('\u2208', '\u220B'), ('\u2209', '\u220C'),
        ('\u220A', '\u220D'), ('\u2215', '\u29F5'), ('\u223C', '\u223D'), ('\u2243', '\u22CD'), ('\u2252', '\u2253'),
        ('\u2254', '\u2255'), ('\u2264', '\u2265'), ('\u2266', '\u2267'), ('\u226A', '\u226B'), ('\u226E', '\u226F'),
        ('\u2270', '\u2271'), ('\u2272', '\u2273'), ('\u2276', '\u2277'), ('\u227A', '\u227B'), ('\u2282', '\u2283'),
        ('\u2286', '\u2287'), ('\u228F', '\u2290'), ('\u2291', '\u2292'), ('\u22A2', '\u22A3'), ('\u22D6', '\u22D7'),
        ('\u22DA', '\u22DB'), ('\u2A7D', '\u2A7E'), ('\uFE64', '\uFE65'), ('\uFF1C', '\uFF1E'),
    ];

    private static readonly Dictionary<char, char> Mirrors = BuildMirrors();

    // opening bracket -> its closing one, closing -> opening; the sign tells which it is
    private static readonly Dictionary<char, int> Brackets = BuildBrackets();

    /// <summary>The bidirectional class of <paramref name="c"/>.</summary>
    public static BidiClass ClassOf(char c) => (BidiClass)Classes.Value[c];

    /// <summary>The character drawn for <paramref name="c"/> in a right-to-left run: its mirror image where it has
    /// one (brackets, comparison signs, angle quotes, all of them neutrals), else itself.</summary>
    public static char Mirror(char c) => Mirrors.TryGetValue(c, out var m) ? m : c;

    /// <summary>+1 with the closing bracket in <paramref name="pair"/> for an opening bracket, -1 with the opening
    /// one for a closing bracket, 0 for any other character. Canonically equal brackets pair with each other.</summary>
    public static int BracketOf(char c, out char pair)
    {
        // every bracket but the ASCII ones lies above U+0F39
        if ((c is '(' or ')' or '[' or ']' or '{' or '}' || c > '\u0F39') && Brackets.TryGetValue(c, out var v))
        {
            pair = (char)Math.Abs(v);
            return Math.Sign(v);
        }
        pair = '\0';
        return 0;
    }

    /// <summary>True for the characters that only steer the direction: the explicit embeddings, overrides and isolates
    /// with their ends, and the left-to-right, right-to-left and Arabic letter marks. They are not drawn and take no room.</summary>
    public static bool IsDirectionControl(char c) =>
        c is '\u061C' or '\u200E' or '\u200F' or >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    /// <summary>True for the classes that the algorithm leaves out of its rules (boundary neutrals and the
    /// explicit formatting characters).</summary>
    public static bool IsRemoved(BidiClass c) => c is BidiClass.BN or >= BidiClass.LRE;

    private static byte[] Expand()
    {
        var table = new byte[0x10000];
        for (var r = 0; r < RangeStarts.Length; r++)
        {
            var end = r + 1 < RangeStarts.Length ? RangeStarts[r + 1] : 0x10000;
            Array.Fill(table, RangeClasses[r], RangeStarts[r], end - RangeStarts[r]);
        }
        return table;
    }

    private static Dictionary<char, char> BuildMirrors()
    {
        var map = new Dictionary<char, char>();
        foreach (var (a, b) in BracketPairs.Concat(OtherMirrors))
        {
            map[a] = b;
            map[b] = a;
        }
        return map;
    }

    private static Dictionary<char, int> BuildBrackets()
    {
        var map = new Dictionary<char, int>();
        foreach (var (open, close) in BracketPairs)
        {
            map[open] = close;
            map[close] = -open;
        }
        return map;
    }
}

/// <summary>
/// Resolves the embedding levels of one paragraph by the Unicode bidirectional algorithm (the weak types W1-W7, the
/// paired brackets N0, the neutrals N1-N2, the implicit levels I1-I2) and puts lines in visual order (L1, L2).
/// Explicit embeddings, overrides and isolates are not honoured: their formatting characters are removed as X9
/// says and the paragraph is one run (the layout neither draws them nor gives them room); none of the game's texts has
/// them. Reuses its buffers: one per layout.
/// </summary>
public sealed class BidiResolver
{
    private const int MaxBrackets = 63;

    private BidiClass[] _types = new BidiClass[64];
    private int[] _sequence = new int[64];
    private byte[] _lineLevels = new byte[64];
    private readonly List<(int Open, int Close)> _pairs = new();
    private readonly List<(char Close, int Position)> _openers = new();

    /// <summary>The paragraph's level: by its first strong character (P2, P3), 1 when it is R or AL, else 0; in an
    /// interface that reads from the right (HL1), 1 when any character is R or AL, so that an amount with a Latin
    /// unit reads the way one with an Arabic unit does, while an id or a version without Arabic reads from the left.</summary>
    public static int ParagraphLevel(ReadOnlySpan<BidiClass> classes, bool rightToLeftInterface = false)
    {
        foreach (var c in classes)
        {
            if (c == BidiClass.L && !rightToLeftInterface)
                return 0;
            if (c is BidiClass.R or BidiClass.AL)
                return 1;
        }
        return 0;
    }

    /// <summary>Sets <paramref name="levels"/> to the resolved level of each character of a paragraph of
    /// <paramref name="classes"/> (the characters themselves, for the brackets, in <paramref name="chars"/>). A removed
    /// character takes the level of the one before it.</summary>
    public void Resolve(ReadOnlySpan<BidiClass> classes, ReadOnlySpan<char> chars, int paragraphLevel, Span<byte> levels)
    {
        var n = classes.Length;
        if (_types.Length < n)
        {
            _types = new BidiClass[Math.Max(n, _types.Length * 2)];
            _sequence = new int[_types.Length];
        }
        var t = _types;
        var seq = _sequence;
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            t[i] = classes[i];
            if (!Bidi.IsRemoved(classes[i]))
                seq[m++] = i;
        }
        var e = (paragraphLevel & 1) == 0 ? BidiClass.L : BidiClass.R;
        var sos = e;
        ResolveWeak(t, seq, m, sos);
        ResolveBrackets(t, seq, m, chars, classes, e, sos);
        ResolveNeutrals(t, seq, m, e, sos);
        var previous = (byte)paragraphLevel;
        var k = 0;
        for (var i = 0; i < n; i++)
        {
            if (k < m && seq[k] == i)
            {
                k++;
                var type = t[i];
                var level = paragraphLevel;
                if ((level & 1) == 0)
                    level += type == BidiClass.R ? 1 : type is BidiClass.AN or BidiClass.EN ? 2 : 0;
                else if (type is BidiClass.L or BidiClass.EN or BidiClass.AN)
                    level++;
                previous = (byte)level;
            }
            levels[i] = previous;
        }
    }

    /// <summary>Sets <paramref name="line"/> to the levels of the line <paramref name="start"/> .. <paramref name="end"/>-1
    /// of a resolved paragraph as L1 leaves them: separators, and the white space before them or at the line's end,
    /// at the paragraph's level.</summary>
    public static void LineLevels(ReadOnlySpan<BidiClass> classes, ReadOnlySpan<byte> levels, int paragraphLevel, int start, int end,
        Span<byte> line)
    {
        var trailing = true;
        for (var i = end - 1; i >= start; i--)
        {
            var c = classes[i];
            if (c is BidiClass.S or BidiClass.B)
            {
                line[i - start] = (byte)paragraphLevel;
                trailing = true;
            }
            else if (trailing && (c == BidiClass.WS || Bidi.IsRemoved(c)))
            {
                line[i - start] = (byte)paragraphLevel;
            }
            else
            {
                line[i - start] = levels[i];
                trailing = false;
            }
        }
    }

    /// <summary>Appends to <paramref name="order"/>, left to right, the indices of the line <paramref name="start"/>
    /// .. <paramref name="end"/>-1 of a resolved paragraph: its levels as <see cref="LineLevels"/> gives them, each run
    /// reversed from the highest level down to the lowest odd one (L2).</summary>
    public void Reorder(ReadOnlySpan<BidiClass> classes, ReadOnlySpan<byte> levels, int paragraphLevel, int start, int end, List<int> order)
    {
        var count = end - start;
        if (_lineLevels.Length < count)
            _lineLevels = new byte[Math.Max(count, _lineLevels.Length * 2)];
        var line = _lineLevels.AsSpan(0, count);
        LineLevels(classes, levels, paragraphLevel, start, end, line);
        var first = order.Count;
        byte highest = 0, lowest = byte.MaxValue;
        for (var i = 0; i < count; i++)
        {
            order.Add(start + i);
            highest = Math.Max(highest, line[i]);
            lowest = Math.Min(lowest, line[i]);
        }
        // down to the lowest odd level, counting those between that no character has
        var lowestOdd = lowest | 1;
        var visual = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(order).Slice(first, count);
        for (var level = highest; level >= lowestOdd; level--)
        {
            var i = 0;
            while (i < count)
            {
                if (line[i] < level)
                {
                    i++;
                    continue;
                }
                var runEnd = i;
                while (runEnd < count && line[runEnd] >= level)
                    runEnd++;
                visual[i..runEnd].Reverse();
                line[i..runEnd].Reverse();
                i = runEnd;
            }
        }
    }

    private static void ResolveWeak(BidiClass[] t, int[] seq, int m, BidiClass sos)
    {
        // W1: a mark takes the type of what it stands on
        for (var k = 0; k < m; k++)
        {
            if (t[seq[k]] == BidiClass.NSM)
                t[seq[k]] = k == 0 ? sos : t[seq[k - 1]];
        }
        // W2, W3: European digits after Arabic letters are Arabic numbers; Arabic letters count as R from here on
        var strong = sos;
        for (var k = 0; k < m; k++)
        {
            var i = seq[k];
            if (t[i] is BidiClass.L or BidiClass.R or BidiClass.AL)
                strong = t[i];
            else if (t[i] == BidiClass.EN && strong == BidiClass.AL)
                t[i] = BidiClass.AN;
        }
        for (var k = 0; k < m; k++)
        {
            if (t[seq[k]] == BidiClass.AL)
                t[seq[k]] = BidiClass.R;
        }
        // W4: one separator between two numbers of a kind joins them
        for (var k = 1; k + 1 < m; k++)
        {
            var i = seq[k];
            var before = t[seq[k - 1]];
            var after = t[seq[k + 1]];
            if (t[i] == BidiClass.ES && before == BidiClass.EN && after == BidiClass.EN)
                t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && before == after && before is BidiClass.EN or BidiClass.AN)
                t[i] = before;
        }
        // W5: terminators (currency, percent) beside a European number belong to it
        for (var k = 0; k < m;)
        {
            if (t[seq[k]] != BidiClass.ET)
            {
                k++;
                continue;
            }
            var j = k;
            while (j < m && t[seq[j]] == BidiClass.ET)
                j++;
            if (k > 0 && t[seq[k - 1]] == BidiClass.EN || j < m && t[seq[j]] == BidiClass.EN)
            {
                for (var x = k; x < j; x++)
                    t[seq[x]] = BidiClass.EN;
            }
            k = j;
        }
        // W6: separators and terminators left over are neutral; W7: European numbers in Latin text are Latin
        strong = sos;
        for (var k = 0; k < m; k++)
        {
            var i = seq[k];
            if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS)
                t[i] = BidiClass.ON;
            else if (t[i] is BidiClass.L or BidiClass.R)
                strong = t[i];
            else if (t[i] == BidiClass.EN && strong == BidiClass.L)
                t[i] = BidiClass.L;
        }
    }

    // N0: a bracket pair takes the direction of the strong text inside it, or, when that is only the other
    // direction, of the text before it
    private void ResolveBrackets(BidiClass[] t, int[] seq, int m, ReadOnlySpan<char> chars, ReadOnlySpan<BidiClass> original,
        BidiClass e, BidiClass sos)
    {
        _pairs.Clear();
        _openers.Clear();
        for (var k = 0; k < m; k++)
        {
            var i = seq[k];
            if (t[i] != BidiClass.ON)
                continue;
            var kind = Bidi.BracketOf(chars[i], out var pair);
            if (kind > 0)
            {
                if (_openers.Count == MaxBrackets)
                    break;
                _openers.Add((Canonical(pair), k));
            }
            else if (kind < 0)
            {
                var close = Canonical(chars[i]);
                for (var s = _openers.Count - 1; s >= 0; s--)
                {
                    if (_openers[s].Close != close)
                        continue;
                    _pairs.Add((_openers[s].Position, k));
                    _openers.RemoveRange(s, _openers.Count - s);
                    break;
                }
            }
        }
        if (_pairs.Count == 0)
            return;
        _pairs.Sort(static (a, b) => a.Open.CompareTo(b.Open));
        var opposite = e == BidiClass.L ? BidiClass.R : BidiClass.L;
        foreach (var (open, close) in _pairs)
        {
            var inside = BidiClass.ON;
            for (var k = open + 1; k < close && inside != e; k++)
            {
                var s = StrongOf(t[seq[k]]);
                if (s != BidiClass.ON)
                    inside = s;
            }
            if (inside == BidiClass.ON)
                continue;
            var direction = e;
            if (inside != e)
            {
                var before = sos;
                for (var k = open - 1; k >= 0; k--)
                {
                    var s = StrongOf(t[seq[k]]);
                    if (s == BidiClass.ON)
                        continue;
                    before = s;
                    break;
                }
                direction = before == opposite ? opposite : e;
            }
            SetBracket(t, seq, m, open, direction, original);
            SetBracket(t, seq, m, close, direction, original);
        }
    }

    // a bracket's new type, and that of the marks on it
    private static void SetBracket(BidiClass[] t, int[] seq, int m, int k, BidiClass direction, ReadOnlySpan<BidiClass> original)
    {
        t[seq[k]] = direction;
        for (var j = k + 1; j < m && original[seq[j]] == BidiClass.NSM; j++)
            t[seq[j]] = direction;
    }

    // N1, N2: a stretch of neutrals between two of one direction takes it, else the paragraph's
    private static void ResolveNeutrals(BidiClass[] t, int[] seq, int m, BidiClass e, BidiClass sos)
    {
        for (var k = 0; k < m;)
        {
            if (!IsNeutral(t[seq[k]]))
            {
                k++;
                continue;
            }
            var j = k;
            while (j < m && IsNeutral(t[seq[j]]))
                j++;
            var before = k == 0 ? sos : StrongOf(t[seq[k - 1]]);
            var after = j == m ? sos : StrongOf(t[seq[j]]);
            var direction = before == after ? before : e;
            for (var x = k; x < j; x++)
                t[seq[x]] = direction;
            k = j;
        }
    }

    private static bool IsNeutral(BidiClass c) => c is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON;

    // numbers count as right to left beside neutrals and brackets
    private static BidiClass StrongOf(BidiClass c) => c switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.AL or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => BidiClass.ON,
    };

    // the angle brackets of U+2329/U+232A are the same as U+3008/U+3009
    private static char Canonical(char c) => c switch
    {
        '\u2329' => '\u3008',
        '\u232A' => '\u3009',
        _ => c,
    };
}
