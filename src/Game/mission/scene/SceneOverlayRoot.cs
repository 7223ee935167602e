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
    private Transform _backgroundRoot = null!;
    private Transform _foregroundRoot = null!;

    public Transform Background
    {
        get => _backgroundRoot;
        set => _backgroundRoot = value;
    }

    public Transform Foreground
    {
        get => _foregroundRoot;
        set => _foregroundRoot = value;
    }

    public Transform GetRoot(OverlayLayer layer) => layer switch
    {
        OverlayLayer.Background => _backgroundRoot,
        OverlayLayer.Foreground => _foregroundRoot,
        _ => throw new ArgumentOutOfRangeException(nameof(layer), layer, "Unknown overlay layer"),
    };
}
