namespace Platform.Rendering;

internal static class TextExtent
{
    /// <summary>The number of lines of <paramref name="text"/> and the length of its longest, in characters.</summary>
    public static (int Lines, int Longest) Count(string text)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            current++;
            longest = Math.Max(longest, current);
        }
        return (lines, longest);
    }
}
