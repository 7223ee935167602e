using Platform.Scenes;
using Platform.UI.Events;

namespace Platform.UI.Controls;

/// <summary>
/// Base of the controls the pointer works: tracks hover, press and selection and tints its target graphic by
/// state (fading over <see cref="ColorBlock.FadeDuration"/> of unscaled time). A control is interactable when its
/// own flag, its enabled flag and every canvas group above it allow. Main thread only.
/// </summary>
public class Selectable : SceneBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;
    [SerializeField] private ColorBlock _colors = ColorBlock.Default;
    [SerializeField] private bool _tintByState = true;

    private bool _hovered;
    private bool _pressed;
    private bool _selected;
    private bool _groupAllows = true;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;

    /// <summary>The control's own flag; <see cref="IsInteractable"/> also asks the canvas groups above.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value)
                _pressed = false;
            OnInteractableChanged();
            ApplyState(instant: false);
        }
    }

    /// <summary>The graphic tinted by state; the graphic on this object when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (ReferenceEquals(_targetGraphic, value))
                return;
            _targetGraphic?.SetStateTint(Color.White);
            _targetGraphic = value;
            ApplyState(instant: true);
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            ApplyState(instant: true);
        }
    }

    /// <summary>Off leaves the target graphic's colour alone.</summary>
    public bool TintByState
    {
        get => _tintByState;
        set
        {
            _tintByState = value;
            if (!value)
                _targetGraphic?.SetStateTint(Color.White);
            else
                ApplyState(instant: true);
        }
    }

    public bool IsPointerInside => _hovered;
    public bool IsPointerDown => _pressed;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (_pressed)
                return SelectionState.Pressed;
            if (_selected)
                return SelectionState.Selected;
            return _hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public bool IsInteractable() => _interactable && _groupAllows && Enabled;

    protected override void Awake()
    {
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        _groupAllows = CanvasGroup.StateOf(SceneObject).Interactable;
        ApplyState(instant: true);
    }

    protected override void OnDisable()
    {
        _hovered = _pressed = false;
        _targetGraphic?.SetStateTint(Color.White);
    }

    protected override void LateUpdate()
    {
        // canvas groups above may change at any time; their verdict is read once a frame
        var allows = CanvasGroup.StateOf(SceneObject).Interactable;
        if (allows != _groupAllows)
        {
            _groupAllows = allows;
            if (!allows)
                _pressed = false;
            ApplyState(instant: false);
        }
        if (_fadeElapsed < _fadeDuration && _targetGraphic != null)
        {
            _fadeElapsed += Engine.Current.Time.UnscaledDeltaTime;
            var t = _fadeDuration > 0f ? Math.Min(1f, _fadeElapsed / _fadeDuration) : 1f;
            _targetGraphic.SetStateTint(Color.Lerp(_tintFrom, _tintTo, t));
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyState(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        _pressed = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyState(instant: false);
    }

    public virtual void OnSelect()
    {
        _selected = true;
        ApplyState(instant: false);
    }

    public virtual void OnDeselect()
    {
        _selected = false;
        ApplyState(instant: false);
    }

    /// <summary>Called when <see cref="Interactable"/> changes.</summary>
    protected virtual void OnInteractableChanged()
    {
    }

    private bool InWorld() => Canvas.Of(SceneObject) is { } canvas && canvas.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace;

    private void ApplyState(bool instant)
    {
        if (!_tintByState || _targetGraphic == null)
            return;
        var state = CurrentState;
        var tint = _colors.For(state);
        // a control drawn in the world stands on busy scenery: disabled, it greys but still hides what lies behind it
        if (state == SelectionState.Disabled && tint.A < 1f && InWorld())
            tint = tint.WithAlpha(1f);
        if (tint == _tintTo && (instant || _fadeElapsed >= _fadeDuration))
        {
            if (instant)
                _targetGraphic.SetStateTint(tint);
            return;
        }
        _tintFrom = _targetGraphic.StateTint;
        _tintTo = tint;
        _fadeElapsed = 0f;
        _fadeDuration = instant || !IsActiveAndEnabled ? 0f : _colors.FadeDuration;
        if (_fadeDuration <= 0f)
        {
            _fadeElapsed = 0f;
            _targetGraphic.SetStateTint(tint);
        }
    }
}
