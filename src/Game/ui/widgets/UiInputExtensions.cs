using System.Numerics;
using Platform.Input;
using Platform.UI.Events;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>Queries on this frame's touches and on whether the pointer is over UI. Touches only, except where the
/// mouse is named. Main thread only.</summary>
public static class UiInputExtensions
{
    public enum PointerOverUIResult
    {
        OnUI = 0,
        PassUI = 1,
        /// <summary>Over UI, but none of it carries a <see cref="UIClickFilter"/>.</summary>
        OnFilteredUI = 2,
    }

    // reused by every filtered test: one list, filled and read within the call
    private static readonly List<RaycastResult> Hits = new(16);

    private static IReadOnlyList<Touch> Touches => PlatformEngine.Current.Input.Touches;

    /// <summary>A touch ended this frame.</summary>
    public static bool IsAnyClickPresent() => AnyTouchIn(TouchPhase.Ended, TouchPhase.Ended);

    /// <summary>The first touch's screen position; zero without touches.</summary>
    public static Vector3 GetPointerPosition()
    {
        var touches = Touches;
        return touches.Count == 0 ? Vector3.Zero : new Vector3(touches[0].Position, 0f);
    }

    /// <summary>A touch began or moved this frame; a finger resting still does not count.</summary>
    public static bool IsUserAnytherePressed() => AnyTouchIn(TouchPhase.Began, TouchPhase.Moved);

    public static bool IsMouseDownOrTouchBegan() => AnyTouchIn(TouchPhase.Began, TouchPhase.Began);

    /// <summary>
    /// Whether the pointer (the finger <paramref name="pointerId"/>, or the default pointer) is over UI. With
    /// <paramref name="hitOnlyFilter"/> only UI carrying a <see cref="UIClickFilter"/> counts as
    /// <see cref="PointerOverUIResult.OnUI"/>; other UI under the pointer is <see cref="PointerOverUIResult.OnFilteredUI"/>.
    /// </summary>
    public static PointerOverUIResult IsPointerOverUIGameObject(bool hitOnlyFilter, int? pointerId = null)
    {
        var engine = PlatformEngine.Current;
        var events = engine.EventSystem;
        var over = events.IsPointerOverGameObject(pointerId ?? EventSystem.MousePointerId);
        if (!over)
            return PointerOverUIResult.PassUI;
        if (!hitOnlyFilter)
            return PointerOverUIResult.OnUI;
        var position = pointerId is { } id && engine.Input.TryGetTouch(id, out var touch)
            ? touch.Position
            : engine.Input.MousePosition;
        events.RaycastAll(position, Hits);
        var filtered = false;
        for (var i = 0; i < Hits.Count && !filtered; i++)
            filtered = Hits[i].SceneObject.GetComponent<UIClickFilter>() != null;
        Hits.Clear();
        return filtered ? PointerOverUIResult.OnUI : PointerOverUIResult.OnFilteredUI;
    }

    /// <summary>Whether the default pointer is over UI, or else a finger (every one, or only
    /// <paramref name="pointerId"/>) that went down over UI this frame.</summary>
    public static PointerOverUIResult IsPointerOverUIObject(bool hitOnlyFilter, int? pointerId = null)
    {
        var result = IsPointerOverUIGameObject(hitOnlyFilter);
        if (result != PointerOverUIResult.PassUI)
            return result;
        var touches = Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (pointerId is { } id && touch.FingerId != id)
                continue;
            result = IsPointerOverUIGameObject(hitOnlyFilter, touch.FingerId);
            if (result != PointerOverUIResult.PassUI && touch.Phase == TouchPhase.Began)
                return result;
        }
        return PointerOverUIResult.PassUI;
    }

    private static bool AnyTouchIn(TouchPhase first, TouchPhase second)
    {
        var touches = Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == first || touches[i].Phase == second)
                return true;
        }
        return false;
    }
}
