/*
 * Carries a pointer from press through drag and long press to release, and tracks what it hovers.
 * Press looks up the press, click and drag targets once and stores them in the pointer's data; the
 * later steps send to those stored targets rather than to whatever is under the pointer by then.
 * ProcessTouch runs ProcessDrag before ProcessLongPress, so a drag that has begun rules out a long
 * press. A pointer stays in _pressed from Press until Release, which clears the targets for the
 * next press. Hover is kept apart, in PointerEnter and HoveredList.
 */
using Platform.Scenes;

namespace Platform.UI.Events;

public sealed partial class EventSystem
{
    private void Press(PointerEventData data, SceneObject? hit, double pressTime)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.PressTime = pressTime;
        data.EligibleForClick = true;
        // Set again at each press and before the drag target is told of it, so a handler that
        // turns the threshold off does so for this press only.
        data.UseDragThreshold = true;
        data.Dragging = false;
        data.LongPressed = false;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.ResetUsed();
        _pressed.Add(data);

        // A press where nothing handles selection finds null here, which clears the current
        // selection.
        var selectable = EventDispatch.FindHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectable, SelectedObject))
            SetSelectedObject(selectable);

        var press = EventDispatch.ExecuteHierarchy<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d));
        var click = EventDispatch.FindHandler<IPointerClickHandler>(hit);
        // An object with only a click handler still becomes the press target, so it gets the up
        // and its clicks are counted.
        press ??= click;
        // Measured from press to press. With 0.3 seconds, presses on one object at 10.0 and 10.2
        // give a count of 2; another at 10.6 starts again at 1.
        if (press != null && ReferenceEquals(press, data.LastPress) && pressTime - data.ClickTime < MultiClickSeconds)
            data.ClickCount++;
        else
            data.ClickCount = 1;
        data.ClickTime = pressTime;
        data.PointerPress = press;
        data.PointerClick = click;
        data.RawPointerPress = hit;
        data.PointerDrag = EventDispatch.FindHandler<IDragHandler>(hit);
        if (data.PointerDrag != null)
            EventDispatch.Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag == null)
            return;
        // A target destroyed during the press is dropped here, so Release sends no drag end.
        if (!data.PointerDrag.IsAlive())
        {
            data.PointerDrag = null;
            data.Dragging = false;
            return;
        }
        if (!data.Dragging && PastThreshold(data))
        {
            // Dragging turns true only after this call, so begin handlers still read false. If the
            // pointer moved this frame, the first OnDrag follows at once.
            EventDispatch.Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
        }
        if (!data.Dragging || !data.IsPointerMoving)
            return;
        // a drag takes the press from a different press target: it is let go and cannot click any more
        if (data.PointerPress != null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            EventDispatch.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            // With the target cleared, Release cannot send a second up, and LastPress becomes
            // null, so the next press counts as 1.
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        data.EligibleForClick = false;
        EventDispatch.Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    /// <summary>
    /// Compares squares to spare a root: with a threshold of 10, a move of (6, 8) gives 100 and
    /// starts the drag, while (6, 7) gives 85 and does not.
    /// </summary>
    private bool PastThreshold(PointerEventData data) =>
        !data.UseDragThreshold
            ? data.IsPointerMoving
            : (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;

    private void ProcessLongPress(PointerEventData data, double now)
    {
        if (data.LongPressed || data.Dragging || data.RawPointerPress == null || now - data.PressTime < LongPressSeconds)
            return;
        // Dragging is only ever set when there is a drag target, so movement over other objects
        // has to be checked here.
        if ((data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold)
            return;
        // Set before sending and whether or not a handler exists, so the search runs once per
        // press. Without a handler the release can still click.
        data.LongPressed = true;
        if (EventDispatch.ExecuteHierarchy<ILongPressHandler>(data.RawPointerPress, data, static (h, d) => h.OnLongPress(d)) != null)
            data.EligibleForClick = false;
    }

    /// <summary>
    /// Sends up, then click, then drag end, and clears the targets only afterwards so handlers can
    /// still read them. Clicked is false for a cancelled or lost touch.
    /// </summary>
    private void Release(PointerEventData data, bool clicked, bool isMouse)
    {
        var press = data.PointerPress;
        if (press != null)
            EventDispatch.Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        if (clicked && data.EligibleForClick && data.PointerClick != null)
        {
            // Searches up from the object now under the pointer, so pressing one child of a button
            // and releasing over another still clicks the button.
            var releasedOver = EventDispatch.FindHandler<IPointerClickHandler>(data.PointerCurrentRaycast.SceneObject);
            if (ReferenceEquals(releasedOver, data.PointerClick))
                EventDispatch.Execute<IPointerClickHandler>(data.PointerClick, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging && data.PointerDrag != null)
            EventDispatch.Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.LastPress = press;
        data.PointerPress = null;
        data.PointerClick = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.IsPressed = false;
        data.EligibleForClick = false;
        _pressed.Remove(data);
        // a lifted finger is over nothing; the mouse keeps hovering as its own pointer
        if (!isMouse)
            HandleEnterExit(data, null);
        data.PointerCurrentRaycast = default;
    }

    private void ReleaseAll()
    {
        // Runs backwards because Release removes the entry from _pressed.
        for (var i = _pressed.Count - 1; i >= 0; i--)
            Release(_pressed[i], clicked: false, IsMouseFinger(_pressed[i].PointerId));
        HandleEnterExit(_mouse, null);
        _mouse.PointerCurrentRaycast = default;
    }

    /// <summary>Sends exits to the hovered objects the pointer left and enters to the ones it came over; the
    /// parents both share keep their hover.</summary>
    private static void HandleEnterExit(PointerEventData data, SceneObject? target)
    {
        if (!target.IsAlive())
            target = null;
        // Without a living old hit there is no parent chain to compare, so everything hovered is
        // exited and the new target's whole chain is entered.
        if (target == null || data.PointerEnter == null || !data.PointerEnter.IsAlive())
        {
            ExitAll(data);
            if (target == null)
                return;
        }
        if (ReferenceEquals(data.PointerEnter, target))
            return;
        // Moving from C to D, both children of B, gives B: C exits, D enters, and B and its
        // parents hear nothing.
        var common = CommonRoot(data.PointerEnter, target);
        // leave from the old front hit up to the shared parent
        for (Transform? node = data.PointerEnter?.Transform; node != null; node = node.Parent)
        {
            var owner = node.SceneObject;
            if (ReferenceEquals(owner, common))
                break;
            EventDispatch.Execute<IPointerExitHandler>(owner, data, static (h, d) => h.OnPointerExit(d));
            data.HoveredList.Remove(owner);
        }
        // Changed between the two walks: exit handlers still see the old front hit, enter handlers
        // the new one.
        data.PointerEnter = target;
        for (Transform? node = target.Transform; node != null; node = node.Parent)
        {
            var owner = node.SceneObject;
            if (ReferenceEquals(owner, common))
                break;
            EventDispatch.Execute<IPointerEnterHandler>(owner, data, static (h, d) => h.OnPointerEnter(d));
            data.HoveredList.Add(owner);
        }
    }

    private static void ExitAll(PointerEventData data)
    {
        var hovered = data.HoveredList;
        // the front hit first, then up through its parents; whatever else is left (moved away meanwhile) after
        for (Transform? node = data.PointerEnter?.Transform; node != null; node = node.Parent)
        {
            var owner = node.SceneObject;
            // Remove both tests and takes the object out, so the loop below does not send it a
            // second exit.
            if (hovered.Remove(owner))
                EventDispatch.Execute<IPointerExitHandler>(owner, data, static (h, d) => h.OnPointerExit(d));
        }
        for (var i = 0; i < hovered.Count; i++)
        {
            if (hovered[i].IsAlive())
                EventDispatch.Execute<IPointerExitHandler>(hovered[i], data, static (h, d) => h.OnPointerExit(d));
        }
        hovered.Clear();
        data.PointerEnter = null;
    }

    /// <summary>
    /// The nearest object on both parent chains, which may be a or b itself. Null when a is null or
    /// the chains never meet; the callers' walks then run up to the root.
    /// </summary>
    private static SceneObject? CommonRoot(SceneObject? a, SceneObject b)
    {
        for (Transform? node = a?.Transform; node != null; node = node.Parent)
        {
            for (Transform? other = b.Transform; other != null; other = other.Parent)
            {
                if (ReferenceEquals(node, other))
                    return node.SceneObject;
            }
        }
        return null;
    }
}
