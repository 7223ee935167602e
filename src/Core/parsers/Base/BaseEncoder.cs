namespace GameLib.Core.Parsers.Base;

/// <summary>
/// Six bits per character over a 64-character alphabet, laid out as RFC 4648 Base64. <see cref="FromBase"/> is
/// lenient: a character outside the alphabet (padding included) counts as 0; only a code of 123 or more fails, with
/// a <see cref="FormatException"/>. <see cref="FromBaseStrict"/> accepts only text this encoder could have written.
/// Immutable after construction, safe to share between threads.
/// </summary>
public class BaseEncoder
{
    public const char PaddingChar = '=';

    /// <summary>Character code 0..122 to its alphabet index; 0 for codes outside the alphabet.</summary>
    public readonly byte[] Map;

    public readonly char[] CharacterSet;

    public readonly bool PaddingEnabled;

    public BaseEncoder(char[] characterSet, bool paddingEnabled)
    {
        ArgumentNullException.ThrowIfNull(characterSet);
        CharacterSet = characterSet;
        PaddingEnabled = paddingEnabled;
        Map = Create(characterSet);
    }

    public static byte[] Create(char[] characterSet)
    {
        ArgumentNullException.ThrowIfNull(characterSet);
        var map = new byte[123];
        for (var i = 0; i < characterSet.Length; i++)
            map[(byte)characterSet[i]] = (byte)i;   // a later duplicate wins; 123 and up is an index error
        return map;
    }

    public string ToBase(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return ToBase(new ArraySegment<byte>(data));
    }

    public string ToBase(ArraySegment<byte> data)
    {
        if (data.Array == null || data.Count == 0)
            return string.Empty;
        RequireSixBitAlphabet();

        var count = data.Count;
        var whole = count / 3;
        var rest = count - whole * 3;
        var length = whole * 4 + (rest == 0 ? 0 : PaddingEnabled ? 4 : rest + 1);
        var src = data.Array;
        var set = CharacterSet;
        return string.Create(length, (src, data.Offset, count, whole, rest, set, PaddingEnabled), static (chars, s) =>
        {
            var (bytes, offset, _, groups, left, alphabet, padding) = s;
            var o = 0;
            var i = offset;
            for (var g = 0; g < groups; g++, i += 3)
            {
                int b0 = bytes[i], b1 = bytes[i + 1], b2 = bytes[i + 2];
                chars[o++] = alphabet[b0 >> 2];
                chars[o++] = alphabet[((b0 & 3) << 4) | (b1 >> 4)];
                chars[o++] = alphabet[((b1 & 15) << 2) | (b2 >> 6)];
                chars[o++] = alphabet[b2 & 63];
            }
            if (left == 0)
                return;
            int c0 = bytes[i], c1 = left == 2 ? bytes[i + 1] : 0;
            chars[o++] = alphabet[c0 >> 2];
            chars[o++] = alphabet[((c0 & 3) << 4) | (c1 >> 4)];
            if (left == 2)
                chars[o++] = alphabet[(c1 & 15) << 2];
            if (!padding)
                return;
            while (o < chars.Length)
                chars[o++] = PaddingChar;
        });
    }

    public byte[] FromBase(string? data, int offset)
    {
        if (data == null || offset >= data.Length)
            return [];
        ArgumentOutOfRangeException.ThrowIfNegative(offset);

        var n = data.Length - offset;
        int missing;
        if (n >= 3 && data[^2] == PaddingChar)
            missing = 2;
        else if (n >= 2 && data[^1] == PaddingChar)
            missing = 1;
        else
            missing = 3 - (n - 1) % 4;

        var result = new byte[((n - 1) / 4 + 1) * 3 - missing];
        var map = Map;
        for (var i = offset; i < data.Length; i++)
        {
            // only codes the table covers; the rest would be an index error deep inside the decoder
            if (data[i] >= map.Length)
                throw NotInAlphabet(data, i);
        }
        var o = 0;
        for (var i = offset; o < result.Length; i += 4)
        {
            int w = map[data[i]];
            var x = i + 1 < data.Length ? map[data[i + 1]] : 0;
            var y = i + 2 < data.Length ? map[data[i + 2]] : 0;
            var z = i + 3 < data.Length ? map[data[i + 3]] : 0;
            result[o++] = (byte)((w << 2) | (x >> 4));
            if (o < result.Length)
                result[o++] = (byte)((x << 4) | (y >> 2));
            if (o < result.Length)
                result[o++] = (byte)((y << 6) | z);
        }
        return result;
    }

    /// <summary>
    /// Decodes text that this encoder could have written: alphabet characters only, "=" only as the padding of the
    /// last group (required when padding is on, refused when it is off), and no length that leaves a single
    /// character over. Used for values whose damage must show rather than decode to another value.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="data"/> is null.</exception>
    /// <exception cref="FormatException">The text is empty, or is not such a text; the message says where.</exception>
    public byte[] FromBaseStrict(string data, int offset = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(offset, data.Length);
        var n = data.Length - offset;
        if (n == 0)
            throw new FormatException("Empty text where Base64 was expected");
        var padding = 0;
        while (padding < 2 && padding < n && data[data.Length - 1 - padding] == PaddingChar)
            padding++;
        var chars = n - padding;
        if (PaddingEnabled ? n % 4 != 0 || (padding > 0 && chars % 4 + padding != 4) : padding > 0 || chars % 4 == 1)
            throw new FormatException($"'{Shorten(data)}' has a length ({n}) or padding that Base64 text cannot have");
        for (var i = offset; i < offset + chars; i++)
        {
            var c = data[i];
            if (c >= Map.Length || CharacterSet[Map[c]] != c)
                throw NotInAlphabet(data, i);
        }
        return FromBase(data[..(offset + chars)], offset);
    }

    private static FormatException NotInAlphabet(string data, int at) =>
        new($"'{Shorten(data)}' has '{(char.IsControl(data[at]) ? '?' : data[at])}' (U+{(int)data[at]:X4}) at {at}, which is not a Base64 character");

    // a damaged field can be any size; the message only needs enough to recognise it
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";

    private void RequireSixBitAlphabet()
    {
        // the six-bit layout indexes the alphabet up to 63: shorter alphabets have no defined encoding
        if (CharacterSet.Length < 64)
            throw new NotSupportedException($"{GetType().Name} has {CharacterSet.Length} characters; encoding needs a 64-character alphabet");
    }
}
