namespace Platform.UI.Events;

/// <summary>A press and a release both over this object, without a drag or a long press taking the press.</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}
