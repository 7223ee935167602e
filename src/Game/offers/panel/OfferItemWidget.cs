/*
 * Gives the factory and the panel mediator one contract for differently built buttons: an icon, a
 * countdown and a press action.
 */
using Platform.Assets;
using Platform.Scenes;

namespace Client.Offers.Panel;

/// <summary>A button of the offers side panel.</summary>
public abstract class OfferItemWidget : SceneBehaviour
{
    public Action? Click { get; set; }

    public abstract void SetTimerActive(bool active);

    public abstract void SetIcon(Sprite? icon);

    public abstract void SetTimer(string? text);
}
