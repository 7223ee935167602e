using System.Numerics;

namespace Platform.UI.Events;

/// <summary>A source of pointer hits behind the UI (the world seen through a camera). The event system asks the ones
/// added to it, highest <see cref="Depth"/> first, when no UI element is under the pointer.</summary>
public interface IPointerRaycaster
{
    float Depth { get; }

    bool TryRaycast(Vector2 screenPoint, out RaycastResult hit);
}
