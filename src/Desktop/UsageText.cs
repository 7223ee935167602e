using System.Text;

namespace VarnickManor.Desktop;

/// <summary>Lays out the lists of a usage text for a terminal.</summary>
public static class UsageText
{
    /// <summary>The words separated by ", ", in lines no longer than <paramref name="width"/> (a word longer than the
    /// line gets a line of its own), each line starting with <paramref name="indent"/>.</summary>
    public static string Wrap(IReadOnlyList<string> words, string indent, int width)
    {
        var text = new StringBuilder();
        var line = new StringBuilder(indent);
        for (var i = 0; i < words.Count; i++)
        {
            var word = i < words.Count - 1 ? words[i] + "," : words[i];
            if (line.Length > indent.Length && line.Length + 1 + word.Length > width)
            {
                text.Append(line).Append('\n');
                line.Clear().Append(indent);
            }
            if (line.Length > indent.Length)
                line.Append(' ');
            line.Append(word);
        }
        return text.Append(line).ToString();
    }
}
