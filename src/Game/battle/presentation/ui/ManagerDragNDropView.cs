using System.Numerics;
using Platform.Scenes;
using Platform.UI.Events;

namespace Client.Battler.Presentation.UI;

/// <summary>
/// The line-up drag handle on a battle figure: a tap asks to empty the slot, a drag moves the figure with the
/// finger (pointer pixels turned into scene units) and its end hands over the drop position. Ignored while
/// <see cref="SetCanDrag"/> is off, except taps; a tap during a drag is ignored.
/// </summary>
public sealed class ManagerDragNDropView : SceneBehaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool _canDrag;
    private bool _isDragging;
    private float _currentHeightK = 1f;
    private float _currentWidthK = 1f;
    private Transform? _tr;

    public Action? Click { get; set; }

    public Action? BeginDrag { get; set; }

    public Action<Vector3>? EndDrag { get; set; }

    public bool CanDrag => _canDrag;

    public bool IsDragging => _isDragging;

    protected override void Awake() => _tr = Transform;

    public void SetK(float heightK, float widthK)
    {
        _currentHeightK = heightK;
        _currentWidthK = widthK;
    }

    public void SetCanDrag(bool canDrag) => _canDrag = canDrag;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_isDragging)
            return;
        Click?.Invoke();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!_canDrag)
            return;
        _isDragging = true;
        BeginDrag?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_canDrag || !_isDragging)
            return;
        var tr = _tr ??= Transform;
        tr.Position += new Vector3(eventData.Delta.X * _currentWidthK, eventData.Delta.Y * _currentHeightK, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_canDrag)
            return;
        _isDragging = false;
        EndDrag?.Invoke((_tr ??= Transform).Position);
    }
}
