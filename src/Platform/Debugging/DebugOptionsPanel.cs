namespace Platform.Debugging;

/// <summary>The debug panel's side that takes option containers: plain objects whose members it shows.</summary>
public interface IDebugOptionsPanel
{
    void AddOptions(object container);

    IReadOnlyList<object> Options { get; }
}

/// <summary>The option containers offered to the debug panel, in the order they came, each once.</summary>
public sealed class DebugOptionsPanel : IDebugOptionsPanel
{
    private readonly List<object> _options = new();

    /// <summary>The panel of the running application.</summary>
    public static DebugOptionsPanel Shared { get; } = new();

    public IReadOnlyList<object> Options => _options;

    public void AddOptions(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!_options.Contains(container))
            _options.Add(container);
    }
}
