using System.Globalization;

namespace Platform.UI;

/// <summary>
/// Arabic for a renderer that draws one glyph per character, left to right: letters become the presentation form
/// their neighbours call for (isolated, final, initial, medial; lam with alef as one ligature). The layout puts each
/// line in visual order (<see cref="BidiResolver"/>).
/// </summary>
public static partial class RightToLeftText
{
    // the joining types of ArabicShaping.txt, in the order its generated table writes them
    private enum Joining : byte
    {
        None,
        Right,
        Dual,
        Causing,
        Transparent,
        Left,
        Unlisted,
    }

    // first presentation form (isolated) of U+0621..U+064A; 0 for letters without forms
    private static readonly ushort[] Forms =
    [
        0xFE80, 0xFE81, 0xFE83, 0xFE85, 0xFE87, 0xFE89, 0xFE8D, 0xFE8F, 0xFE93, 0xFE95, 0xFE99, 0xFE9D, 0xFEA1, 0xFEA5,
        0xFEA9, 0xFEAB, 0xFEAD, 0xFEAF, 0xFEB1, 0xFEB5, 0xFEB9, 0xFEBD, 0xFEC1, 0xFEC5, 0xFEC9, 0xFECD,
        0, 0, 0, 0, 0, 0,
        0xFED1, 0xFED5, 0xFED9, 0xFEDD, 0xFEE1, 0xFEE5, 0xFEE9, 0xFEED, 0xFEEF, 0xFEF1,
    ];

    private const char Lam = '\u0644';
    private const char AlefMaksura = '\u0649';

    /// <summary>True when <paramref name="c"/> is written right to left (Hebrew, Arabic and their forms).</summary>
    public static bool IsRightToLeft(char c) =>
        c is >= '\u0590' and <= '\u08FF' and not (>= '\u0660' and <= '\u066C') and not (>= '\u06F0' and <= '\u06F9')
        || c is >= '\uFB1D' and <= '\uFDFF' || c is >= '\uFE70' and <= '\uFEFC';

    /// <summary>True when some element is a right-to-left character.</summary>
    public static bool Contains(IReadOnlyList<TextElement> elements)
    {
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].Kind == TextElementKind.Character && IsRightToLeft(elements[i].Character))
                return true;
        }
        return false;
    }

    /// <summary>Replaces the Arabic letters of <paramref name="elements"/> (in logical order) by their contextual
    /// presentation forms; a lam followed by an alef becomes one element.</summary>
    public static void Shape(List<TextElement> elements)
    {
        // neighbours are judged by the letters as written, before any of them took its form
        var count = elements.Count;
        var original = new char[count];
        for (var i = 0; i < count; i++)
            original[i] = elements[i].Kind == TextElementKind.Character ? elements[i].Character : '\uFFFF';
        var joined = 0;
        for (var i = 0; i < count; i++)
        {
            var c = original[i];
            if (Form(c) == 0 || c == '\uFFFF')
                continue;
            var previous = Neighbour(original, i, -1);
            var next = Neighbour(original, i, +1);
            var joinsBefore = previous >= 0 && JoinsForward(JoiningOf(original[previous]));
            if (c == Lam && next >= 0 && LamAlef(original[next]) is var ligature and not 0)
            {
                elements[i] = elements[i] with { Character = (char)(ligature + (joinsBefore ? 1 : 0)) };
                original[next] = '\uFFFE';
                joined++;
                i = next;
                continue;
            }
            var joining = JoiningOf(c);
            var joinsAfter = next >= 0 && JoinsForward(joining) && JoinsBack(JoiningOf(original[next]));
            var offset = (joinsBefore, joinsAfter) switch
            {
                (true, true) => 3,
                (false, true) => 2,
                (true, false) => 1,
                _ => 0,
            };
            if (joining == Joining.Right)
                offset &= 1;
            else if (joining == Joining.None)
                offset = 0;
            elements[i] = elements[i] with { Character = FormOf(c, offset) };
        }
        if (joined == 0)
            return;
        // the alefs that went into a ligature
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (original[i] != '\uFFFE')
                elements[kept++] = elements[i];
        }
        elements.RemoveRange(kept, count - kept);
    }

    private static int Neighbour(char[] text, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < text.Length; j += step)
        {
            if (text[j] == '\uFFFF')
                return -1;
            if (JoiningOf(text[j]) != Joining.Transparent)
                return j;
        }
        return -1;
    }

    // the presentation forms have only alef maksura's isolated and final shapes; its joining ones are those of the
    // Uighur, Kazakh and Kirghiz alef maksura
    private static char FormOf(char c, int offset) =>
        c == AlefMaksura && offset >= 2 ? (char)(0xFBE8 + offset - 2) : (char)(Form(c) + offset);

    private static ushort Form(char c) => c is >= '\u0621' and <= '\u064A' ? Forms[c - 0x621] : (ushort)0;

    /// <summary>The joining type of <paramref name="c"/> as the Unicode data names it: U (non-joining), R (right), D (dual),
    /// C (join-causing), T (transparent) or L (left).</summary>
    public static char JoiningType(char c) => "URDCTL"[(int)JoiningOf(c)];

    private static Joining JoiningOf(char c)
    {
        var at = Array.BinarySearch(JoiningStarts, (ushort)c);
        var joining = (Joining)JoiningTypes[at >= 0 ? at : ~at - 1];
        if (joining != Joining.Unlisted)
            return joining;
        // what the data leaves out is transparent when it is a mark or a format character, else non-joining
        return char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format
            ? Joining.Transparent
            : Joining.None;
    }

    private static bool JoinsForward(Joining j) => j is Joining.Dual or Joining.Causing or Joining.Left;

    private static bool JoinsBack(Joining j) => j is Joining.Dual or Joining.Right or Joining.Causing;

    private static int LamAlef(char alef) => alef switch
    {
        '\u0622' => 0xFEF5,
        '\u0623' => 0xFEF7,
        '\u0625' => 0xFEF9,
        '\u0627' => 0xFEFB,
        _ => 0,
    };
}
