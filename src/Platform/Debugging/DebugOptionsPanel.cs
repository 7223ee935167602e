using System.ComponentModel;

namespace Platform.Debugging;

/// <summary>The debug panel's side that takes option containers: plain objects whose members it shows.</summary>
public interface IDebugOptionsPanel
{
    void AddOptions(object container);

    IReadOnlyList<object> Options { get; }
}

/// <summary>A line of the debug panel: a category's heading, or one of its options.</summary>
public readonly record struct DebugPanelRow(string Category, DebugOption? Option)
{
    public bool IsHeading => Option == null;
}

/// <summary>
/// The option containers offered to the debug panel, in the order they came, each once, and the panel's lines:
/// categories in the order they first came, each with its options by sort order. A container that notifies property
/// changes has the shown value read again; <see cref="Version"/> moves on every change a view has to show.
/// </summary>
public sealed class DebugOptionsPanel : IDebugOptionsPanel
{
    private readonly List<object> _options = new();
    private readonly List<DebugPanelRow> _rows = new();
    private readonly Dictionary<(object, string), DebugOption> _byName = new();

    /// <summary>The panel of the running application.</summary>
    public static DebugOptionsPanel Shared { get; } = new();

    public IReadOnlyList<object> Options => _options;

    public IReadOnlyList<DebugPanelRow> Rows => _rows;

    /// <summary>Moves on whenever a line was added or a shown value changed.</summary>
    public int Version { get; private set; }

    /// <summary>Raised when an option failed; the panel goes on.</summary>
    public event Action<DebugOption, Exception>? OptionFailed;

    public void AddOptions(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (_options.Contains(container))
            return;
        _options.Add(container);
        foreach (var option in DebugOption.Of(container))
        {
            _byName[(container, option.MemberName)] = option;
            var at = _rows.FindLastIndex(row => row.Category == option.Category);
            if (at < 0)
            {
                _rows.Add(new DebugPanelRow(option.Category, null));
                _rows.Add(new DebugPanelRow(option.Category, option));
            }
            else
            {
                _rows.Insert(at + 1, new DebugPanelRow(option.Category, option));
            }
        }
        if (container is INotifyPropertyChanged notifying)
            notifying.PropertyChanged += OnPropertyChanged;
        Version++;
    }

    /// <summary>Reads every shown value again: an operation may change values that raise no notification.</summary>
    public void RefreshAll()
    {
        var changed = false;
        foreach (var row in _rows)
            changed |= row.Option != null && Guard(row.Option, static o => o.Refresh());
        if (changed)
            Version++;
    }

    /// <summary>Runs a button, then shows what it changed; a failure is reported and does not reach the caller.</summary>
    public void Press(DebugOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        Guard(option, static o =>
        {
            o.Invoke();
            return true;
        });
        RefreshAll();
    }

    /// <summary>Sets a typed value; false when it does not fit the value's kind.</summary>
    public bool Edit(DebugOption option, string text)
    {
        ArgumentNullException.ThrowIfNull(option);
        var set = Guard(option, o => o.TrySetText(text));
        RefreshAll();
        Version++;
        return set;
    }

    public void Toggle(DebugOption option, bool on)
    {
        ArgumentNullException.ThrowIfNull(option);
        Guard(option, o =>
        {
            o.SetToggle(on);
            return true;
        });
        RefreshAll();
        Version++;
    }

    public void NextChoice(DebugOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        Guard(option, static o =>
        {
            o.NextChoice();
            return true;
        });
        RefreshAll();
        Version++;
    }

    private void OnPropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        if (sender == null)
            return;
        if (string.IsNullOrEmpty(e.PropertyName))
        {
            RefreshAll();
            return;
        }
        if (_byName.TryGetValue((sender, e.PropertyName), out var option) && Guard(option, static o => o.Refresh()))
            Version++;
    }

    private bool Guard(DebugOption option, Func<DebugOption, bool> act)
    {
        try
        {
            return act(option);
        }
        catch (Exception failed)
        {
            if (OptionFailed == null)
                throw;
            OptionFailed(option, failed);
            return false;
        }
    }
}
