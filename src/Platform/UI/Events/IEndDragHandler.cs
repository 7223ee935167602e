namespace Platform.UI.Events;

/// <summary>The drag on this target ended (release or cancel).</summary>
public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}
