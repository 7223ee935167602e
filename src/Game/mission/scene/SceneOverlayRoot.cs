using Platform.Scenes;

namespace Client.Mission.Scene;

/// <summary>Which of the scene's overlay roots an overlay goes under.</summary>
public enum OverlayLayer
{
    Background = 0,
    Foreground = 1,
}

/// <summary>The scene's two roots of world-space overlay panels: behind and in front of the buildings.</summary>
public sealed class SceneOverlayRoot : SceneBehaviour
{
    public Transform Background { get; set; } = null!;

    public Transform Foreground { get; set; } = null!;

    public Transform GetRoot(OverlayLayer layer) => layer switch
    {
        OverlayLayer.Background => Background,
        OverlayLayer.Foreground => Foreground,
        _ => throw new ArgumentOutOfRangeException(nameof(layer), layer, "Unknown overlay layer"),
    };
}
