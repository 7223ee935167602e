using System.Numerics;
using Platform.Scenes;

namespace Platform.UI.Events;

/// <summary>
/// One pointer (a finger, or the mouse) as the event system tracks it across frames; handed to every handler.
/// Positions are screen points: pixels from the bottom-left, y up. The event system owns and reuses it: read it
/// during the call, don't keep it.
/// </summary>
public sealed class PointerEventData
{
    internal readonly List<SceneObject> HoveredList = new(8);

    internal bool SeenThisFrame;
    internal SceneObject? LastPress;

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The finger id, or <see cref="EventSystem.MousePointerId"/> for the hovering mouse.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Unscaled seconds when the press began.</summary>
    public double PressTime { get; internal set; }

    /// <summary>The mouse wheel's turn this frame (y: positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object the pointer is over (the front hit), or none.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (a down or click handler), or none.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The front hit when the press began, whether it handles anything or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The click handler the press began over; the release must be over it too for a click.</summary>
    public SceneObject? PointerClick { get; internal set; }

    /// <summary>The drag target of this press, or none.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The objects the pointer is over, the front hit and its parents, that have had an enter.</summary>
    public IReadOnlyList<SceneObject> Hovered => HoveredList;

    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>A release over the press target will count as a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Off starts a drag at the first move instead of after the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool LongPressed { get; internal set; }

    /// <summary>Clicks in quick succession on the same object (1 for a single click).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled seconds of the last click.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>A handler marked the event as dealt with.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public override string ToString() =>
        $"pointer {PointerId} at {Position} over {PointerEnter?.Name ?? "nothing"}, press {PointerPress?.Name ?? "none"}, drag {PointerDrag?.Name ?? "none"}";
}
