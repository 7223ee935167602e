/*
 * Holds the toggles that registered themselves, which they do while enabled, and switches the
 * others off when one turns on. A toggle stores its own state before calling NotifyOn, and the
 * group answers through SetFromGroup, which does not call back into the group. AllowSwitchOff is
 * consulted only when a toggle is clicked, so code can still turn the last one off.
 */
using Platform.Scenes;

namespace Platform.UI.Controls;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> off, a click cannot turn the
/// last one off.</summary>
public class ToggleGroup : SceneBehaviour
{
    [SerializeField] private bool _allowSwitchOff;
    private readonly List<Toggle> _toggles = new(4);

    public bool AllowSwitchOff
    {
        get => _allowSwitchOff;
        set => _allowSwitchOff = value;
    }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].IsOn)
                return true;
        }

        return false;
    }

    /// <summary>The first toggle that is on, or none.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (var i = 0; i < _toggles.Count; i++)
            {
                if (_toggles[i].IsOn)
                    return _toggles[i];
            }

            return null;
        }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        for (var i = 0; i < _toggles.Count; i++)
            _toggles[i].SetFromGroup(false, notify);
    }

    internal bool IsOnlyOn(Toggle toggle)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (!ReferenceEquals(_toggles[i], toggle) && _toggles[i].IsOn)
                return false;
        }

        // A toggle that is itself off gives false, even when no other is on.
        return toggle.IsOn;
    }

    internal void Register(Toggle toggle)
    {
        // A toggle may register both on joining the group and on being enabled; a second entry
        // would survive Unregister, which removes one.
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyOn(Toggle toggle, bool notify)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            // The others report false before the caller raises its own true.
            if (!ReferenceEquals(_toggles[i], toggle))
                _toggles[i].SetFromGroup(false, notify);
        }
    }
}
