using Platform.Scenes;
using Platform.UI.Events;

namespace Platform.Rendering.Showcase;

/// <summary>A building of the world showcase: a tap on it pays out a burst of coins.</summary>
internal sealed class ShowcaseBuilding : SceneBehaviour, IPointerClickHandler
{
    public WorldShowcaseController? Controller { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Controller?.PayOut(this, tapped: true);
}
