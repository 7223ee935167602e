namespace Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels; the canvas fills the screen.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed in the world like any object and seen through <see cref="Canvas.WorldCamera"/>.</summary>
    WorldSpace,
}
