namespace Platform.UI.Events;

/// <summary>The pointer left this object and all its children (or the finger was lifted).</summary>
public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}
