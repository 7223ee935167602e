using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A light of the scene. The 2D world is drawn unlit, so a light changes no pixel: it is kept for the code that
/// switches the lights of one part of the scene off while another part is shown, and restores them.
/// </summary>
public sealed class Light : Behaviour
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private float _intensity = 1f;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Intensity
    {
        get => _intensity;
        set => _intensity = value;
    }
}
