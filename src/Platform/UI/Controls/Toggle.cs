using Platform.Scenes;
using Platform.UI.Events;

namespace Platform.UI.Controls;

/// <summary>An on/off control: a click flips it, the check mark graphic shows while it is on, and
/// <see cref="OnValueChanged"/> reports each change. In a <see cref="ToggleGroup"/> at most one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool _isOn;
    [SerializeField] private Graphic? _checkMark;
    private ToggleGroup? _group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown (full alpha) while on, hidden while off.</summary>
    public Graphic? CheckMark
    {
        get => _checkMark;
        set
        {
            _checkMark = value;
            ShowCheckMark();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value))
                return;
            _group?.Unregister(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled)
                _group.Register(this);
            if (_group != null && _isOn && IsActiveAndEnabled)
                _group.NotifyOn(this, notify: true);
        }
    }

    /// <summary>Changes the state and the check mark without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        // a group that must keep one on does not let its current toggle go off by a click
        if (_isOn && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOn(this))
            return;
        IsOn = !_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowCheckMark();
    }

    protected override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    internal void SetFromGroup(bool value, bool notify) => Set(value, notify, fromGroup: true);

    private void Set(bool value, bool notify, bool fromGroup = false)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        ShowCheckMark();
        if (!fromGroup && value && _group != null && IsActiveAndEnabled)
            _group.NotifyOn(this, notify);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowCheckMark()
    {
        if (_checkMark.IsAlive())
            _checkMark.Alpha = _isOn ? 1f : 0f;
    }
}
