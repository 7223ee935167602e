namespace Platform.UI.Events;

/// <summary>The press that began on this object ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}
