using Platform.Scenes;
using Platform.UI.Events;

namespace Client.Production.Views;

/// <summary>Receives clicks on a building view template's collider.</summary>
public class BuildingClickHandler : SceneBehaviour, IPointerClickHandler
{
    public Action? Click { get; set; }

    public virtual void OnPointerClick(PointerEventData eventData) => Click?.Invoke();
}
