using Platform.Logging;

namespace Platform.Rendering;

/// <summary>
/// The named sorting layers of the 2D world, from the back to the front. A renderer or sorting group names its layer;
/// a name that is not defined is logged once and sorts as "Default". Main thread only.
/// </summary>
public sealed class SortingLayers
{
    public const string Default = "Default";

    /// <summary>The layers a new engine starts with, back to front.</summary>
    public static readonly IReadOnlyList<string> StandardLayers = ["Background", Default, "Buildings", "Characters", "Effects", "UI"];

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private readonly ILog? _log;

    internal SortingLayers(ILog? log)
    {
        _log = log;
        Define(StandardLayers);
    }

    /// <summary>The layers, back to front.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>Grows on every <see cref="Define"/>: renderers keep the value they looked up until it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the layers with <paramref name="names"/>, back to front; "Default" is added at the back when
    /// missing.</summary>
    /// <exception cref="ArgumentException">A name is empty or given twice.</exception>
    public void Define(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var ordered = new List<string>(names.Count + 1);
        if (!names.Contains(Default))
            ordered.Add(Default);
        foreach (var name in names)
        {
            if (string.IsNullOrEmpty(name))
                throw new ArgumentException("A sorting layer needs a name", nameof(names));
            ordered.Add(name);
        }
        for (var i = 0; i < ordered.Count; i++)
        {
            if (!values.TryAdd(ordered[i], i))
                throw new ArgumentException($"Sorting layer '{ordered[i]}' is given twice", nameof(names));
        }
        _values.Clear();
        foreach (var (name, value) in values)
            _values.Add(name, value);
        _names.Clear();
        _names.AddRange(ordered);
        _reported.Clear();
        Version++;
    }

    public bool Exists(string name) => _values.ContainsKey(name);

    /// <summary>The layer's place from the back (0); an unknown name is logged once and gets "Default"'s.</summary>
    public int ValueOf(string name)
    {
        if (_values.TryGetValue(name, out var value))
            return value;
        if (_reported.Add(name))
            _log?.Warning($"[World] Unknown sorting layer '{name}', drawn in '{Default}'");
        return _values[Default];
    }
}
