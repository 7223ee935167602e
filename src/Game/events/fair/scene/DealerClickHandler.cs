using Platform.Scenes;
using Platform.UI.Events;

namespace GameLib.Client.Events.Fair;

/// <summary>Forwards a pointer click on a dealer figure.</summary>
public sealed class DealerClickHandler : SceneBehaviour, IPointerClickHandler
{
    public event Action? Click;

    public void OnPointerClick(PointerEventData eventData) => Click?.Invoke();
}
