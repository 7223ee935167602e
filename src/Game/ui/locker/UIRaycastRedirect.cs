/*
 * Relays each pointer event the hole receives to the one delegate held for that kind, and drops it
 * when that delegate is null. ScreenLocker assigns the delegates after it has placed and activated
 * the hole, and clears them all when the hole is released, so a past target's buttons are not
 * called.
 */
using Platform.Logging;
using Platform.Scenes;
using Platform.UI.Events;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>The hole of the screen lock: passes the pointer events it takes to whatever handlers are set.</summary>
public sealed class UIRaycastRedirect : SceneBehaviour, IPointerDownHandler, IPointerClickHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Stays null when the target is clicked through IManualClick; then PointerClick alone is set.
    /// </summary>
    public Action<PointerEventData>? PointerDown { get; set; }

    public Action<PointerEventData>? PointerClick { get; set; }

    public Action<PointerEventData>? PointerUp { get; set; }

    public Action<PointerEventData>? PointerEnter { get; set; }

    public Action<PointerEventData>? PointerExit { get; set; }

    public void OnPointerDown(PointerEventData eventData) => PointerDown?.Invoke(eventData);

    /// <summary>
    /// The log entry is written even when no handler is set, so it shows that the hole was hit, not
    /// that a target reacted.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        PlatformEngine.Current.Log.Info("PointerClick");
        PointerClick?.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData) => PointerUp?.Invoke(eventData);

    public void OnPointerEnter(PointerEventData eventData) => PointerEnter?.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => PointerExit?.Invoke(eventData);

    /// <summary>Clears all five handlers.</summary>
    internal void ClearHandlers() => PointerDown = PointerClick = PointerUp = PointerEnter = PointerExit = null;
}
