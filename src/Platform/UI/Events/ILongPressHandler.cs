namespace Platform.UI.Events;

/// <summary>The pointer stayed down and still on this object for <see cref="EventSystem.LongPressSeconds"/>.
/// A handled long press takes the press: no click follows its release.</summary>
public interface ILongPressHandler : IEventHandler
{
    void OnLongPress(PointerEventData eventData);
}
