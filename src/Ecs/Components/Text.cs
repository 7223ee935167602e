using System.Text;

namespace QEcs.Components;

/// <summary>The text form shared by the collection components: "Name (count):" and one entry per line.</summary>
internal static class Text
{
    public static string Describe<T>(object component, int count, IEnumerable<T> entries, Func<T, string?> format)
    {
        var builder = new StringBuilder();
        builder.Append(TypeNames.Short(component.GetType())).Append(" (").Append(count).Append("):\n");
        var first = true;
        foreach (var entry in entries)
        {
            if (!first)
                builder.Append('\n');
            builder.Append(format(entry));
            first = false;
        }
        return builder.ToString();
    }
}
