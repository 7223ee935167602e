namespace Platform.UI.Events;

/// <summary>The pointer moved past the drag threshold while pressed on this drag target.</summary>
public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
