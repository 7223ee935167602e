namespace Client.Production.Views;

/// <summary>
/// Clip names a script puts together from parts (a clip and a side's postfix) every time it plays one: each name is
/// made once and kept, as the parts come from a building's few settings. Main thread only.
/// </summary>
internal static class ClipNames
{
    private static readonly Dictionary<(string, string, string), string> Joined = new();

    public static string Join(string first, string second, string third = "")
    {
        var key = (first, second, third);
        if (!Joined.TryGetValue(key, out var name))
            Joined[key] = name = string.Concat(first, second, third);
        return name;
    }
}
