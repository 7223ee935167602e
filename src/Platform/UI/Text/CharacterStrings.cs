namespace Platform.UI;

/// <summary>One-character strings, made once per character, for drawing characters one by one without a string
/// each frame. Main thread only.</summary>
internal static class CharacterStrings
{
    private static readonly string[] Ascii = MakeAscii();
    private static readonly Dictionary<char, string> Others = new();

    public static string Of(char c)
    {
        if (c < Ascii.Length)
            return Ascii[c];
        if (!Others.TryGetValue(c, out var text))
        {
            text = c.ToString();
            Others.Add(c, text);
        }
        return text;
    }

    private static string[] MakeAscii()
    {
        var strings = new string[128];
        for (var i = 0; i < strings.Length; i++)
            strings[i] = ((char)i).ToString();
        return strings;
    }
}
