using Platform.Scenes;

namespace GameLib.Client.Adaptive;

/// <summary>Marks images of a view as adaptive; <see cref="AdaptiveServiceExtensions.SetAdaptiveIcons"/> fills them.</summary>
public sealed class AdaptiveImage : SceneBehaviour
{
    [SerializeField] private AdaptiveImageInfo[] _images = [];

    public AdaptiveImageInfo[] Images
    {
        get => _images;
        set => _images = value ?? [];
    }
}
