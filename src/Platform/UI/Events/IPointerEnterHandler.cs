namespace Platform.UI.Events;

/// <summary>The pointer came over this object or one of its children.</summary>
public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
