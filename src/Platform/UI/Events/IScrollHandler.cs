namespace Platform.UI.Events;

/// <summary>The mouse wheel turned over this object; <see cref="PointerEventData.ScrollDelta"/> holds how far.</summary>
public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData eventData);
}
