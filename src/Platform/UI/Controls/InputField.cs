using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Events;

namespace Platform.UI.Controls;

/// <summary>
/// A one-line text box. A press focuses it and puts the caret at the pointer (a double click selects all); while
/// focused it takes typed characters, Backspace and Delete, Left and Right (with Shift to select), Home and End,
/// Ctrl+A, C, X and V; Enter submits and Escape ends editing. The text shows in <see cref="TextComponent"/>
/// (rich text off) and the placeholder shows while it is empty. Main thread only.
/// </summary>
public partial class InputField : Selectable, IPointerClickHandler
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.04f;

    /// <summary>What a password field shows for each character.</summary>
    public const char PasswordMask = '*';

    [SerializeField] private Text? _textComponent;
    [SerializeField] private Graphic? _placeholder;
    [SerializeField] private string _text = "";
    [SerializeField] private int _characterLimit;
    [SerializeField] private InputContentType _contentType;
    [SerializeField] private bool _readOnly;
    [SerializeField] private Color _caretColor = new(0.1f, 0.1f, 0.1f, 1f);
    [SerializeField] private Color _selectionColor = new(0.65f, 0.8f, 1f, 0.6f);

    private InputCaret? _caret;
    private int _caretPosition;
    private int _selectionAnchor;
    private double _focusTime;
    private Key _repeatKey;
    private double _repeatAt;

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised when editing ends, by Enter, Escape, a press elsewhere or code.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised by Enter, before <see cref="OnEndEdit"/>.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Show();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit)
                SetText(_text[.._characterLimit], notify: true);
        }
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            Show();
        }
    }

    public bool ReadOnly
    {
        get => _readOnly;
        set => _readOnly = value;
    }

    public Color CaretColor
    {
        get => _caretColor;
        set => _caretColor = value;
    }

    public Color SelectionColor
    {
        get => _selectionColor;
        set => _selectionColor = value;
    }

    public bool IsFocused { get; private set; }

    /// <summary>Characters before the caret.</summary>
    public int CaretPosition
    {
        get => _caretPosition;
        set
        {
            _caretPosition = Math.Clamp(value, 0, _text.Length);
            _selectionAnchor = _caretPosition;
            RestartBlink();
        }
    }

    public int SelectionStart => Math.Min(_caretPosition, _selectionAnchor);
    public int SelectionEnd => Math.Max(_caretPosition, _selectionAnchor);
    public bool HasSelection => _caretPosition != _selectionAnchor;
    public string SelectedText => _text[SelectionStart..SelectionEnd];

    /// <summary>Changes the text without raising <see cref="OnValueChanged"/>; the limit still applies.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void SelectAll()
    {
        _selectionAnchor = 0;
        _caretPosition = _text.Length;
        RestartBlink();
    }

    /// <summary>Focuses the field: typed text goes into it from the next frame.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        if (!IsFocused)
        {
            IsFocused = true;
            _caretPosition = _selectionAnchor = _text.Length;
        }
        if (Engine.IsRunning && !ReferenceEquals(EventSystem.Current.SelectedObject, SceneObject))
            EventSystem.Current.SetSelectedObject(SceneObject);
        RestartBlink();
        Show();
    }

    /// <summary>Ends editing: the caret goes and <see cref="OnEndEdit"/> is raised.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        _selectionAnchor = _caretPosition;
        _repeatKey = Key.None;
        Show();
        if (Engine.IsRunning && ReferenceEquals(EventSystem.Current.SelectedObject, SceneObject))
            EventSystem.Current.SetSelectedObject(null);
        OnEndEdit.Invoke(_text);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        ActivateInputField();
        if (!IsFocused)
            return;
        if (eventData.ClickCount >= 2)
        {
            SelectAll();
            return;
        }
        CaretPosition = SlotAt(eventData.Position);
    }

    protected override void Awake()
    {
        base.Awake();
        _textComponent ??= GetComponentInChildren<Text>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (!IsFocused)
            return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        HandleKeys(Engine.Current.Input);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit)
            value = value[.._characterLimit];
        if (value == _text)
            return;
        _text = value;
        _caretPosition = Math.Min(_caretPosition, _text.Length);
        _selectionAnchor = Math.Min(_selectionAnchor, _text.Length);
        Show();
        if (notify)
            OnValueChanged.Invoke(_text);
    }

    private void RestartBlink() => _focusTime = Engine.IsRunning ? Engine.Current.Time.UnscaledTime : 0;

    /// <summary>Puts the text in the label, the placeholder in or out, and the caret graphic in place.</summary>
    private void Show()
    {
        if (_textComponent.IsAlive())
        {
            _textComponent.RichText = false;
            _textComponent.Value = _contentType == InputContentType.Password ? new string(PasswordMask, _text.Length) : _text;
            EnsureCaret();
        }
        if (_placeholder.IsAlive())
            _placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
