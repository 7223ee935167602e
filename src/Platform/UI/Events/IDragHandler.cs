namespace Platform.UI.Events;

/// <summary>Marks a drag target and receives each move of a drag.</summary>
public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData eventData);
}
