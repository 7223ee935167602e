namespace Platform.UI.Events;

/// <summary>A finger or the mouse button went down over this object. Handling it makes the object the press
/// target, which later receives the up and, when the pointer is released over it, the click.</summary>
public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}
